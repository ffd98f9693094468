/*
 * Runs a small farm scene in a headless host and feeds its sound requests to the real
 * AudioBackend, to show that the game carries on when no sound can be played. The scene is begun
 * first, then the backend loads the clips, and from then on each loop step is followed by one
 * Process call that must leave the event queue empty.
 */
using Brambleby.Desktop.Audio;
using Brambleby.Game.Content;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Hosting;

namespace Brambleby.Tests.Desktop.Audio;

public class AudioBackendTests
{
    [Theory]
    [InlineData(true, "Audio: muted.")]
    [InlineData(false, "Audio: no sound device was found; the game plays silently.")]
    public void Without_sound_the_requests_are_dropped_with_one_line_and_nothing_breaks(bool muted, string line)
    {
        // Silences raylib's own trace output, which would otherwise be written while it looks for
        // a sound device.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
        var log = new List<string>();
        using var backend = new AudioBackend(muted, log.Add);
        var host = HeadlessHost.Create();
        GameAssets.Declare(host.World.Assets);
        host.World.Scenes.Add("Farm", world =>
        {
            world.CreateObject("Music").AddComponent<AudioSource>(s =>
            {
                s.Clip = world.Assets.Clip(GameAssets.FarmMusic);
                s.Loop = true;
                s.PlayOnAwake = true;
            });
            world.CreateObject("Hen").AddComponent<AudioSource>(s => s.Clip = world.Assets.Clip(GameAssets.ChickenProduceClip));
        });
        host.Begin("Farm");
        backend.LoadAll(host.World.Assets);

        // A loop that plays on, a cluck and a one-shot, then the hen is gone: frame after frame.
        var hen = host.World.Find("Hen")!;
        for (var frame = 0; frame < 120; frame++)
        {
            // The requests come in the middle of the run, and the hen is destroyed at frame 60, so
            // Process also meets a source that has played and is then gone.
            if (frame == 10)
            {
                hen.GetComponent<AudioSource>()!.Play();
                hen.GetComponent<AudioSource>()!.PlayOneShot(host.World.Assets.Clip(GameAssets.TapClip));
            }

            if (frame == 60)
            {
                host.World.Destroy(hen);
            }

            host.Loop.Step(new Brambleby.Platform.Input.RawInput(), 1.0 / 60.0);
            backend.Process(host.World);
            Assert.Empty(host.World.Audio.PendingEvents);
        }

        // Playing is the game's own state: after 120 frames, two seconds of game time, the loop
        // still counts as playing even if nothing was heard.
        Assert.True(host.World.Find("Music")!.GetComponent<AudioSource>()!.IsPlaying);
        // A machine with a working sound device may be ready in the unmuted case, so the message
        // is checked only when the backend is not.
        if (!backend.Ready)
        {
            Assert.Equal([line], log);
        }
    }
}
