using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brambleby.Platform.Scene;

/// <summary>
/// A list kept in creation order whose removed entries leave in one sweep, not at each removal: once they make up
/// a quarter of it, or as soon as anything outside the engine reads it. A removal then costs what was removed, not
/// a move of the list's tail, and every read through this view sees the list as if each removal had compacted it.
/// The engine's own walks over <see cref="Items"/> pass over removed entries. The entries' orders are kept beside
/// them, and the removed ones marked there: finding and sweeping them reads no entry, which on a crowded farm would
/// miss the caches once for every object.
/// </summary>
internal sealed class SweptList<T, TKey> : IReadOnlyList<T>
    where T : class
    where TKey : struct, IOrderKey<T>
{
    private readonly List<long> orders = [];
    private ulong[] removedBits = new ulong[4];
    private int removed;
    private int earliest = int.MaxValue;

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

    public void Add(T item)
    {
        Items.Add(item);
        orders.Add(TKey.Of(item));
    }

    /// <summary>Notes an entry removed from the world (nothing when it is not in this list); sweeps once they are a quarter.</summary>
    public void Removed(T item)
    {
        var span = CollectionsMarshal.AsSpan(orders);
        var at = span.BinarySearch(TKey.Of(item));
        if (at < 0 || !ReferenceEquals(Items[at], item))
        {
            return;
        }

        var word = at >> 6;
        if (word >= removedBits.Length)
        {
            Array.Resize(ref removedBits, Math.Max(removedBits.Length * 2, word + 1));
        }

        var bit = 1UL << (at & 63);
        if ((removedBits[word] & bit) != 0)
        {
            return;
        }

        removedBits[word] |= bit;
        removed++;
        earliest = Math.Min(earliest, at);
    }

    /// <summary>Sweeps once the removed entries make up a quarter of the list.</summary>
    public void SweepIfDue()
    {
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

    // From the earliest removed entry on, each run of kept entries moves down as one block, the orders with them.
    // Seldom called, so it would stay on unoptimised code for long: it is compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Sweep()
    {
        var items = CollectionsMarshal.AsSpan(Items);
        var keys = CollectionsMarshal.AsSpan(orders);
        var words = (items.Length + 63) >> 6;
        if (words > removedBits.Length)
        {
            Array.Resize(ref removedBits, words);
        }

        var write = earliest;
        var read = earliest;
        while (read < items.Length)
        {
            read = NextKept(read, items.Length);
            var start = read;
            read = NextRemoved(read, items.Length);
            if (write != start)
            {
                items[start..read].CopyTo(items[write..]);
                keys[start..read].CopyTo(keys[write..]);
            }

            write += read - start;
        }

        Items.RemoveRange(write, Items.Count - write);
        orders.RemoveRange(write, orders.Count - write);
        Array.Clear(removedBits, earliest >> 6, words - (earliest >> 6));
        removed = 0;
        earliest = int.MaxValue;
    }

    // The first entry from this one on that was not removed, or the end.
    private int NextKept(int from, int end)
    {
        while (from < end)
        {
            var w = ~removedBits[from >> 6] & (ulong.MaxValue << from);
            if (w != 0)
            {
                return Math.Min(((from >> 6) << 6) + BitOperations.TrailingZeroCount(w), end);
            }

            from = ((from >> 6) + 1) << 6;
        }

        return end;
    }

    // The first removed entry from this one on, or the end.
    private int NextRemoved(int from, int end)
    {
        while (from < end)
        {
            var w = removedBits[from >> 6] & (ulong.MaxValue << from);
            if (w != 0)
            {
                return Math.Min(((from >> 6) << 6) + BitOperations.TrailingZeroCount(w), end);
            }

            from = ((from >> 6) + 1) << 6;
        }

        return end;
    }
}
