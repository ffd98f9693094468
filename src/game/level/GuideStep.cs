using System.Numerics;

namespace Brambleby.Game.Level;

/// <summary>
/// One thing the guide teaches: a line of text, where to point (nothing while the moment has not come, say
/// before there is an egg to tap), and when the player has done it.
/// </summary>
public sealed class GuideStep
{
    public GuideStep(string text, Func<Vector3?> target, Func<bool> done)
    {
        Text = text;
        Target = target;
        Done = done;
    }

    public string Text { get; }
    public Func<Vector3?> Target { get; }
    public Func<bool> Done { get; }
}
