using System.Globalization;
using Brambleby.Game.Ads;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Scene;

namespace Brambleby.Bench;

/// <summary>
/// Managed bytes per steady-state frame of the screens around the levels, headless: the shop's front page and
/// its farm-upgrade panel, each with the video offer open, and the menu with its offer open. Each screen is
/// stepped through a warm-up first (the JIT, the first video load), then counted.
/// </summary>
public static class ScreenBench
{
    public static int Run(IReadOnlyList<string> args)
    {
        var frames = Args.Int(args, "--frames", 3_000);
        Console.WriteLine($"Brambleby screen bench, headless ({Load.Now()}; .NET {Environment.Version})");
        var failed = false;
        foreach (var (name, scene, farmPanel) in new[] { ("shop front, offer open", ShopScene.Name, false), ("shop farm panel, offer open", ShopScene.Name, true), ("menu, offer open", MenuScene.Name, false) })
        {
            var bytes = Measure(scene, farmPanel, frames);
            failed |= bytes > 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-32} {bytes,10:0.###} bytes/frame over {frames} frames"));
        }

        Console.WriteLine(failed ? "Goal missed: a steady-state frame of a screen allocates." : "Goal met: 0 bytes allocated per steady-state frame.");
        return failed ? 1 : 0;
    }

    private static double Measure(string scene, bool farmPanel, int frames)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("ActiveFarmpanel", farmPanel ? 1 : 0);
        var host = new HeadlessHost(new World(new WorldOptions { Seed = 3, Preferences = store }));
        BuildOrder.Register(host.World);
        host.World.Build(() => AdsBootstrap.Create(host.World));
        host.Begin(scene);
        host.RunForReal(3f);
        if (VideoAd.Live(host.World) is { } offer)
        {
            offer.RwdValue = 4;
            offer.CheckRewarded(VideoAd.ShopCoinsPrompt);
        }

        host.RunForReal(3f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }
}
