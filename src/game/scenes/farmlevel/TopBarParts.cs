using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>What the top bar section made: the mission slots with their counts, the clock and its times, the purse, the pause button.</summary>
public sealed record TopBarParts(
    GameObject Bar,
    Renderer[] MissionSlots,
    TextLabel[] MissionCurrent,
    TextLabel[] MissionTarget,
    TextLabel Clock,
    TextLabel GoldTime,
    TextLabel FailTime,
    TextLabel Money,
    GameObject PauseButton);
