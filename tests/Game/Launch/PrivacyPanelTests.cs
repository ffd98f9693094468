/*
 * Opens the privacy policy from the terms card and checks how it covers the card, scrolls, closes,
 * leads to a web copy and lays out its text. OpenFromTheTerms taps the link and returns the stage
 * with its PolicyPanel, which the tests then drive by taps, wheel, drags and keys. The panel's Top
 * is the index of the first visible line and runs from 0 to LastTop, the line count less the lines
 * that fit. Whether a tap got through to the answer buttons beneath is read from the stored
 * TermsShown key.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Launch;
using Brambleby.Game.Scenes;
using Brambleby.Game.Share;
using Brambleby.Platform.Device;
using Brambleby.Platform.Input;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Launch;

/// <summary>The privacy policy ships with the game and reads in a scrolling panel over the terms card.</summary>
public sealed class PrivacyPanelTests
{
    private static (LaunchStage Stage, PolicyPanel Panel) OpenFromTheTerms(LinkSettings? links = null, int fps = 60)
    {
        var stage = LaunchStage.Open(fps: fps, links: links);
        // The link is an object of its own, named by the label's prefix and the link's name; a
        // renamed link fails here and not in a later check.
        var link = stage.Host.World.Find(RichTextLabel.LinkObjectPrefix + ConsentScene.PrivacyLinkName)!;
        stage.Host.TapObject(link.Name);
        stage.Host.Step(2);
        return (stage, stage.Host.World.FindObjectOfType<PolicyPanel>()!);
    }

    /// <summary>
    /// Joins the visible line slots from top to bottom into one string, so whole pages can be
    /// compared and the bottom line is what the string ends with.
    /// </summary>
    private static string Shown(LaunchStage stage) =>
        string.Join("|", Enumerable.Range(0, PrivacyPanel.VisibleLines).Select(i => stage.Host.Text("PrivacyLine-" + i)));

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void The_link_in_the_terms_opens_the_policy_over_the_card_and_nothing_under_it_takes_a_tap(int fps)
    {
        var (stage, panel) = OpenFromTheTerms(fps: fps);
        var host = stage.Host;
        Assert.True(panel.IsOpen);
        Assert.Contains("Click on the privacy", host.Log.Lines);
        // The policy is read inside the game, so opening it must not send any address to the
        // device.
        Assert.Empty(((DeviceServices)host.World.Device).OpenedUrls);
        Assert.Equal(PrivacyPolicy.Blocks[0].Text, host.Text("PrivacyTitle"));
        Assert.StartsWith("Brambleby is a farm game", host.Text("PrivacyLine-0"), StringComparison.Ordinal);

        // The answer buttons lie under the panel: a tap there is the panel's.
        host.TapObject("BtnYes");
        host.Step(2);
        host.TapObject("BtnNo");
        host.Step(2);
        Assert.False(host.World.Prefs.HasKey("TermsShown"));

        host.TapObject("PrivacyClose");
        host.Step(2);
        Assert.False(panel.IsOpen);
        Assert.True(host.Shown("TermsPanel"));
        Assert.False(host.World.Prefs.HasKey("TermsShown"));

        // The same button answers once the panel is closed, which shows that the panel stopped the
        // earlier taps and that they did not simply miss.
        host.TapObject("BtnYes");
        host.Step(2);
        Assert.Equal(1, stage.Stored("TermsShown"));
    }

    [Fact]
    public void The_wheel_the_arrows_and_a_drag_scroll_it_from_the_first_line_to_the_last_and_no_further()
    {
        var (stage, panel) = OpenFromTheTerms();
        var host = stage.Host;
        var middle = host.WorldToScreen(new Vector3(0, 0.5f, 0));
        // Without this precondition the scroll checks below would mean nothing, as Top could not
        // leave 0.
        Assert.True(panel.LastTop > 0, "the policy fits on one page: nothing to scroll");
        var first = Shown(stage);
        var thumbAtTop = host.World.Find("PrivacyThumb")!.Transform.Position.Y;

        host.Scroll(middle, -1f);
        host.Step(2);
        Assert.Equal(PolicyPanel.LinesPerStep, panel.Top);
        host.TapObject("PrivacyUp");
        host.Step(2);
        Assert.Equal(0, panel.Top);
        Assert.Equal(first, Shown(stage));
        host.TapObject("PrivacyDown");
        host.Step(2);
        Assert.Equal(PolicyPanel.LinesPerStep, panel.Top);

        // A drag upward pulls the text up, a line for each line's height.
        host.Press(middle);
        // Eleven holds of 20 pixels each carry the pointer from 0 to 200 above the start, so the
        // panel sees a gradual drag and not one jump.
        for (var y = 0; y <= 200; y += 20)
        {
            host.Hold(middle + new Vector2(0, y));
        }

        host.Release(middle + new Vector2(0, 200));
        host.Step(14);
        // The arrow left Top at LinesPerStep, so the 200 pixels must add between four and seven
        // lines to that.
        Assert.InRange(panel.Top, PolicyPanel.LinesPerStep + 4, PolicyPanel.LinesPerStep + 7);

        // Many more notches than needed: the surplus ones check that Top stops at LastTop.
        for (var i = 0; i < 40; i++)
        {
            host.Scroll(middle, -1f);
            host.Step();
        }

        Assert.Equal(panel.LastTop, panel.Top);
        Assert.True(host.World.Find("PrivacyThumb")!.Transform.Position.Y < thumbAtTop - 2f, "the thumb stayed at the top");
        var last = panel.Lines[^1].Text!;
        Assert.EndsWith(last, Shown(stage), StringComparison.Ordinal);
        // Ties the scroll limit to the layout: at LastTop the last line sits in the last slot,
        // with no empty slots under it.
        Assert.Equal(panel.Lines.Count, panel.LastTop + PrivacyPanel.VisibleLines);
    }

    [Fact]
    public void A_drag_of_the_text_that_ends_on_close_or_an_arrow_presses_neither()
    {
        var (stage, panel) = OpenFromTheTerms();
        var host = stage.Host;
        foreach (var name in new[] { "PrivacyClose", "PrivacyDown" })
        {
            var top = panel.Top;
            var end = host.WorldToScreen(host.World.Find(name)!.Transform.Position);
            // The drag starts in the text, 40 pixels left of the button and 120 above it, passes a
            // point 60 left and 60 above, and is released on the button itself.
            var start = end + new Vector2(-40, 120);
            host.Press(start);
            host.Hold(start + new Vector2(-20, -60));
            host.Hold(end);
            host.Release(end);
            host.Step(4);
            Assert.True(panel.IsOpen, "a drag ending on " + name + " closed the policy");
            // Dragging downward pulls the text back towards its start, so Top cannot grow by the
            // drag. Exactly one step more would mean that the release pressed the down arrow.
            Assert.NotEqual(top + PolicyPanel.LinesPerStep, panel.Top);
        }
    }

    [Fact]
    public void Escape_puts_the_panel_away_and_the_terms_stay_unanswered()
    {
        var (stage, panel) = OpenFromTheTerms();
        stage.Host.Key(Key.Escape);
        stage.Host.Step(2);
        Assert.False(panel.IsOpen);
        Assert.True(stage.Host.Shown("TermsPanel"));
        Assert.Equal("Consent", stage.Scene);
    }

    [Fact]
    public void A_web_copy_of_the_policy_is_offered_only_when_the_settings_give_one()
    {
        var (plain, _) = OpenFromTheTerms();
        // Without an address in the settings the button must stay hidden, since it would have
        // nothing to open.
        Assert.False(plain.Host.Shown("PrivacyOnline"));

        var (stage, _) = OpenFromTheTerms(new LinkSettings { PrivacyPolicyUrl = "https://farm.example.net/privacy" });
        stage.Host.TapObject("PrivacyOnline");
        stage.Host.Step(2);
        Assert.Equal(["https://farm.example.net/privacy"], ((DeviceServices)stage.Host.World.Device).OpenedUrls);
    }

    [Fact]
    public void The_shipped_policy_is_plain_printable_text_in_headings_paragraphs_and_items_that_the_panel_lays_out_whole()
    {
        var blocks = PrivacyPolicy.Blocks;
        // The range from space to tilde is the printable part of ASCII, so tabs, line breaks and
        // typographic quotes all fail.
        Assert.All(blocks, b => Assert.All(b.Text, c => Assert.InRange(c, ' ', '~')));
        Assert.Equal(PolicyBlockKind.Heading, blocks[0].Kind);
        Assert.Contains(blocks, b => b.Kind == PolicyBlockKind.Item);

        var (_, panel) = OpenFromTheTerms();
        // The first block is left out because it is shown as the panel's title and not among its
        // lines. Splitting into words makes the comparison independent of where lines break.
        var words = string.Join(" ", blocks.Skip(1).Select(b => b.Text)).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Lines without text are spacing and drop out. The first line of an item has indent 0 and
        // begins with a two-character mark, which is cut off; its continuation lines are indented
        // and kept whole.
        var laidOut = string.Join(" ", panel.Lines.Where(l => l.Text is not null).Select(l => l.Item && l.Indent == 0 ? l.Text![2..] : l.Text)).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(words, laidOut);
        var measure = ApproximateTextMeasure.Instance;
        // The indent counts towards the width, so a continuation line has less room for words.
        // Headings are left out because they are not measured at the body size.
        Assert.All(panel.Lines.Where(l => l.Text is not null && !l.Heading), l => Assert.True(l.Indent + measure.Width(l.Text!, PrivacyPanel.BodySize) <= PrivacyPanel.TextWidth + 0.01f, l.Text));
    }

    [Fact]
    public void Words_wrap_greedily_and_a_word_wider_than_the_line_stands_alone()
    {
        var measure = ApproximateTextMeasure.Instance;
        // The double space collapses. "cc" no longer fits after "aa bb", the ten d's fit neither
        // after "cc" nor alone and so get a line to themselves, and "e" starts afresh after them.
        Assert.Equal(["aa bb", "cc", "dddddddddd", "e"], PolicyPanel.Wrap("aa  bb cc dddddddddd e", 1f, 3.1f, measure));
        Assert.Empty(PolicyPanel.Wrap("   ", 1f, 3f, measure));
    }
}
