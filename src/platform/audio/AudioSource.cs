using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Audio;

/// <summary>
/// A sound source on an object. Playing state follows the clip's length on the real clock, so a rule can ask
/// "is it still playing" in any host; the host's backend turns the requests into sound.
/// </summary>
public sealed class AudioSource : Component
{
    private double playStartedAt = double.NegativeInfinity;
    private AudioClip? playingClip;
    private bool stopped = true;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying
    {
        get
        {
            if (stopped || playingClip is null || IsDestroyed)
            {
                return false;
            }

            return Loop || World.Clock.UnscaledTimeAsDouble - playStartedAt < playingClip.Length;
        }
    }

    /// <summary>Starts the clip from the beginning, restarting it if it was playing.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        playingClip = Clip;
        playStartedAt = World.Clock.UnscaledTimeAsDouble;
        stopped = false;
        World.Audio.Enqueue(new AudioEvent(AudioEventKind.Play, this, Clip, Volume, Loop));
    }

    public void Stop()
    {
        if (stopped)
        {
            return;
        }

        stopped = true;
        World.Audio.Enqueue(new AudioEvent(AudioEventKind.Stop, this, playingClip, Volume, Loop));
    }

    /// <summary>Plays a clip over whatever the source is playing; it does not change <see cref="IsPlaying"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null)
        {
            World.Audio.Enqueue(new AudioEvent(AudioEventKind.OneShot, this, clip, Volume * volumeScale, false));
        }
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDestroy() => Stop();
}
