using System.Numerics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Autoplay;

/// <summary>
/// One thing the autoplayer's hand does: a tap on an object (press and release on it), a press on free ground
/// to plant, or a click on an interface button. The point is in world units; the hand turns it into a screen
/// point (a button's comes from its rectangle).
/// </summary>
public readonly record struct AutoplayMove(AutoplayMoveKind Kind, Vector3 Point, GameObject? Target, string Why)
{
    public static AutoplayMove Tap(GameObject target, string why) => new(AutoplayMoveKind.Tap, target.Transform.Position, target, why);

    public static AutoplayMove Plant(Vector3 point) => new(AutoplayMoveKind.Plant, point, null, "plant");

    public static AutoplayMove Press(UiButton button, string why) => new(AutoplayMoveKind.Press, Vector3.Zero, button.GameObject, why);
}
