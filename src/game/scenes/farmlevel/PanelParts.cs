using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>The three panels of a level: the opening panel, the pause panel and the finish panel.</summary>
public sealed record PanelParts(OpeningPanelParts Opening, GameObject Pause, FinishPanelParts Finish);
