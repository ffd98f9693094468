/*
 * Checks where a toast goes on a 1280 by 720 screen, first with hand-made button rectangles and
 * then with the buttons of the real menu scene. Placement gets candidate sizes in order of
 * preference and reports the index of the one it used.
 */
using Brambleby.Desktop.Window;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Desktop.Window;

/// <summary>A toast stands where it covers no button, and the buttons are what a tap would reach.</summary>
public sealed class ToastPlacementTests
{
    /// <summary>
    /// Set 0 is 800 by 90 and set 1 is 400 by 150. With no buttons the wide one is centred: x =
    /// (1280 - 800) / 2 = 240, and y = 608 leaves 22 below it.
    /// </summary>
    private static readonly (float, float)[] WideThenNarrow = [(800f, 90f), (400f, 150f)];

    public static TheoryData<string, UiRect[], float, float, int> Cases => new()
    {
        // What the screen holds, where the toast's top-left lands and in which of its two sets.
        { "nothing: the rule's place", [], 240f, 608f, 0 },
        { "a button at the foot: raised just over it", [new UiRect(500, 600, 280, 80)], 240f, 504f, 0 },
        { "a column down the middle: narrower, at the left edge", [new UiRect(440, 0, 400, 720)], 12f, 558f, 1 },
        { "buttons everywhere: the rule's place all the same", [new UiRect(0, 0, 1280, 720)], 240f, 608f, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void It_takes_the_lowest_free_place_widest_first(string why, UiRect[] buttons, float x, float y, int set)
    {
        var place = ToastPlacement.Place(WideThenNarrow, buttons, out var chosen);
        Assert.True((x, y, set) == (place.X, place.Y, chosen), $"{why}: got ({place.X}, {place.Y}) in set {chosen}");
        // With the whole screen covered no place is free, so that case skips the check.
        Assert.True(buttons.Length == 0 || buttons[0].Width >= 1280 || !ToastPlacement.Covers(place, buttons), why);
    }

    [Fact]
    public void A_strip_under_the_lowest_buttons_takes_a_short_toast_below_the_rule()
    {
        var place = ToastPlacement.Place([(600f, 60f)], [new UiRect(300, 100, 680, 540)], out _);
        Assert.Equal(720f - ToastPlacement.FootGap - 60f, place.Y);
    }

    [Fact]
    public void Buttons_behind_an_open_panel_are_not_buttons_until_the_panel_closes()
    {
        var stage = LaunchStage.Open(scene: MenuScene.Name);
        var host = stage.Host;
        var buttons = new List<UiRect>();
        ScreenButtons.Of(host.World, buttons);
        // World positions come out measured from the foot of the screen and button rectangles from
        // the top, hence 720 minus y.
        var exit = host.WorldToScreen(host.World.Find("BtnExit")!.Transform.Position);
        Assert.Contains(buttons, b => b.Contains(exit.X, 720 - exit.Y));

        host.Key(Brambleby.Platform.Input.Key.Escape);
        host.Step(3);
        // The same list is passed again, so the call has to drop the earlier buttons.
        ScreenButtons.Of(host.World, buttons);
        Assert.DoesNotContain(buttons, b => b.Contains(exit.X, 720 - exit.Y));
        var yes = host.WorldToScreen(host.World.Find("BtnExitYes")!.Transform.Position);
        Assert.Contains(buttons, b => b.Contains(yes.X, 720 - yes.Y));
        // A panel's full-screen shade must not count as a button, or no place would be free.
        Assert.All(buttons, b => Assert.True(b.Width * b.Height < ScreenButtons.ShadeShare * 1280 * 720));
    }
}
