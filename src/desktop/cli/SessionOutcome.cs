using Brambleby.Game.Autoplay;
using Brambleby.Platform.Scene;

namespace Brambleby.Desktop.Cli;

/// <summary>
/// The line a session ends with, as a recording keeps it and its replay prints it: how the last level played ended
/// (<c>GameLevel-07 won in 2:31 gold</c>), else the level's clock (<c>GameLevel-07 unfinished at 1:05</c>), else
/// where the session stood (<c>Menu after 1200 frames</c>). Check it after every frame.
/// </summary>
public sealed class SessionOutcome
{
    private readonly World world;
    private readonly LevelWatch watch = new();

    public SessionOutcome(World world)
    {
        this.world = world;
    }

    public void Check() => watch.Check(world);

    public string Line(long frames)
    {
        if (watch.Last is { } ended)
        {
            return ended.ToString();
        }

        var scene = world.Scenes.ActiveSceneName;
        return FarmView.HasLevel(world)
            ? scene + " unfinished at " + LevelOutcome.Clock(AutoplayRun.ClockSeconds(world))
            : $"{scene} after {frames} frames";
    }
}
