using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brambleby.Game.Level;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Scene;

namespace Brambleby.Bench;

/// <summary>
/// A level in play, headless: a herd of hens and cows on a planted field, nobody tapping. Reports frame cost
/// and the bytes allocated per frame, split into quiet frames and frames in which something began (a walk,
/// a meal, a laid egg), since only the latter make new sequences.
/// </summary>
public static class LevelBench
{
    public static int Run()
    {
        var world = new World(new WorldOptions { Seed = 3, Preferences = new MemoryPreferenceStore() });
        BuildOrder.Register(world);
        var host = new HeadlessHost(world);
        host.Begin("GameLevel-06");
        host.Step(10);
        host.TapObject("StartBtn");
        host.Step(3);
        GameController.playerMoney = 100_000;
        for (var i = 0; i < 6; i++)
        {
            host.TapObject(i % 3 == 2 ? "Button-Pet-02" : "Button-Pet-01");
            host.Step(40);
        }

        for (var i = 0; i < 10; i++)
        {
            host.PressWorld(new Vector3(-3.4f + ((i % 5) * 1.3f), i < 5 ? -1.2f : 0.8f, 0));
            host.Idle();
            host.Step(3);
        }

        host.RunFor(2);
        const int frames = 60 * 20;
        var allocating = 0;
        long bytes = 0;
        long largest = 0;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frameBytes > 0)
            {
                allocating++;
                bytes += frameBytes;
                largest = Math.Max(largest, frameBytes);
            }
        }

        var elapsed = Stopwatch.GetElapsedTime(start);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"Level in play (GameLevel-06, {world.CountWithTag("Chicken")} hens, {world.CountWithTag("Cow")} cows, {world.CountWithTag("Food")} grass patches, {world.CountWithTag("Product")} products), {frames} frames"));
        Console.WriteLine(string.Create(inv, $"  frame cost             {elapsed.TotalMicroseconds / frames:0.0} µs"));
        Console.WriteLine(string.Create(inv, $"  frames allocating 0 B  {frames - allocating}"));
        Console.WriteLine(string.Create(inv, $"  frames allocating      {allocating}, {(allocating == 0 ? 0 : bytes / (double)allocating):0} B on average, {largest} B at most"));
        Console.WriteLine("  (a frame allocates only when something begins: a walk, a meal, a laid egg, a pulse)");
        return 0;
    }
}
