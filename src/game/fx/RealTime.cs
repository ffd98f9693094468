using Brambleby.Platform.Time;

namespace Brambleby.Game.Fx;

/// <summary>
/// Time that ignores the time scale, for effects that must keep moving while the farm is paused. It reads the
/// clock of the running world, which the build order attaches once.
/// </summary>
public static class RealTime
{
    private static Clock? clock;

    /// <summary>Seconds since the run started, whatever the time scale.</summary>
    public static float time => clock?.UnscaledTime ?? 0f;

    /// <summary>Seconds the last frame took, whatever the time scale.</summary>
    public static float deltaTime => clock?.UnscaledDeltaTime ?? 0f;

    public static void Attach(Clock source) => clock = source;
}
