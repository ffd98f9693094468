/*
 * Turns the state held by SimulatedAds into pictures each frame, keeping for itself only an
 * animation clock and two text caches. Update moves the clock and passes the pointer to
 * HouseAdInput, which is built on the same SimulatedAds instance that Draw reads. Draw paints the
 * primary network's banners first and the full-screen ad over them, choosing one of four painters
 * by size and kind. The painters take places from HouseAdLayout, scenes from HouseAdScenes, and
 * icons and buttons from HouseAdArt. In a replay, Pass stands in for Update and moves the clock
 * alone.
 */
using System.Numerics;
using Brambleby.Desktop.Art.Drawing;
using Brambleby.Desktop.Rendering;
using Brambleby.Game.Content;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Input;
using Raylib_cs;
using TextAnchor = Brambleby.Platform.Rendering.TextAnchor;

namespace Brambleby.Desktop.Ads;

/// <summary>
/// Draws the simulated networks' ads as Brambleby's own house ads and lets them take the pointer: banners and
/// rectangles over the game, full-screen interstitials and rewarded videos in place of it. Each frame the
/// host calls <see cref="Update"/> with the real frame time and the input it sampled, steps the game only
/// while <see cref="CoversGame"/> is false, and calls <see cref="Draw"/> after drawing the game.
/// Drawing an unchanged ad allocates nothing.
/// </summary>
public sealed class HouseAdOverlay
{
    // The farm's own palette: ink and wood for text and trim, cream cards, orange for the button to press.
    private static readonly Color Ink = Colors.ToRaylib(Palette.Ink);
    private static readonly Color Soft = Colors.ToRaylib(Palette.WoodDark);
    private static readonly Color Card = Colors.ToRaylib(Palette.Cream);
    private static readonly Color CardEdge = Colors.ToRaylib(Palette.OutlineOf(Palette.Wood));
    private static readonly Color Plank = Colors.ToRaylib(Palette.Wood);
    private static readonly Color Action = Colors.ToRaylib(Palette.Orange);
    private static readonly Color Badge = Colors.ToRaylib(Palette.Gold);
    /// <summary>
    /// Marks the second network's interstitials, and also fills the test badges of banners,
    /// rectangles and interstitials.
    /// </summary>
    private static readonly Color Partner = Colors.ToRaylib(Palette.Water);
    private static readonly Color Light = Colors.ToRaylib(Palette.Cream);
    private static readonly Color Shade = Colors.ToRaylib(Palette.Ink, 0.63f);
    private static readonly Color Ring = Colors.ToRaylib(Palette.Cream, 0.8f);
    private static readonly Color CloseEdge = Colors.ToRaylib(Palette.Ink, 0.82f);
    private static readonly Color VideoPanel = Colors.ToRaylib(Palette.WoodDark.Darker(0.35f));
    /// <summary>
    /// Fully transparent. The dark texts pass it as their last argument; the light ones leave that
    /// argument out and get the renderer's default.
    /// </summary>
    private static readonly Color None = new(0, 0, 0, 0);

    private readonly SimulatedAds ads;
    private readonly TextRenderer text;
    /// <summary>
    /// Wrapped lines by text, font size and width, since a change in any of the three can move the
    /// breaks. Entries are not removed, so it grows with the number of distinct ad texts.
    /// </summary>
    private readonly Dictionary<(string Text, int Size, int Width), string[]> wrapped = [];
    /// <summary>
    /// Countdown labels for 0 to 99 seconds, each built the first time it is needed; the array's
    /// length is also the cap on the number shown.
    /// </summary>
    private readonly string[] countdown = new string[100];
    private readonly HouseAdInput adInput;
    private readonly HouseAdArt art;
    /// <summary>
    /// Seconds summed from Update and Pass. Only the medium rectangle's scene runs on it;
    /// full-screen ads animate from their own Elapsed.
    /// </summary>
    private float time;

    public HouseAdOverlay(SimulatedAds ads, TextRenderer text, TextureStore textures)
    {
        this.ads = ads;
        this.text = text;
        art = new HouseAdArt(textures);
        adInput = new HouseAdInput(ads);
    }

    /// <summary>A full-screen ad is up: the game's frames wait and the ad has the pointer.</summary>
    public bool CoversGame => ads.CoversGame;

    /// <summary>
    /// One frame of the ads: real time passes for a covering ad, and presses on an ad are handled and taken out
    /// of <paramref name="input"/>. <paramref name="pointer"/> is in virtual pixels, top-left origin. True when
    /// the ads took the input.
    /// </summary>
    public bool Update(float realDelta, Vector2 pointer, RawInput input, bool backPressed)
    {
        // The clock moves whether or not an ad takes the input, so a rectangle keeps animating
        // while the player is busy with the game.
        time += realDelta;
        return adInput.Update(realDelta, pointer, input, backPressed);
    }

    /// <summary>A replay's frame: the ads' own animation moves on; what they do comes from the recording.</summary>
    public void Pass(float realDelta) => time += realDelta;

    public void Draw()
    {
        var banners = ads.Primary.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            var banner = banners[i];
            // A banner can be showing with no creative to paint; it is then skipped for this
            // frame.
            if (banner.IsShowing && banner.Creative is { } creative)
            {
                var place = HouseAdLayout.Banner(banner.Size, banner.Position);
                if (banner.Size == AdSize.MediumRectangle)
                {
                    DrawRectangle(place, creative, banner.IsTest);
                }
                else
                {
                    DrawBanner(place, creative, banner.IsTest);
                }
            }
        }

        // Painted after the banners, so a full-screen ad hides them without their state having to
        // change.
        if (ads.Shown is { } shown)
        {
            if (shown.IsVideo)
            {
                DrawVideo(shown);
            }
            else
            {
                DrawInterstitial(shown);
            }
        }
    }

    // The game's own buttons: orange for ours, green for the partner network's.
    private void Button(Rectangle r, bool partner = false) =>
        art.Button(partner ? GameAssets.WideButton.Name : GameAssets.StartButton.Name, new Rectangle(r.X - 3, r.Y - 3, r.Width + 6, r.Height + 7));

    /// <summary>
    /// The icon and texts are placed from the left edge, the button, badges and AdChoices mark from
    /// the right. On the 1280 wide strip the button spans 1070 to 1260 and the badges start at
    /// 1018, so a long body text has to end before that.
    /// </summary>
    private void DrawBanner(Rectangle r, HouseAdCreative creative, bool isTest)
    {
        Rect(r.X, r.Y, r.Width, r.Height, Card);
        Rect(r.X, r.Y + r.Height - 5, r.Width, 5, Plank);
        art.Icon(creative, r.X + 10, r.Y + 5, 50);
        text.Draw(creative.Headline, new Vector2(r.X + 74, r.Y + 6), 27, Ink, None);
        text.Draw(creative.Body, new Vector2(r.X + 76, r.Y + 37), 17, Soft, None);
        var action = new Rectangle(r.X + r.Width - 210, r.Y + 11, 190, 40);
        Button(action);
        text.DrawAligned(creative.CallToAction, new Vector2(action.X + (action.Width / 2), action.Y + (action.Height / 2)), 20, Light, TextAnchor.Center);
        DrawBadge(r.X + r.Width - 262, r.Y + 8, "Ad", Badge);
        art.AdChoices(r.X + r.Width - 17, r.Y + 1, 16);
        if (isTest)
        {
            DrawBadge(r.X + r.Width - 262, r.Y + 34, "Test", Partner);
        }
    }

    private void DrawRectangle(Rectangle r, HouseAdCreative creative, bool isTest)
    {
        RoundRect(r.X, r.Y, r.Width, r.Height, 14, CardEdge);
        // Inset by 3 on each side over the darker card, which leaves a 3 pixel border.
        RoundRect(r.X + 3, r.Y + 3, r.Width - 6, r.Height - 6, 12, Card);
        HouseAdScenes.Draw(art, new Rectangle(r.X + 8, r.Y + 8, r.Width - 16, 126), creative.Index, time);
        text.DrawAligned(creative.Headline, new Vector2(r.X + (r.Width / 2), r.Y + 150), 22, Ink, TextAnchor.Center, None);
        var lines = Wrap(creative.Body, 15, (int)r.Width - 24);
        // Two lines at most: their centres lie at 174 and 192, while a third would fall at 210,
        // inside the button that starts at 206. Further text is dropped.
        for (var i = 0; i < lines.Length && i < 2; i++)
        {
            text.DrawAligned(lines[i], new Vector2(r.X + (r.Width / 2), r.Y + 174 + (i * 18)), 15, Soft, TextAnchor.Center, None);
        }

        var action = new Rectangle(r.X + 70, r.Y + 206, 160, 32);
        Button(action);
        text.DrawAligned(creative.CallToAction, new Vector2(action.X + 80, action.Y + 16), 16, Light, TextAnchor.Center);
        DrawBadge(r.X + 12, r.Y + 12, "Ad", Badge);
        art.AdChoices(r.X + r.Width - 30, r.Y + 10, 20);
        if (isTest)
        {
            DrawBadge(r.X + 44, r.Y + 12, "Test", Partner);
        }
    }

    private void DrawInterstitial(ShownAd shown)
    {
        var creative = shown.Creative;
        var partner = shown.Kind == ShownAdKind.SecondaryInterstitial;
        Rect(0, 0, HouseAdLayout.ScreenWidth, HouseAdLayout.ScreenHeight, Card);
        // Each creative starts its scene 3 seconds further in than the one before: index 2 opens
        // as if 6 seconds had passed.
        HouseAdScenes.Draw(art, new Rectangle(0, 0, HouseAdLayout.ScreenWidth, 468), creative.Index, (float)shown.Elapsed + (creative.Index * 3));
        Rect(0, 468, HouseAdLayout.ScreenWidth, 12, partner ? Partner : Plank);
        art.Icon(creative, 80, 510, 170);
        text.DrawAligned(creative.Headline, new Vector2(690, 530), 54, Ink, TextAnchor.Center, None);
        text.DrawAligned(creative.Body, new Vector2(690, 590), 28, Soft, TextAnchor.Center, None);
        text.DrawAligned(creative.Advertiser, new Vector2(1200, 700), 18, Soft, TextAnchor.Right, None);
        // The button's centre is 540 + 300 / 2 = 690, the same x the headline and body are centred
        // on; if the layout moves it, move those too.
        var action = HouseAdLayout.ActionButton(shown);
        Button(action, partner);
        text.DrawAligned(creative.CallToAction, new Vector2(action.X + (action.Width / 2), action.Y + (action.Height / 2)), 30, Light, TextAnchor.Center);
        DrawBadge(18, 18, partner ? "Sponsored" : "Ad", partner ? Partner : Badge);
        if (shown.IsTest)
        {
            DrawBadge(18, 52, "Test ad", Partner);
        }

        DrawClose(shown);
    }

    private void DrawVideo(ShownAd shown)
    {
        var creative = shown.Creative;
        var elapsed = (float)shown.Elapsed;
        // The scene runs at 2.5 times real speed, so 4 seconds of video show 10 seconds of
        // movement.
        HouseAdScenes.Draw(art, new Rectangle(0, 0, HouseAdLayout.ScreenWidth, 570), creative.Index, elapsed * 2.5f);
        Rect(0, 0, HouseAdLayout.ScreenWidth, 88, Shade);
        // The reward is paid the moment the video ends, not when the ad is closed.
        var label = shown.RewardEarned ? "Reward earned! It is yours." : Countdown(shown.Remaining);
        text.Draw(label, new Vector2(28, 14), 34, Light);
        text.Draw(shown.RewardEarned ? "Thanks for watching. Close the ad to go on." : "Close early and the reward is lost.", new Vector2(30, 54), 20, Light);
        DrawBadge(HouseAdLayout.ScreenWidth - 160, 32, shown.Kind == ShownAdKind.SecondaryRewardedVideo ? "Sponsored" : "Ad", Badge);

        // Starts at 560 and so covers the last 10 rows of the 570 high scene; it must be painted
        // after it.
        Rect(0, 560, HouseAdLayout.ScreenWidth, 160, VideoPanel);
        art.Icon(creative, 40, 572, 124);
        text.Draw(creative.Headline, new Vector2(190, 584), 46, Light);
        text.Draw(creative.Body, new Vector2(192, 644), 26, Light);

        // A video with no duration counts as finished, which also avoids dividing by zero.
        // Otherwise 7.5 of 30 seconds gives 0.25, a bar 320 pixels long.
        var share = shown.Duration <= 0 ? 1f : Math.Clamp(elapsed / (float)shown.Duration, 0f, 1f);
        Rect(0, 708, HouseAdLayout.ScreenWidth, 12, Shade);
        Rect(0, 708, HouseAdLayout.ScreenWidth * share, 12, Action);
        DrawClose(shown);
    }

    /// <summary>
    /// Asks HouseAdLayout.CanClose, so the cross appears on the first frame it answers true: at
    /// once for a video, after CloseDelay for an interstitial.
    /// </summary>
    private static void DrawClose(ShownAd shown)
    {
        var r = HouseAdLayout.CloseButton;
        var center = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        if (!HouseAdLayout.CanClose(shown))
        {
            // The ring fills up until the close button may appear.
            var share = (float)(shown.Elapsed / HouseAdLayout.CloseDelay);
            Raylib.DrawCircleV(center, 27, Shade);
            // Angles start at -90, the top of the circle. After 0.5 of the 2 seconds the share is
            // 0.25 and the arc runs from -90 to 0, a quarter turn; the share stays below 1 because
            // CanClose was false.
            Raylib.DrawRing(center, 18, 24, -90, -90 + (360 * share), 36, Ring);
            return;
        }

        Raylib.DrawCircleV(center, 28, CloseEdge);
        Raylib.DrawCircleV(center, 24, Light);
        var d = 10f;
        Raylib.DrawLineEx(center + new Vector2(-d, -d), center + new Vector2(d, d), 5, Ink);
        Raylib.DrawLineEx(center + new Vector2(d, -d), center + new Vector2(-d, d), 5, Ink);
    }

    private static void Rect(float x, float y, float width, float height, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), color);

    /// <summary>
    /// Raylib wants roundness as a share of half the shorter side, not a radius in pixels: radius
    /// 14 on a 300 × 250 card gives 28 / 250 = 0.112. The floor of 1 prevents division by zero, and
    /// the clamp turns too large a radius into fully round ends.
    /// </summary>
    private static void RoundRect(float x, float y, float width, float height, float radius, Color color) =>
        Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), Math.Clamp(2 * radius / MathF.Max(1f, MathF.Min(width, height)), 0f, 1f), 10, color);

    private void DrawBadge(float x, float y, string label, Color fill)
    {
        // Measured at the same size 16 it is drawn with, so the 8 pixel padding is equal on both
        // sides; a longer label grows to the right from x.
        var size = text.Measure(label, 16);
        RoundRect(x, y, size.X + 16, 24, 8, fill);
        text.Draw(label, new Vector2(x + 8, y + 3), 16, Ink, None);
    }

    private string Countdown(double remaining)
    {
        // Rounds up, so 4.2 seconds left reads 5 and 0 appears only at the end. The tiny
        // subtraction keeps a rounding error such as 5.0000001 from reading 6. Values past either
        // end stay within the array: 120 reads 99.
        var seconds = Math.Clamp((int)Math.Ceiling(remaining - 1e-6), 0, countdown.Length - 1);
        return countdown[seconds] ??= "Reward in " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Greedy word wrap, worked out once per text and size.</summary>
    private string[] Wrap(string body, int size, int width)
    {
        if (wrapped.TryGetValue((body, size, width), out var lines))
        {
            return lines;
        }

        var result = new List<string>();
        var line = "";
        foreach (var word in body.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var tryLine = line.Length == 0 ? word : line + " " + word;
            // A line breaks only if it already holds a word, so a single word wider than the limit
            // gets a line to itself and sticks out instead of leaving an empty line before it.
            if (line.Length > 0 && text.Measure(tryLine, size).X > width)
            {
                result.Add(line);
                line = word;
            }
            else
            {
                line = tryLine;
            }
        }

        // The loop adds a line only when the next word overflows it, so the last one is added
        // here. A blank body leaves nothing and gives an empty array.
        if (line.Length > 0)
        {
            result.Add(line);
        }

        lines = [.. result];
        // Later calls get this same array, so callers must only read it.
        wrapped[(body, size, width)] = lines;
        return lines;
    }
}
