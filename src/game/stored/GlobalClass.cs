using Brambleby.Platform.Scene;

namespace Brambleby.Game.Stored;

/// <summary>
/// Holds the store keys that the level list, the menus, the levels and the shop must spell alike. Every other
/// key is written where it is used.
/// </summary>
public sealed class GlobalClass : Component
{
    public const string TotalCash = "TotalCoin";
    public const string LevelNo = "LevelNo";
    public const string LevelOpen = "LevelOpen";
    public const string SelectedTank = "SelectedTank";
    public const string ActiveFarmpanel = "ActiveFarmpanel";
    public const string Mode = "Mode";
    public const string Tutorial = "tutorial";
    public const string GP_Tutorial = "GP_Tutorial";
}
