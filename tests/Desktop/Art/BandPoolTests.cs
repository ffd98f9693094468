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
    public void Bytes_given_back_after_the_pool_is_gone_are_let_go()
    {
        var pool = new BandPool();
        var late = pool.Rent(1000);
        late.Span.Fill(7);
        pool.Dispose();

        pool.Return(late);
    }
}
