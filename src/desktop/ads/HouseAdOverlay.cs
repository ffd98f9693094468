using System.Numerics;
using Brambleby.Desktop.Rendering;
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
    private static readonly Color Ink = new(74, 48, 28, 255);
    private static readonly Color Soft = new(128, 94, 60, 255);
    private static readonly Color Card = new(255, 246, 222, 255);
    private static readonly Color Plank = new(170, 118, 66, 255);
    private static readonly Color Action = new(242, 140, 40, 255);
    private static readonly Color ActionEdge = new(150, 80, 20, 255);
    private static readonly Color Badge = new(246, 198, 60, 255);
    private static readonly Color Partner = new(70, 150, 215, 255);
    private static readonly Color Light = new(255, 248, 225, 255);
    private static readonly Color Shade = new(40, 28, 18, 160);
    private static readonly Color VideoPanel = new(72, 50, 32, 255);
    private static readonly Color None = new(0, 0, 0, 0);

    private readonly SimulatedAds ads;
    private readonly TextRenderer text;
    private readonly Dictionary<(string Text, int Size, int Width), string[]> wrapped = [];
    private readonly string[] countdown = new string[100];
    private readonly HouseAdInput adInput;
    private float time;

    public HouseAdOverlay(SimulatedAds ads, TextRenderer text)
    {
        this.ads = ads;
        this.text = text;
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
        time += realDelta;
        return adInput.Update(realDelta, pointer, input, backPressed);
    }

    public void Draw()
    {
        var banners = ads.Primary.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            var banner = banners[i];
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

    private static void Button(Rectangle r, Color fill)
    {
        var p = ScreenSurface.Instance;
        p.RoundRect(r.X - 2, r.Y - 2, r.Width + 4, r.Height + 6, r.Height * 0.45f, ActionEdge);
        p.RoundRect(r.X, r.Y, r.Width, r.Height, r.Height * 0.42f, fill);
    }

    private void DrawBanner(Rectangle r, HouseAdCreative creative, bool isTest)
    {
        var p = ScreenSurface.Instance;
        p.Rect(r.X, r.Y, r.Width, r.Height, Card);
        p.Rect(r.X, r.Y + r.Height - 5, r.Width, 5, Plank);
        HouseAdArt.DrawIcon(p, creative.Index, r.X + 10, r.Y + 5, 50);
        text.Draw(creative.Headline, new Vector2(r.X + 74, r.Y + 6), 27, Ink, None);
        text.Draw(creative.Body, new Vector2(r.X + 76, r.Y + 37), 17, Soft, None);
        var action = new Rectangle(r.X + r.Width - 210, r.Y + 11, 190, 40);
        Button(action, Action);
        text.DrawAligned(creative.CallToAction, new Vector2(action.X + (action.Width / 2), action.Y + (action.Height / 2)), 20, Light, TextAnchor.Center);
        DrawBadge(r.X + r.Width - 262, r.Y + 8, "Ad", Badge);
        HouseAdArt.DrawAdChoices(p, r.X + r.Width - 17, r.Y + 1, 16);
        if (isTest)
        {
            DrawBadge(r.X + r.Width - 262, r.Y + 34, "Test", Partner);
        }
    }

    private void DrawRectangle(Rectangle r, HouseAdCreative creative, bool isTest)
    {
        var p = ScreenSurface.Instance;
        p.RoundRect(r.X, r.Y, r.Width, r.Height, 14, Ink);
        p.RoundRect(r.X + 3, r.Y + 3, r.Width - 6, r.Height - 6, 12, Card);
        HouseAdScenes.Draw(new Rectangle(r.X + 8, r.Y + 8, r.Width - 16, 126), creative.Index, time);
        text.DrawAligned(creative.Headline, new Vector2(r.X + (r.Width / 2), r.Y + 150), 22, Ink, TextAnchor.Center, None);
        var lines = Wrap(creative.Body, 15, (int)r.Width - 24);
        for (var i = 0; i < lines.Length && i < 2; i++)
        {
            text.DrawAligned(lines[i], new Vector2(r.X + (r.Width / 2), r.Y + 174 + (i * 18)), 15, Soft, TextAnchor.Center, None);
        }

        var action = new Rectangle(r.X + 70, r.Y + 206, 160, 32);
        Button(action, Action);
        text.DrawAligned(creative.CallToAction, new Vector2(action.X + 80, action.Y + 16), 16, Light, TextAnchor.Center);
        DrawBadge(r.X + 12, r.Y + 12, "Ad", Badge);
        HouseAdArt.DrawAdChoices(p, r.X + r.Width - 30, r.Y + 10, 20);
        if (isTest)
        {
            DrawBadge(r.X + 44, r.Y + 12, "Test", Partner);
        }
    }

    private void DrawInterstitial(ShownAd shown)
    {
        var p = ScreenSurface.Instance;
        var creative = shown.Creative;
        var partner = shown.Kind == ShownAdKind.SecondaryInterstitial;
        p.Rect(0, 0, HouseAdLayout.ScreenWidth, HouseAdLayout.ScreenHeight, Card);
        HouseAdScenes.Draw(new Rectangle(0, 0, HouseAdLayout.ScreenWidth, 468), creative.Index, (float)shown.Elapsed + (creative.Index * 3));
        p.Rect(0, 468, HouseAdLayout.ScreenWidth, 12, partner ? Partner : Plank);
        HouseAdArt.DrawIcon(p, creative.Index, 80, 510, 170);
        text.DrawAligned(creative.Headline, new Vector2(690, 530), 54, Ink, TextAnchor.Center, None);
        text.DrawAligned(creative.Body, new Vector2(690, 590), 28, Soft, TextAnchor.Center, None);
        text.DrawAligned(creative.Advertiser, new Vector2(1200, 700), 18, Soft, TextAnchor.Right, None);
        var action = HouseAdLayout.ActionButton(shown);
        Button(action, partner ? Partner : Action);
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
        var p = ScreenSurface.Instance;
        var creative = shown.Creative;
        var elapsed = (float)shown.Elapsed;
        HouseAdScenes.Draw(new Rectangle(0, 0, HouseAdLayout.ScreenWidth, 570), creative.Index, elapsed * 2.5f);
        p.Rect(0, 0, HouseAdLayout.ScreenWidth, 88, Shade);
        var label = shown.RewardEarned ? "Reward earned! Close to collect it." : Countdown(shown.Remaining);
        text.Draw(label, new Vector2(28, 14), 34, Light);
        text.Draw(shown.RewardEarned ? "Thanks for watching." : "Close early and the reward is lost.", new Vector2(30, 54), 20, Light);
        DrawBadge(HouseAdLayout.ScreenWidth - 160, 32, shown.Kind == ShownAdKind.SecondaryRewardedVideo ? "Sponsored" : "Ad", Badge);

        p.Rect(0, 560, HouseAdLayout.ScreenWidth, 160, VideoPanel);
        HouseAdArt.DrawIcon(p, creative.Index, 40, 572, 124);
        text.Draw(creative.Headline, new Vector2(190, 584), 46, Light);
        text.Draw(creative.Body, new Vector2(192, 644), 26, Light);

        var share = shown.Duration <= 0 ? 1f : Math.Clamp(elapsed / (float)shown.Duration, 0f, 1f);
        p.Rect(0, 708, HouseAdLayout.ScreenWidth, 12, Shade);
        p.Rect(0, 708, HouseAdLayout.ScreenWidth * share, 12, Action);
        DrawClose(shown);
    }

    private static void DrawClose(ShownAd shown)
    {
        var r = HouseAdLayout.CloseButton;
        var center = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        if (!HouseAdLayout.CanClose(shown))
        {
            // The ring fills up until the close button may appear.
            var share = (float)(shown.Elapsed / HouseAdLayout.CloseDelay);
            Raylib.DrawRing(center, 18, 24, -90, -90 + (360 * share), 36, new Color(255, 248, 225, 200));
            return;
        }

        var p = ScreenSurface.Instance;
        p.Circle(center.X, center.Y, 28, new Color(40, 28, 18, 210));
        p.Circle(center.X, center.Y, 24, new Color(255, 248, 225, 255));
        var d = 10f;
        p.Line(center + new Vector2(-d, -d), center + new Vector2(d, d), 5, Ink);
        p.Line(center + new Vector2(d, -d), center + new Vector2(-d, d), 5, Ink);
    }

    private void DrawBadge(float x, float y, string label, Color fill)
    {
        var size = text.Measure(label, 16);
        ScreenSurface.Instance.RoundRect(x, y, size.X + 16, 24, 8, fill);
        text.Draw(label, new Vector2(x + 8, y + 3), 16, Ink, None);
    }

    private string Countdown(double remaining)
    {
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

        if (line.Length > 0)
        {
            result.Add(line);
        }

        lines = [.. result];
        wrapped[(body, size, width)] = lines;
        return lines;
    }
}
