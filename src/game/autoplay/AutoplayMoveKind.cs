/*
 * Selects the check Autoplayer makes just before pressing.
 */
namespace Brambleby.Game.Autoplay;

public enum AutoplayMoveKind
{
    Tap = 0,
    /// <summary>
    /// Has no target object, only a point.
    /// </summary>
    Plant = 1,
}
