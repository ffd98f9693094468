namespace Brambleby.Platform.Scene;

/// <summary>
/// A removal asked for with a delay: its object, when it falls due and its place among the asked-for removals. A
/// class, kept for reuse once done, so that the queue of them is one the runtime ships compiled (over a value it
/// would be compiled afresh at every start) and a delayed removal allocates nothing once a few have been made.
/// </summary>
internal sealed class DelayedRemoval : IComparer<DelayedRemoval>
{
    /// <summary>Orders the queue: earliest first, and those due together in the order they were asked for.</summary>
    public static readonly DelayedRemoval Earliest = new();

    public GameObject? Target { get; set; }
    public double DueTime { get; set; }
    public long Order { get; set; }

    public int Compare(DelayedRemoval? x, DelayedRemoval? y)
    {
        var byTime = x!.DueTime.CompareTo(y!.DueTime);
        return byTime != 0 ? byTime : x.Order.CompareTo(y.Order);
    }
}
