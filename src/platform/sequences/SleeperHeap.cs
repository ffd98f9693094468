namespace Brambleby.Platform.Sequences;

/// <summary>
/// The sequences waiting for a moment of game time, earliest first (ties in the order they were started), so a
/// frame looks only at those whose moment has come. Each knows its place, so one that ends leaves at once. The
/// moment and start order sit in the heap's own entries: sifting compares them there, and visits a sequence only
/// to tell it where it now stands.
/// </summary>
internal sealed class SleeperHeap
{
    private Entry[] items = new Entry[16];

    public int Count { get; private set; }

    /// <summary>When the earliest sleeper is due; only asked while there is one.</summary>
    public double EarliestTime => items[0].Time;

    public void Push(Sequence sequence)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        Up(Count++, new Entry(sequence.ResumeTime, sequence.Order, sequence));
    }

    public Sequence Pop()
    {
        var top = items[0].Sequence;
        RemoveAt(0);
        return top;
    }

    public void Remove(Sequence sequence)
    {
        if (sequence.HeapIndex >= 0)
        {
            RemoveAt(sequence.HeapIndex);
        }
    }

    private void RemoveAt(int index)
    {
        items[index].Sequence.HeapIndex = -1;
        var last = --Count;
        var moved = items[last];
        items[last] = default;
        if (index == last)
        {
            return;
        }

        if (index > 0 && Before(moved, items[(index - 1) / 2]))
        {
            Up(index, moved);
        }
        else
        {
            Down(index, moved);
        }
    }

    private static bool Before(in Entry a, in Entry b) => a.Time < b.Time || (a.Time == b.Time && a.Order < b.Order);

    private void Place(int index, in Entry entry)
    {
        items[index] = entry;
        entry.Sequence.HeapIndex = index;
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

            Place(index, items[parent]);
            index = parent;
        }

        Place(index, item);
    }

    // Moves the entry down from this free place to where it belongs.
    private void Down(int index, Entry item)
    {
        while (true)
        {
            var child = (2 * index) + 1;
            if (child >= Count)
            {
                break;
            }

            if (child + 1 < Count && Before(items[child + 1], items[child]))
            {
                child++;
            }

            if (!Before(items[child], item))
            {
                break;
            }

            Place(index, items[child]);
            index = child;
        }

        Place(index, item);
    }

    private readonly record struct Entry(double Time, long Order, Sequence Sequence);
}
