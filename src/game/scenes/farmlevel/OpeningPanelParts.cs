using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>The opening panel with its mission slots, their targets, and the gold and fail times.</summary>
public sealed record OpeningPanelParts(GameObject Panel, Renderer[] Slots, TextLabel[] Targets, TextLabel GoldTime, TextLabel FailTime);
