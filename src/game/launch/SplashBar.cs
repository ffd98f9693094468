using System.Numerics;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Launch;

/// <summary>The splash's loading bar: its fill grows from nothing to full over the wait, in game time.</summary>
public sealed class SplashBar : Behaviour
{
    public float duration = 7f;

    /// <summary>The fill's pivot sits at its left end; its x scale is the bar's full width.</summary>
    public Transform? fill;

    public float fullWidth = 1f;

    private float elapsed;

    public float Progress => duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Show();
    }

    protected override void Update()
    {
        elapsed += Clock.DeltaTime;
        Show();
    }

    private void Show()
    {
        if (fill is not null)
        {
            var s = fill.LocalScale;
            fill.LocalScale = new Vector3(MathF.Max(0.0001f, fullWidth * Progress), s.Y, s.Z);
        }
    }
}
