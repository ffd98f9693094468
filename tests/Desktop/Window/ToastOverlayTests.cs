/*
 * Runs the toast overlay for 30 simulated seconds at one frame rate per case and collects each
 * change of the words it shows, which must give three toasts in order and then none.
 */
using Brambleby.Desktop.Window;
using Brambleby.Platform.Device;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Desktop.Window;

public sealed class ToastOverlayTests
{
    private const string Damaged = "The saved farm could not be read, so a new farm begins.";
    private const string NotSaved = "Progress will not be saved: the saved farm cannot be opened.";
    private const string NoVideo = "Check Your Internet Connection";

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void Toasts_told_together_are_shown_in_turn_and_a_repeat_only_keeps_one_up(int fps)
    {
        using var log = new DebugLog();
        var device = new DeviceServices(Path.GetTempPath(), log);
        var overlay = new ToastOverlay();
        // Seeded with the rate, so the uneven frames of a jittered run are the same in each run.
        var random = new Random(fps);
        var seen = new List<string>();
        var clock = 0f;
        device.ShowToast(Damaged);
        device.ShowToast(NotSaved);
        while (clock < 30f)
        {
            // A player pressing Watch over and over with no video: the same words, again and again.
            if (clock is > 12f and < 14f)
            {
                device.ShowToast(NoVideo);
            }

            // Jittered frames last between half and one and a half sixtieths of a second.
            var dt = fps == FramePace.Jittered ? (1f / 60) * (0.5f + (float)random.NextDouble()) : 1f / fps;
            overlay.Update(device, dt);
            clock += dt;
            // Only a change of words is noted, so a toast up for many frames counts once.
            if (overlay.Shown is { } shown && (seen.Count == 0 || seen[^1] != shown))
            {
                seen.Add(shown);
            }
        }

        Assert.Equal([Damaged, NotSaved, NoVideo], seen);
        Assert.Null(overlay.Shown);
    }
}
