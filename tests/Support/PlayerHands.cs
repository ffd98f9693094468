using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Storage;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;

namespace Brambleby.Tests.Support;

/// <summary>
/// A player's hands and ears in a headless run: taps on the interface layer and at world points (mapped to
/// the screen by the host's camera), the sounds a frame started, and pieces put straight into the warehouse.
/// </summary>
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

    /// <summary>The clips started (or layered) in the frame just stepped.</summary>
    public static List<string> Heard(this HeadlessHost host)
    {
        var names = new List<string>();
        foreach (var e in host.World.Audio.PendingEvents)
        {
            if (Started(e) is { } name)
            {
                names.Add(name);
            }
        }

        return names;
    }

    /// <summary>The clip an audio event starts (or layers); null for a stop.</summary>
    public static string? Started(AudioEvent e) => e.Kind != AudioEventKind.Stop ? e.Clip?.Name : null;

    /// <summary>Taps a world object by name, steps its press and release, then lets the game time of its wait pass.</summary>
    public static void TapAndWait(this HeadlessHost host, string name, float seconds = 0.5f)
    {
        host.TapObject(name);
        host.Step(2);
        host.RunFor(seconds);
    }

    /// <summary>Steps until the condition holds, for at most this many seconds at the host's frame time.</summary>
    public static bool RunUntilWithin(this HeadlessHost host, Func<bool> condition, float seconds) =>
        host.RunUntil(condition, (int)Math.Ceiling((seconds / host.FrameTime) - 1e-6) + 1);

    /// <summary>Steps frames and returns every clip started in them.</summary>
    public static List<string> StepHearing(this HeadlessHost host, int frames)
    {
        var names = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            names.AddRange(host.Heard());
        }

        return names;
    }

    /// <summary>A tap on a world point; the clips heard in its two frames and the one after.</summary>
    public static List<string> TapHearing(this HeadlessHost host, Vector3 world)
    {
        host.TapWorld(world);
        return host.StepHearing(3);
    }

    /// <summary>Puts pieces into the warehouse as a tap on the field would, by product identifier.</summary>
    public static void Store(this HeadlessHost host, params int[] ids)
    {
        var stock = HungerStock.Of(host.World);
        foreach (var id in ids)
        {
            var row = ProductCatalog.Get(id);
            stock.addItem(id, row.Space, row.Price);
        }
    }
}
