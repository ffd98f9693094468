using System.Diagnostics;

namespace Brambleby.Bench;

/// <summary>
/// Says when a warm-up may end: once at least the least time has gone and nothing has been compiled for the quiet
/// time (or the limit is reached), so what is timed next runs the optimised code.
/// </summary>
internal sealed class JitWatch(double leastSeconds, double quietSeconds, double limitSeconds)
{
    private readonly long start = Stopwatch.GetTimestamp();
    private long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
    private long quietSince = Stopwatch.GetTimestamp();

    public bool Settled()
    {
        var now = Stopwatch.GetTimestamp();
        var count = System.Runtime.JitInfo.GetCompiledMethodCount();
        if (count != compiled)
        {
            compiled = count;
            quietSince = now;
        }

        var elapsed = Stopwatch.GetElapsedTime(start, now).TotalSeconds;
        return (elapsed >= leastSeconds && Stopwatch.GetElapsedTime(quietSince, now).TotalSeconds >= quietSeconds) || elapsed >= limitSeconds;
    }
}
