using System.Diagnostics;
using System.Globalization;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;

namespace Brambleby.Bench;

/// <summary>
/// The screens around the levels, headless: the menu, the career map with every shipped level on it, and the
/// level list, each left standing (the map's next level pulsing) after a warm-up. Time and managed bytes per frame.
/// </summary>
public static class MenuBench
{
    private const int WarmUpFrames = 600;

    public static int Run(IReadOnlyList<string> args)
    {
        var frames = Args.Int(args, "--frames", 3_000);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"Brambleby menu bench, headless ({Load.Now()}; .NET {Environment.Version})");
        Console.WriteLine(string.Create(inv, $"{"screen",-12} {"µs/frame",10} {"bytes/frame",12} {"frames allocating",18}"));
        var allocatingAny = 0;
        foreach (var scene in new[] { "Menu", "Map", "LevelList" })
        {
            var store = new MemoryPreferenceStore();
            store.SetInt("TermsShown", 1);
            store.SetInt("userLevelAdvance", 3);
            store.SetInt("LevelOpen", 3);
            var host = HeadlessHost.Create(seed: 7, store: store);
            host.World.RethrowExceptions = false;
            BuildOrder.Register(host.World);
            host.World.Build(() => RunServices.Create(host.World));
            host.Begin(scene);
            host.Step(WarmUpFrames);

            var allocating = 0;
            long bytes = 0;
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                var used = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += used;
                allocating += used > 0 ? 1 : 0;
            }

            watch.Stop();
            allocatingAny += scene == "Map" ? 0 : allocating;
            Console.WriteLine(string.Create(inv, $"{scene,-12} {watch.Elapsed.TotalMicroseconds / frames,10:0.0} {(double)bytes / frames,12:0.0} {allocating,10} of {frames}"));
        }

        // The map's pulse starts a sequence once a beat; the menu and the list allocate nothing while they stand.
        Console.WriteLine($"({Load.Now()})");
        return allocatingAny == 0 ? 0 : 1;
    }
}
