/*
 * Checks that ClockText.Of pads to two digits, lets minutes pass 99 and returns one string object
 * for a repeated time.
 */
using Brambleby.Game.Level;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Level;

[Collection(ClassWideState.Name)]
public sealed class ClockTextTests
{
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(2, 30, "02:30")]
    [InlineData(99, 59, "99:59")]
    [InlineData(100, 5, "100:05")]
    public void ClockReadsMinutesAndSeconds(int minutes, int seconds, string expected)
    {
        Assert.Equal(expected, ClockText.Of(minutes, seconds));
    }

    [Fact]
    public void TheSameSecondIsTheSameText()
    {
        // Same compares references, so a new string with equal text fails.
        Assert.Same(ClockText.Of(4, 10), ClockText.Of(4, 10));
    }
}
