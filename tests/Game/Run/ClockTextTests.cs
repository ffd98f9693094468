/*
 * Checks that ClockText.Of pads minutes and seconds to two digits, lets minutes grow to three, and
 * hands back one shared string for a repeated time.
 */
using Brambleby.Game.Run;

namespace Brambleby.Tests.Game.Run;

public sealed class ClockTextTests
{
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(2, 30, "02:30")]
    [InlineData(9, 7, "09:07")]
    [InlineData(10, 45, "10:45")]
    [InlineData(99, 59, "99:59")]
    [InlineData(100, 5, "100:05")]
    public void Clock_reads_minutes_and_seconds(int minutes, int seconds, string expected)
    {
        Assert.Equal(expected, ClockText.Of(minutes, seconds));
    }

    [Fact]
    public void The_same_second_is_the_same_text()
    {
        // Assert.Same compares references, so equal text in two separate strings would fail.
        Assert.Same(ClockText.Of(4, 10), ClockText.Of(4, 10));
    }
}
