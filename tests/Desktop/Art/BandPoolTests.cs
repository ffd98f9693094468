using Brambleby.Desktop.Art;

namespace Brambleby.Tests.Desktop.Art;

/// <summary>The painting's bytes outside the managed heap: handed out again by size, never two renters at once.</summary>
public sealed class BandPoolTests
{
    [Fact]
    public void Bytes_given_back_are_handed_out_again_for_a_band_of_their_size_and_only_to_one_renter()
    {
        using var pool = new BandPool();
        var first = pool.Rent(64 * 1024);
        var second = pool.Rent(60 * 1024);
        Assert.NotSame(first, second);
        Assert.Equal(60 * 1024, second.Span.Length);

        pool.Return(first);
        var again = pool.Rent(50 * 1024);
        Assert.Same(first, again);
        Assert.Equal(50 * 1024, again.Span.Length);
        Assert.NotSame(first, pool.Rent(200 * 1024));
        Assert.NotSame(first, pool.Rent(64 * 1024));
    }

    [Fact]
    public void Once_the_pool_is_gone_neither_the_bytes_it_kept_nor_those_given_back_late_are_handed_out_again()
    {
        var pool = new BandPool();
        var kept = pool.Rent(1000);
        var late = pool.Rent(1000);
        late.Span.Fill(7);
        pool.Return(kept);
        pool.Dispose();

        // The kept bytes were freed with the pool, and the late ones are freed as they come back: a renter after
        // that gets bytes of its own, never freed ones.
        pool.Return(late);
        var after = pool.Rent(1000);
        Assert.NotSame(kept, after);
        Assert.NotSame(late, after);
        pool.Return(after);
    }
}
