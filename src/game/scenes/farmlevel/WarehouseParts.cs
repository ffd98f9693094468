using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>
/// What the warehouse section made: the building (it gets the warehouse rules), the fill bar's pivot, the
/// full-warehouse arrow, the count panel's board, icons and labels, and the slot grid.
/// </summary>
public sealed record WarehouseParts(
    GameObject Building,
    GameObject Bar,
    GameObject Arrow,
    GameObject CountPanel,
    GameObject[] CountIcons,
    TextLabel[] CountLabels,
    Renderer[] Slots);
