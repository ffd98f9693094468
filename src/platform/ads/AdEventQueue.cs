namespace Brambleby.Platform.Ads;

/// <summary>
/// Network answers waiting for their time. They are handed to the game only in <see cref="Deliver"/>, at the
/// start of a frame; an answer queued while delivering waits for the next frame. Allocates nothing when idle.
/// </summary>
internal sealed class AdEventQueue
{
    // A hair of slack so that 90 frames of 1/60 s count as 1.5 s.
    private const double Epsilon = 1e-7;

    private readonly List<Entry> pending = [];
    private readonly List<Entry> ready = [];
    private long sequence;

    public double Now { get; private set; }

    public int Count => pending.Count;

    public void Advance(double seconds)
    {
        if (seconds > 0 && !double.IsNaN(seconds))
        {
            Now += seconds;
        }
    }

    public void Enqueue(double delay, Action deliver) =>
        pending.Add(new Entry(Now + Math.Max(0, delay), sequence++, deliver));

    public void Deliver(Action<Exception, string>? report)
    {
        if (pending.Count == 0)
        {
            return;
        }

        var now = Now + Epsilon;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var entry = pending[i];
            if (entry.Due <= now)
            {
                ready.Add(entry);
            }
            else
            {
                pending[kept++] = entry;
            }
        }

        pending.RemoveRange(kept, pending.Count - kept);
        if (ready.Count > 1)
        {
            ready.Sort(static (x, y) =>
            {
                var byDue = x.Due.CompareTo(y.Due);
                return byDue != 0 ? byDue : x.Sequence.CompareTo(y.Sequence);
            });
        }

        // Handlers may queue more; those land in pending and wait for the next frame.
        try
        {
            for (var i = 0; i < ready.Count; i++)
            {
                try
                {
                    ready[i].Run();
                }
                catch (Exception ex) when (report is not null)
                {
                    report(ex, "ad network event");
                }
            }
        }
        finally
        {
            ready.Clear();
        }
    }

    // A class, not a struct: a list and a sort over a struct of this assembly are compiled afresh in every run.
    private sealed record Entry(double Due, long Sequence, Action Run);
}
