using Brambleby.Platform.Scene;

namespace Brambleby.Game.Fx;

/// <summary>
/// Time that ignores the time scale, for effects that must keep moving while the farm is paused: the coin pop-ups,
/// the refusal shake and the guide's hand.
/// </summary>
public static class RealTime
{
    /// <summary>Seconds since the world's run started, whatever the time scale.</summary>
    public static float time(World world) => world.Clock.UnscaledTime;

    /// <summary>Seconds the world's last frame took, whatever the time scale.</summary>
    public static float deltaTime(World world) => world.Clock.UnscaledDeltaTime;
}
