/*
 * Fills a world with EmptyRule objects, steps it through a headless host for a timed warm-up, then
 * measures seven rounds of equal length. The constructor only stores the settings; each Run makes
 * a new world and registers Build as its scene before the host begins it. Time is kept per round,
 * while bytes and frames are summed over the rounds.
 */
using System.Diagnostics;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Scene;

namespace Brambleby.Bench;

/// <summary>Times steady-state headless frames of one scene and counts the managed bytes they allocate.</summary>
public sealed class FrameBench
{
    private const int WarmUpSeconds = 2;
    private const int Rounds = 7;

    public FrameBench(string name, int objects, bool longWaits, bool frameTickers, int framesPerRound)
    {
        Name = name;
        Objects = objects;
        LongWaits = longWaits;
        FrameTickers = frameTickers;
        FramesPerRound = framesPerRound;
    }

    public string Name { get; }
    public int Objects { get; }
    public bool LongWaits { get; }
    public bool FrameTickers { get; }
    /// <summary>
    /// Must be above zero, since the per-frame figures divide by it.
    /// </summary>
    public int FramesPerRound { get; }

    public Result Run()
    {
        var world = new World(new WorldOptions { Seed = 1, Preferences = new MemoryPreferenceStore() });
        world.Scenes.Add("Bench", Build);
        var host = new HeadlessHost(world);
        host.Begin("Bench");

        // Long enough for the tiered JIT to settle on its optimised code.
        var warmUpEnd = Stopwatch.GetTimestamp() + (Stopwatch.Frequency * WarmUpSeconds);
        // The clock is read only between batches of 100 frames, so the warm-up can overrun by part
        // of a batch.
        while (Stopwatch.GetTimestamp() < warmUpEnd)
        {
            host.Step(100);
        }

        var nanos = new double[Rounds];
        long bytes = 0;
        long frames = 0;
        // Read after the warm-up, so that only collections during the rounds are counted; the
        // counter covers the whole process.
        var collections = GC.CollectionCount(0);
        for (var round = 0; round < Rounds; round++)
        {
            // Counts this thread's allocations only; work on other threads does not show in the
            // bytes.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step(FramesPerRound);
            var elapsed = Stopwatch.GetElapsedTime(start);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames += FramesPerRound;
            nanos[round] = elapsed.TotalNanoseconds / FramesPerRound;
        }

        // Once sorted, index 3 of the 7 rounds is the median, the first is the fastest and the
        // last the slowest.
        Array.Sort(nanos);
        return new Result(
            Name,
            nanos[Rounds / 2],
            nanos[0],
            nanos[^1],
            (double)bytes / frames,
            GC.CollectionCount(0) - collections,
            world.RunningSequences,
            frames);
    }

    private void Build(World world)
    {
        for (var i = 0; i < Objects; i++)
        {
            world.CreateObject("Rule").AddComponent<EmptyRule>(r =>
            {
                r.StartsLongWait = LongWaits;
                r.StartsFrameTicker = FrameTickers;
            });
        }
    }

    public readonly record struct Result(
        string Name,
        double MedianNanosPerFrame,
        double BestNanosPerFrame,
        double WorstNanosPerFrame,
        double BytesPerFrame,
        int Gen0Collections,
        int Sequences,
        long Frames)
    {
        /// <summary>
        /// Nanoseconds to microseconds, passed in the order best, median, worst.
        /// </summary>
        public Spread Micros => new(BestNanosPerFrame / 1000, MedianNanosPerFrame / 1000, WorstNanosPerFrame / 1000);
    }
}
