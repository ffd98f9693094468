using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brambleby.Platform.Scene;

/// <summary>
/// A list kept in creation order whose removed entries leave in one sweep, not at each removal: once they make up
/// a quarter of it, or as soon as anything outside the engine reads it. A removal then costs what was removed, not
/// a move of the list's tail, and every read through this view sees the list as if each removal had compacted it.
/// The engine's own walks over <see cref="Items"/> pass over removed entries.
/// </summary>
internal sealed class SweptList<T, TKey> : IReadOnlyList<T>
    where T : class
    where TKey : struct, IRemovalKey<T>
{
    private int removed;
    private long earliest = long.MaxValue;

    /// <summary>The entries in creation order, removed ones not yet swept included.</summary>
    public List<T> Items { get; } = [];

    public int Count
    {
        get
        {
            Settle();
            return Items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            Settle();
            return Items[index];
        }
    }

    public IEnumerator<T> GetEnumerator()
    {
        Settle();
        return Items.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(T item) => Items.Add(item);

    /// <summary>Notes entries removed from the list, the earliest of them of this order; sweeps once they are a quarter.</summary>
    public void Removed(int count, long earliestOrder)
    {
        if (count == 0)
        {
            return;
        }

        removed += count;
        earliest = Math.Min(earliest, earliestOrder);
        if (removed * 4 > Items.Count)
        {
            Sweep();
        }
    }

    /// <summary>Takes the removed entries out now.</summary>
    public void Settle()
    {
        if (removed != 0)
        {
            Sweep();
        }
    }

    // From the earliest removed entry on, each run of kept entries moves down as one block. Seldom called, so it
    // would stay on unoptimised code for long: it is compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Sweep()
    {
        var span = CollectionsMarshal.AsSpan(Items);
        var write = OrderedSpan.PlaceOf<T, TKey>(span, earliest);
        var read = write;
        while (read < span.Length)
        {
            if (TKey.IsRemoved(span[read]))
            {
                read++;
                continue;
            }

            var start = read;
            while (read < span.Length && !TKey.IsRemoved(span[read]))
            {
                read++;
            }

            if (write != start)
            {
                span[start..read].CopyTo(span[write..]);
            }

            write += read - start;
        }

        Items.RemoveRange(write, Items.Count - write);
        removed = 0;
        earliest = long.MaxValue;
    }
}
