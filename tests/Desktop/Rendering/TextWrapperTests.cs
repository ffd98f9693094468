/*
 * Checks how TextWrapper breaks text at blanks, reuses its result for an unchanged label and
 * shrinks type to fit a height, using a made-up measure so that widths can be worked out by hand.
 */
using Brambleby.Desktop.Rendering;
using Brambleby.Platform.Rendering;

namespace Brambleby.Tests.Desktop.Rendering;

public sealed class TextWrapperTests
{
    // Every letter is 10 wide at size 20.
    private static readonly TextWrapper Wrapper = new((line, size) => line.Length * size / 2f);

    /// <summary>
    /// At 200 wide, twenty letters fit: "Sorry Video Ad Is" has 17, and " Not" would make 21. A
    /// word wider than the box stays whole on its own line, and empty text gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("Watch video ad to get some coins", 400, new[] { "Watch video ad to get some coins" })]
    [InlineData("Sorry Video Ad Is Not Available Right Now.", 200, new[] { "Sorry Video Ad Is", "Not Available Right", "Now." })]
    [InlineData("Unbreakablewordthatistoolong here", 100, new[] { "Unbreakablewordthatistoolong", "here" })]
    [InlineData("", 100, new[] { "" })]
    public void Long_texts_break_at_blanks_to_fit_their_width(string text, float width, string[] lines) =>
        Assert.Equal(lines, Wrapper.Break(text, 20, width));

    [Fact]
    public void An_unchanged_text_is_not_broken_again()
    {
        var label = new UiText { Text = "one two three four five six", FontSize = 20, Rect = new UiRect(0, 0, 100, 40) };
        var first = Wrapper.Lines(label);
        // Same compares the array instance, so a second break with equal lines would fail.
        Assert.Same(first, Wrapper.Lines(label));

        label.Text = "seven eight";
        Assert.Equal(["seven", "eight"], Wrapper.Lines(label));
    }

    /// <summary>
    /// At 14 a letter is 7 wide, so "five six seven eight" with its 20 letters fills the 140
    /// exactly and still fits.
    /// </summary>
    [Theory]
    [InlineData(false, 20f, 4)]
    [InlineData(true, 14f, 3)]
    public void A_text_that_shrinks_to_fit_is_drawn_at_the_largest_size_whose_lines_fit_the_height(bool shrinks, float size, int lineCount)
    {
        // Four lines at 20 stand 92 tall; at 14 the same text breaks into three, 48 tall.
        var label = new UiText { Text = "one two three four five six seven eight nine", FontSize = 20, Rect = new UiRect(0, 0, 140, 50), ShrinkToFit = shrinks };
        var lines = Wrapper.Lines(label, out var drawn);
        Assert.Equal(size, drawn);
        Assert.Equal(lineCount, lines.Length);
        Assert.True(!shrinks || TextWrapper.Height(lines.Length, drawn) <= label.Rect.Height);
    }
}
