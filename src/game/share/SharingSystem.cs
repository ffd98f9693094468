using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Share;

/// <summary>
/// "ShareButton": a picture of the screen and a line of text handed to the machine's share facility. A share
/// keeps the button locked for 2 seconds so a second tap does not start another.
/// </summary>
public sealed class SharingSystem : TapBehaviour
{
    public const string FileName = "gameshot.png";

    public string gameTitle = "Brambleby";
    public AudioClip? cameraSfx;

    protected override void Update()
    {
        // Only a frame in which a tap ends has anything for it: it sleeps until then and is woken before that walk.
        SleepUpdates(float.PositiveInfinity, wakeOnTapEnd: true);
        if (TapSequenceDue(guarded: true))
        {
            StartSequence(tapManager());
        }
    }

    public IEnumerator<Wait> tapManager()
    {
        if (!TryTap(out var tapped) || tapped.Name != "ShareButton")
        {
            yield break;
        }

        canTap = false;
        StartSequence(Unlock());
        playSfx(cameraSfx);
        Device.CaptureScreenshot(FileName);
        yield return Wait.Seconds(1.5f);
        Log.Log("Save Completed!!");
        ShareImage(World, Device.DataFolder + "/" + FileName, gameTitle, gameTitle, "I'm enjoying " + gameTitle + " !!");
    }

    /// <summary>Shares the texts, and the picture when it is on disk; without it only the texts go.</summary>
    public static void ShareImage(World world, string imageFileName, string subject, string title, string message)
    {
        var exists = world.Device.FileExists(imageFileName);
        world.Log.Log("File exist : " + (exists ? bool.TrueString : bool.FalseString));
        // The desktop's share has one heading: the subject, which is the title too.
        _ = title;
        world.Device.Share(subject, message, exists ? imageFileName : null);
    }

    private IEnumerator<Wait> Unlock()
    {
        yield return Wait.Seconds(2f);
        canTap = true;
    }
}
