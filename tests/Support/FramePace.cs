using Brambleby.Platform.Hosting;

namespace Brambleby.Tests.Support;

/// <summary>
/// The frame times that timing faults hide behind: four fixed rates and a jittered 60 FPS whose frames are drawn
/// from a seed, so a failing case replays exactly.
/// </summary>
public static class FramePace
{
    /// <summary>Stands for the jittered pace in a table of rates.</summary>
    public const int Jittered = 0;

    /// <summary>The three fixed rates of a slow, a common and a fast screen, and the jittered pace.</summary>
    public static readonly int[] FourPaces = [24, 60, 144, Jittered];

    public static TheoryData<int> Rates => new() { 24, 30, 60, 144, Jittered };

    /// <summary><see cref="FourPaces"/> as a table of cases.</summary>
    public static TheoryData<int> Paces => new(FourPaces);

    /// <summary>Sets the host's frame time; the jittered pace draws every frame between 1/120 and 1/40 s.</summary>
    public static void Apply(HeadlessHost host, int fps, int seed = 60)
    {
        if (fps != Jittered)
        {
            host.FrameTime = 1.0 / fps;
            return;
        }

        var random = new Random(seed);
        var before = host.BeforeFrame;
        host.FrameTime = 1.0 / 60;
        host.BeforeFrame = input =>
        {
            host.FrameTime = (1.0 / 60) * (0.5 + random.NextDouble());
            before?.Invoke(input);
        };
    }
}
