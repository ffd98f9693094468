/*
 * Checks how long an audio source counts as playing and which events it leaves pending in its
 * world. Every test calls Open first, which builds a world with one source, stores that source in
 * a field and steps a frame; the field is null until then. Time passes when a test calls
 * RunForReal, so the expected states follow from the length of the one-second clip.
 */
using Brambleby.Platform.Audio;
using Brambleby.Platform.Hosting;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Audio;

public sealed class AudioTests
{
    private readonly AudioClip moo = new("moo", 1f);
    private AudioSource source = null!;

    /// <summary>
    /// The clip lasts 1 second: still playing at 0.9, over at 0.9 + 0.2 = 1.1. If playback followed
    /// scaled time, scale 0 would never end it and scale 3 would end it before the first check.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_source_plays_for_its_clip_length_of_real_time_whatever_the_time_scale(float timeScale)
    {
        var host = Open();
        host.World.Clock.TimeScale = timeScale;
        source.Clip = moo;

        source.Play();
        Assert.True(source.IsPlaying);
        host.RunForReal(0.9f);
        Assert.True(source.IsPlaying);
        host.RunForReal(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_the_clip_and_stop_ends_it_at_once()
    {
        var host = Open();
        source.Clip = moo;
        source.Play();
        host.RunForReal(0.8f);

        source.Play();
        host.RunForReal(0.8f);
        // 0.8 + 0.8 is past the clip's length, so this holds only if the second Play began again
        // from zero.
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioEventKind.Stop, host.World.Audio.PendingEvents[^1].Kind);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped()
    {
        var host = Open();
        source.Clip = moo;
        source.Loop = true;

        source.Play();
        host.RunForReal(10);

        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_is_heard_over_the_source_without_making_it_playing()
    {
        var host = Open();

        source.PlayOneShot(moo, 0.5f);

        Assert.False(source.IsPlaying);
        var shot = Assert.Single(host.World.Audio.PendingEvents);
        Assert.Equal(AudioEventKind.OneShot, shot.Kind);
        Assert.Same(moo, shot.Clip);
        Assert.Equal(0.5f, shot.Volume);
    }

    [Fact]
    public void Without_a_clip_play_does_nothing_and_a_removed_source_is_silent()
    {
        var host = Open();

        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(host.World.Audio.PendingEvents);

        source.Clip = moo;
        // Looping rules out that the clip simply ran out, so the silence after the step comes from
        // the removal.
        source.Loop = true;
        source.Play();
        host.World.Destroy(source.GameObject);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    private HeadlessHost Open()
    {
        var host = EngineStage.Open(w => source = w.CreateObject("Barn").AddComponent<AudioSource>());
        host.Step();
        return host;
    }
}
