namespace Brambleby.Game.Autoplay;

public enum AutoplayMoveKind
{
    Tap = 0,
    /// <summary>
    /// Has no target object, only a point.
    /// </summary>
    Plant = 1,

    /// <summary>A click on an interface button (a panel's), by its rectangle.</summary>
    Press = 2,
}
