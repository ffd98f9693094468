using System.Globalization;
using Brambleby.Game.Autoplay;
using Brambleby.Game.Content;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Scene;

namespace Brambleby.Bench;

/// <summary>
/// The crowded farm or the autoplayer's levels, played and then hashed as a player could see them
/// (<see cref="SeenHash"/>), with the random generator's next draw: run it on the build before and after a change
/// that should leave the play as it was and compare the lines.
/// </summary>
public static class Fingerprint
{
    private const int TopUpEvery = 30;

    public static int Run(IReadOnlyList<string> args)
    {
        var frames = Args.Int(args, "--frames", 30_000);
        var crowd = Args.Int(args, "--crowd", 1);
        var every = Args.Int(args, "--every", 0);
        if (args.Contains("--autoplay"))
        {
            for (var level = 1; level <= 6; level++)
            {
                var world = new World(new WorldOptions { Seed = 7, Preferences = new MemoryPreferenceStore() });
                BuildOrder.Register(world);
                var host = new HeadlessHost(world);
                host.Begin(LevelData.SceneNameOf(level));
                AutoplayRun.Play(host);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay level {level}: frames {host.Frames} world {SeenHash.Of(world):x16} next draw {world.Random.NextUInt()}"));
            }

            return 0;
        }

        var farm = StressFarm.Create(seed: 3, crowd == 8 ? FarmCrowd.Stress8 : FarmCrowd.Stress);
        farm.Begin();
        for (var i = 0; i < frames; i++)
        {
            if (i % TopUpEvery == 0)
            {
                farm.TopUp();
            }

            farm.Host.Step();
            if (every > 0 && (i + 1) % every == 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {i + 1}: {SeenHash.Of(farm.World):x16} objects {farm.World.Objects.Count}"));
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{crowd} × crowd after {frames} frames: world {SeenHash.Of(farm.World):x16} objects {farm.World.Objects.Count} next draw {farm.World.Random.NextUInt()}"));
        return 0;
    }
}
