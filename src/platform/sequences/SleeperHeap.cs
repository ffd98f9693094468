namespace Brambleby.Platform.Sequences;

/// <summary>
/// The sequences waiting for a moment of game time, earliest first (ties in the order they were started), so a
/// frame looks only at those whose moment has come. Each knows its place, so one that ends leaves at once.
/// </summary>
internal sealed class SleeperHeap
{
    private readonly List<Sequence> items = [];

    public int Count => items.Count;

    public Sequence Peek() => items[0];

    public void Push(Sequence sequence)
    {
        sequence.HeapIndex = items.Count;
        items.Add(sequence);
        Up(items.Count - 1);
    }

    public Sequence Pop()
    {
        var top = items[0];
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
        var gone = items[index];
        gone.HeapIndex = -1;
        var last = items.Count - 1;
        if (index == last)
        {
            items.RemoveAt(last);
            return;
        }

        var moved = items[last];
        items.RemoveAt(last);
        Place(index, moved);
        if (index > 0 && Before(moved, items[(index - 1) / 2]))
        {
            Up(index);
        }
        else
        {
            Down(index);
        }
    }

    private static bool Before(Sequence a, Sequence b) =>
        a.ResumeTime < b.ResumeTime || (a.ResumeTime == b.ResumeTime && a.Order < b.Order);

    private void Place(int index, Sequence sequence)
    {
        items[index] = sequence;
        sequence.HeapIndex = index;
    }

    private void Up(int index)
    {
        var item = items[index];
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

    private void Down(int index)
    {
        var item = items[index];
        var count = items.Count;
        while (true)
        {
            var child = (2 * index) + 1;
            if (child >= count)
            {
                break;
            }

            if (child + 1 < count && Before(items[child + 1], items[child]))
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
}
