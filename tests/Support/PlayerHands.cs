using System.Numerics;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;

namespace Brambleby.Tests.Support;

/// <summary>What a player's finger does on the interface layer, in a headless run.</summary>
internal static class PlayerHands
{
    /// <summary>Taps the middle of a shown on-screen button and steps the press and the release.</summary>
    public static void ClickUi(this HeadlessHost host, string name)
    {
        var go = host.World.Find(name) ?? throw new InvalidOperationException($"No shown object named '{name}'.");
        var rect = (go.GetComponent<UiWidget>() ?? throw new InvalidOperationException($"'{name}' is not on the interface layer.")).Rect;
        host.Tap(new Vector2(rect.X + (rect.Width / 2f), Camera.ScreenHeight - (rect.Y + (rect.Height / 2f))));
        host.Step(2);
    }

    /// <summary>The player watches the video on screen to its end; the reward arrives in the frames after.</summary>
    public static void WatchShownVideo(this HeadlessHost host)
    {
        host.Step();
        host.World.Services.Get<Brambleby.Platform.Ads.SimulatedAds>().CompleteShownAd();
        host.Step(2);
    }
}
