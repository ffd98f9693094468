using Brambleby.Platform.Input;
using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Hosting;

/// <summary>
/// One frame, always in this order: input and clock; frame hooks (outside events); start steps; press notifications and per-frame rules;
/// sequences; delayed calls and removals; end of frame (removals, then a scene load); preferences written
/// through if anything changed. Drawing is the host's, after this returns.
/// </summary>
public sealed class GameLoop
{
    public GameLoop(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>Loads the first scene before the first frame (by name, or the first of the build order).</summary>
    public void Begin(string? sceneName = null)
    {
        if (sceneName is null)
        {
            World.Scenes.LoadScene(0);
        }
        else
        {
            World.Scenes.LoadScene(sceneName);
        }

        World.EndFrame();
    }

    public void Step(RawInput input, double realFrameTime)
    {
        World.Input.CopyFrom(input);
        World.Clock.Advance(realFrameTime);
        World.RunFrameHooks();
        World.RunStarts();
        World.RunPresses();
        World.RunUpdates();
        World.RunSequences();
        World.RunDelayed();
        World.EndFrame();
        World.Prefs.Store.Flush();
    }
}
