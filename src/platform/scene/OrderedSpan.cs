namespace Brambleby.Platform.Scene;

/// <summary>Binary searches over lists kept in creation or start order.</summary>
internal static class OrderedSpan
{
    /// <summary>Where the item of this order stands, from <paramref name="from"/> on; -1 when it is not there.</summary>
    public static int IndexOf<T>(Span<T> span, int from, long order, Func<T, long> orderOf)
    {
        int lo = from, hi = span.Length - 1;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) >> 1);
            var at = orderOf(span[mid]);
            if (at == order)
            {
                return mid;
            }

            if (at < order)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return -1;
    }

    /// <summary>
    /// The first index whose item comes later than this order: where an item of it goes. It runs for every woken
    /// sequence and rule, so the order is read through a key type the compiler can inline, not a delegate.
    /// </summary>
    public static int PlaceOf<T, TKey>(Span<T> span, long order)
        where TKey : struct, IOrderKey<T>
    {
        int lo = 0, hi = span.Length;
        while (lo < hi)
        {
            var mid = lo + ((hi - lo) >> 1);
            if (TKey.Of(span[mid]) < order)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
