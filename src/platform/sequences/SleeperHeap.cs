namespace Brambleby.Platform.Sequences;

/// <summary>
/// The sequences waiting for a moment of game time, earliest first (ties in the order they were started), so a
/// frame looks only at those whose moment has come. The moment and start order sit in the heap's own entries:
/// sifting compares and moves entries only and never visits a sequence, which on a crowded farm would miss the
/// caches at every level of every sift. A sequence that ends in its sleep only clears its flag; its entry is
/// dropped when it comes to the top, or in a rebuild once such entries outnumber the live ones.
/// </summary>
internal sealed class SleeperHeap
{
    // Below this many dropped entries the heap is never rebuilt: they cost less than the rebuild.
    private const int RebuildFloor = 64;

    private Entry[] items = new Entry[16];
    private int length;
    private int stale;

    /// <summary>The sleepers, not counting entries of sequences that ended in their sleep.</summary>
    public int Count => length - stale;

    public void Push(Sequence sequence)
    {
        if (length == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        sequence.Sleeping = true;
        Up(length++, new Entry(sequence.ResumeTime, sequence.Order, sequence));
    }

    /// <summary>Takes out the earliest sleeper if its moment is no later than <paramref name="now"/>.</summary>
    public bool TryPopDue(double now, out Sequence sequence)
    {
        while (length > 0 && items[0].Time <= now)
        {
            var top = items[0];
            RemoveTop();
            if (IsLive(top))
            {
                top.Sequence.Sleeping = false;
                sequence = top.Sequence;
                return true;
            }

            stale--;
        }

        sequence = null!;
        return false;
    }

    /// <summary>A sequence ended in its sleep: it is awake from now on, and its entry counts for nothing.</summary>
    public void Remove(Sequence sequence)
    {
        if (!sequence.Sleeping)
        {
            return;
        }

        sequence.Sleeping = false;
        if (++stale > RebuildFloor && stale * 2 > length)
        {
            Rebuild();
        }
    }

    // An entry stands for its sequence while that one sleeps in the run it was pushed in (a reused sequence
    // starts each run with a new order, and its old entry may still wait below).
    private static bool IsLive(in Entry entry) => entry.Sequence.Sleeping && entry.Sequence.Order == entry.Order;

    private static bool Before(in Entry a, in Entry b) => a.Time < b.Time || (a.Time == b.Time && a.Order < b.Order);

    private void RemoveTop()
    {
        var last = --length;
        var moved = items[last];
        items[last] = default;
        if (last > 0)
        {
            Down(0, moved);
        }
    }

    // Keeps the live entries and orders them again from the bottom up; they come out in the same order as before.
    private void Rebuild()
    {
        var kept = 0;
        for (var i = 0; i < length; i++)
        {
            if (IsLive(items[i]))
            {
                items[kept++] = items[i];
            }
        }

        Array.Clear(items, kept, length - kept);
        length = kept;
        stale = 0;
        for (var i = (length / 2) - 1; i >= 0; i--)
        {
            Down(i, items[i]);
        }
    }

    // Moves the entry up from this free place to where it belongs.
    private void Up(int index, Entry item)
    {
        while (index > 0)
        {
            var parent = (index - 1) / 2;
            if (!Before(item, items[parent]))
            {
                break;
            }

            items[index] = items[parent];
            index = parent;
        }

        items[index] = item;
    }

    // Moves the entry down from this free place to where it belongs.
    private void Down(int index, Entry item)
    {
        while (true)
        {
            var child = (2 * index) + 1;
            if (child >= length)
            {
                break;
            }

            if (child + 1 < length && Before(items[child + 1], items[child]))
            {
                child++;
            }

            if (!Before(items[child], item))
            {
                break;
            }

            items[index] = items[child];
            index = child;
        }

        items[index] = item;
    }

    private readonly record struct Entry(double Time, long Order, Sequence Sequence);
}
