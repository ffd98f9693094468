using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>The finish panel with its outcome picture and the labels the level fills in when it ends.</summary>
public sealed record FinishPanelParts(
    GameObject Panel,
    Renderer Status,
    TextLabel Title,
    TextLabel Prize,
    TextLabel GoldPrize,
    TextLabel Total,
    TextLabel YourTime,
    TextLabel GoldTime);
