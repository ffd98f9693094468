/*
 * Pins down where a frame hook runs within a frame and what its exception does to that frame. One
 * test uses a headless host, where the hook and a behaviour write to the same list, so the order
 * of its entries is the result. The other steps a bare game loop and reads the world's error and
 * frame counts.
 */
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Scene;

namespace Brambleby.Tests.Platform.Hosting;

public sealed class FrameHookTests
{
    [Fact]
    public void A_frame_hook_runs_once_a_frame_after_the_clock_and_before_any_start()
    {
        var host = HeadlessHost.Create();
        var seen = new List<string>();
        host.World.Scenes.Add("S", w => w.CreateObject("Rule").AddComponent<StartProbe>(p => p.Seen = seen));
        host.World.AddFrameHook(new Hook(seen));
        host.Begin("S");

        host.Step(2);

        // The first hook call already sees frame 1, so the clock moved before it; Start runs once,
        // which is why frame 2 adds a hook entry alone.
        Assert.Equal(["hook 1", "start", "hook 2"], seen);
    }

    [Fact]
    public void A_throwing_hook_is_reported_and_the_frame_goes_on()
    {
        var world = new World(new WorldOptions());
        var loop = new GameLoop(world);
        world.AddFrameHook(new Hook(null));

        loop.Step(new Brambleby.Platform.Input.RawInput(), 1 / 60.0);

        Assert.Equal(1, world.ErrorCount);
        Assert.Equal(1, world.Clock.FrameCount);
    }

    private sealed class Hook(List<string>? seen) : IFrameHook
    {
        public void BeginFrame(World world)
        {
            // A null list is how a test asks for the hook that fails.
            if (seen is null)
            {
                throw new InvalidOperationException("hook failed");
            }

            seen.Add($"hook {world.Clock.FrameCount}");
        }
    }

    private sealed class StartProbe : Behaviour
    {
        public List<string> Seen { get; set; } = [];

        protected internal override void Start() => Seen.Add("start");
    }
}
