using System.Runtime.InteropServices;

namespace Brambleby.Platform.Scene;

/// <summary>
/// Takes a frame's removals out of lists held in creation order: a removed entry is found by a binary search and the
/// entries between two removed ones move down as one block, so the cost follows what was removed.
/// </summary>
internal static class OrderedRemoval
{
    /// <summary>Notes the removed components of one kind on a swept list, when any of them went.</summary>
    public static void Swept<T>(SweptList<T, Component.ByOrder<T>> list, List<Component> removed, ComponentKinds lost, ComponentKinds kind)
        where T : Component
    {
        if ((lost & kind) == 0)
        {
            return;
        }

        foreach (var c in removed)
        {
            if ((c.Kinds & kind) != 0 && c is T item)
            {
                list.Removed(item);
            }
        }

        list.SweepIfDue();
    }

    /// <summary>Removes the removed components of one kind from a list held in creation order, when any of them went.</summary>
    public static void Remove<T>(List<T> list, List<Component> removed, ComponentKinds lost, ComponentKinds kind)
        where T : Component
    {
        if ((lost & kind) != 0)
        {
            Remove(list, removed, kind);
        }
    }

    private static void Remove<T>(List<T> list, List<Component> removed, ComponentKinds kind)
        where T : Component => Remove(list, removed, kind, static x => x.CreationOrder);

    private static void Remove<T>(List<T> list, List<Component> removed, ComponentKinds kind, Func<T, long> orderOf)
    {
        var span = CollectionsMarshal.AsSpan(list);
        var write = -1;
        var read = 0;
        foreach (var c in removed)
        {
            if (kind != ComponentKinds.None && (c.Kinds & kind) == 0)
            {
                continue;
            }

            var at = OrderedSpan.IndexOf(span, read, c.CreationOrder, orderOf);
            if (at < 0)
            {
                continue;
            }

            write = MoveDown(span, write, read, at);
            read = at + 1;
        }

        Finish(list, span, write, read);
    }

    /// <summary>Removes the removed objects from a list held in creation order.</summary>
    public static void Remove(List<GameObject> list, List<GameObject> removed)
    {
        var span = CollectionsMarshal.AsSpan(list);
        var write = -1;
        var read = 0;
        foreach (var go in removed)
        {
            var at = OrderedSpan.IndexOf(span, read, go.Order, static x => x.Order);
            if (at < 0)
            {
                continue;
            }

            write = MoveDown(span, write, read, at);
            read = at + 1;
        }

        Finish(list, span, write, read);
    }

    // The block between the last removed entry and this one moves down to the write position.
    private static int MoveDown<T>(Span<T> span, int write, int read, int at)
    {
        if (write < 0)
        {
            return at;
        }

        span[read..at].CopyTo(span[write..]);
        return write + (at - read);
    }

    private static void Finish<T>(List<T> list, Span<T> span, int write, int read)
    {
        if (write < 0)
        {
            return;
        }

        span[read..].CopyTo(span[write..]);
        var count = write + (span.Length - read);
        list.RemoveRange(count, list.Count - count);
    }
}
