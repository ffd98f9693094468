using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>The finish panel with its outcome picture and the labels the level fills in when it ends (its way to the map's caption too).</summary>
public sealed record FinishPanelParts(
    GameObject Panel,
    Renderer Status,
    TextLabel Title,
    TextLabel Prize,
    TextLabel GoldPrize,
    TextLabel Total,
    TextLabel YourTime,
    TextLabel GoldTime,
    TextLabel MapCaption);
