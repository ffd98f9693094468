using Brambleby.Desktop.Sound;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Scene;
using Raylib_cs;
using RaySound = Raylib_cs.Sound;

namespace Brambleby.Desktop.Audio;

/// <summary>
/// Plays the game's sound requests through Raylib. Each source gets its own alias of a clip, so two hens can
/// cluck at once; looping sources are restarted when their sound runs out. No sound card: silence, one log line.
/// </summary>
public sealed class AudioBackend : IDisposable
{
    private const int OneShotVoices = 4;

    private readonly Dictionary<string, RaySound> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<(AudioSource, string), RaySound> voices = [];
    private readonly Dictionary<string, RaySound[]> oneShots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> nextOneShot = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, RaySound> current = [];
    private readonly List<AudioSource> finished = [];
    private readonly Action<AudioEvent> handle;

    public AudioBackend(bool muted, Action<string> log)
    {
        handle = Handle;
        if (muted)
        {
            log("Audio: muted.");
            return;
        }

        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            log("Audio: no sound device was found; the game plays silently.");
        }
    }

    public bool Ready { get; }

    public void LoadAll(AssetCatalog catalog)
    {
        if (!Ready)
        {
            return;
        }

        foreach (var clip in catalog.Clips)
        {
            _ = Get(clip);
        }
    }

    /// <summary>Carries out this frame's requests and keeps looping sources going.</summary>
    public void Process(World world)
    {
        if (!Ready)
        {
            world.Audio.ClearEvents();
            return;
        }

        var audible = !world.Audio.Muted && world.Audio.ListenerEnabled;
        Raylib.SetMasterVolume(audible ? world.Audio.Volume : 0f);
        world.Audio.Drain(handle);
        finished.Clear();
        foreach (var (source, sound) in current)
        {
            if (source.IsPlaying && !source.GameObject.IsDestroyed)
            {
                if (source.Loop && !Raylib.IsSoundPlaying(sound))
                {
                    Raylib.PlaySound(sound);
                }
            }
            else
            {
                if (source.GameObject.IsDestroyed)
                {
                    Raylib.StopSound(sound);
                }

                finished.Add(source);
            }
        }

        foreach (var source in finished)
        {
            current.Remove(source);
            if (source.GameObject.IsDestroyed)
            {
                ForgetVoices(source);
            }
        }
    }

    public void Dispose()
    {
        if (!Ready)
        {
            return;
        }

        foreach (var voice in voices.Values)
        {
            Raylib.UnloadSoundAlias(voice);
        }

        foreach (var shots in oneShots.Values)
        {
            foreach (var shot in shots)
            {
                Raylib.UnloadSoundAlias(shot);
            }
        }

        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        Raylib.CloseAudioDevice();
    }

    private void Handle(AudioEvent e)
    {
        if (e.Clip is null)
        {
            return;
        }

        switch (e.Kind)
        {
            case AudioEventKind.Play:
                if (current.TryGetValue(e.Source, out var previous))
                {
                    Raylib.StopSound(previous);
                }

                var voice = Voice(e.Source, e.Clip);
                Raylib.SetSoundVolume(voice, e.Volume);
                Raylib.PlaySound(voice);
                current[e.Source] = voice;
                break;
            case AudioEventKind.Stop:
                if (current.Remove(e.Source, out var playing))
                {
                    Raylib.StopSound(playing);
                }

                break;
            case AudioEventKind.OneShot:
                var shot = OneShot(e.Clip);
                Raylib.SetSoundVolume(shot, e.Volume);
                Raylib.PlaySound(shot);
                break;
        }
    }

    private RaySound Get(AudioClip clip)
    {
        if (sounds.TryGetValue(clip.Name, out var sound))
        {
            return sound;
        }

        var wave = Raylib.LoadWaveFromMemory(".wav", SoundBook.ToWav(SoundBook.Synthesize(clip)));
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        sounds[clip.Name] = sound;
        return sound;
    }

    private RaySound Voice(AudioSource source, AudioClip clip)
    {
        var key = (source, clip.Name);
        if (!voices.TryGetValue(key, out var voice))
        {
            voice = Raylib.LoadSoundAlias(Get(clip));
            voices[key] = voice;
        }

        return voice;
    }

    private RaySound OneShot(AudioClip clip)
    {
        if (!oneShots.TryGetValue(clip.Name, out var shots))
        {
            var sound = Get(clip);
            shots = new RaySound[OneShotVoices];
            for (var i = 0; i < shots.Length; i++)
            {
                shots[i] = Raylib.LoadSoundAlias(sound);
            }

            oneShots[clip.Name] = shots;
        }

        var next = nextOneShot.GetValueOrDefault(clip.Name);
        nextOneShot[clip.Name] = (next + 1) % shots.Length;
        return shots[next];
    }

    private void ForgetVoices(AudioSource source)
    {
        foreach (var key in voices.Keys.Where(k => k.Item1 == source).ToList())
        {
            Raylib.UnloadSoundAlias(voices[key]);
            voices.Remove(key);
        }
    }
}
