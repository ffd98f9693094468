/*
 * Checks that adding coins is exact within the integer range, negative balances included, and is
 * held at either end when the sum would overflow.
 */
using Brambleby.Game.Stored;

namespace Brambleby.Tests.Game.Stored;

public sealed class CoinsTests
{
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(100, -150, -50)]
    [InlineData(int.MaxValue - 10, 50, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 10, -50, int.MinValue)]
    public void A_sum_of_coins_stops_at_the_largest_and_smallest_number_instead_of_wrapping(int coins, int more, int sum) =>
        Assert.Equal(sum, Coins.Add(coins, more));
}
