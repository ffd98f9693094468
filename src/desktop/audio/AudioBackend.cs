using Brambleby.Desktop.Sound;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Scene;
using Raylib_cs;
using RaySound = Raylib_cs.Sound;

namespace Brambleby.Desktop.Audio;

/// <summary>
/// Plays the game's sound requests through Raylib. Each source gets its own alias of a clip, so two hens can
/// cluck at once. A looping source plays its clip as a music stream that wraps around inside Raylib's own
/// buffer refill, so the seam is never heard; the stream is topped up every frame. No sound card: silence,
/// one log line.
/// </summary>
public sealed unsafe class AudioBackend : IDisposable
{
    private const int OneShotVoices = 4;

    private readonly Dictionary<string, RaySound> sounds = new(StringComparer.Ordinal);

    // A music stream keeps reading its file from memory while it plays: the bytes live on the pinned heap
    // and stay referenced here until every stream over them is unloaded.
    private readonly Dictionary<string, byte[]> streamFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<(AudioSource, string), RaySound> aliases = [];
    private readonly Dictionary<(AudioSource, string), Music> streams = [];
    private readonly Dictionary<string, RaySound[]> oneShots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> nextOneShot = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> current = [];

    // Loops asked to play while their file is still being made (a first start): they begin once it is there.
    private readonly Dictionary<AudioSource, (AudioClip Clip, float Volume)> waiting = [];
    private readonly List<AudioSource> due = [];
    private readonly List<AudioSource> finished = new(64);
    private readonly List<(AudioSource, string)> forgotten = [];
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

    /// <summary>Prepares every clip: loops as stream files, the rest as loaded sounds.</summary>
    public void LoadAll(AssetCatalog catalog)
    {
        if (!Ready)
        {
            return;
        }

        // Loops are opened when they first play: a stream reads its file as it goes.
        foreach (var clip in catalog.Clips)
        {
            if (!SoundBook.Loops(clip.Name))
            {
                _ = Get(clip);
            }
        }
    }

    /// <summary>Carries out this frame's requests, tops up the streams and lets finished sources go.</summary>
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
        StartWaiting();
        finished.Clear();
        foreach (var (source, voice) in current)
        {
            var alive = !source.GameObject.IsDestroyed;
            if (alive && source.IsPlaying)
            {
                if (voice.Streamed)
                {
                    Raylib.UpdateMusicStream(voice.Music);
                }
                else if (source.Loop && !Raylib.IsSoundPlaying(voice.Sound))
                {
                    // Looping switched on after the play began: go on as a sound restarted when it ends.
                    Raylib.PlaySound(voice.Sound);
                }

                continue;
            }

            if (!alive || voice.Streamed)
            {
                Halt(voice);
            }

            finished.Add(source);
        }

        foreach (var source in finished)
        {
            current.Remove(source);
            if (source.GameObject.IsDestroyed)
            {
                Forget(source);
            }
        }
    }

    public void Dispose()
    {
        if (!Ready)
        {
            return;
        }

        foreach (var stream in streams.Values)
        {
            Raylib.StopMusicStream(stream);
            Raylib.UnloadMusicStream(stream);
        }

        streams.Clear();
        streamFiles.Clear();
        foreach (var alias in aliases.Values)
        {
            Raylib.UnloadSoundAlias(alias);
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

    private static void Halt(Voice voice)
    {
        if (voice.Streamed)
        {
            Raylib.StopMusicStream(voice.Music);
        }
        else
        {
            Raylib.StopSound(voice.Sound);
        }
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
                if (current.Remove(e.Source, out var previous))
                {
                    Halt(previous);
                }

                waiting.Remove(e.Source);
                if (e.Loop && !SoundBook.LoopReady(e.Clip))
                {
                    waiting[e.Source] = (e.Clip, e.Volume);
                    break;
                }

                Start(e.Source, e.Clip, e.Loop, e.Volume);
                break;
            case AudioEventKind.Stop:
                waiting.Remove(e.Source);
                if (current.Remove(e.Source, out var playing))
                {
                    Halt(playing);
                }

                // A removed object stops its source: whatever it played before goes with it.
                if (e.Source.GameObject.IsDestroyed)
                {
                    Forget(e.Source);
                }

                break;
            case AudioEventKind.OneShot:
                var shot = OneShot(e.Clip);
                Raylib.SetSoundVolume(shot, e.Volume);
                Raylib.PlaySound(shot);
                break;
        }
    }

    private void Start(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        var voice = loop ? new Voice(default, Stream(source, clip), true) : new Voice(Alias(source, clip), default, false);
        if (voice.Streamed)
        {
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.PlaySound(voice.Sound);
        }

        current[source] = voice;
    }

    /// <summary>Starts the waiting loops whose file is now there; those whose source went are dropped.</summary>
    private void StartWaiting()
    {
        if (waiting.Count == 0)
        {
            return;
        }

        due.Clear();
        foreach (var (source, (clip, _)) in waiting)
        {
            if (source.GameObject.IsDestroyed || !source.IsPlaying || SoundBook.LoopReady(clip))
            {
                due.Add(source);
            }
        }

        foreach (var source in due)
        {
            var (clip, volume) = waiting[source];
            waiting.Remove(source);
            if (!source.GameObject.IsDestroyed && source.IsPlaying)
            {
                Start(source, clip, loop: true, volume);
            }
        }
    }

    private RaySound Get(AudioClip clip)
    {
        if (sounds.TryGetValue(clip.Name, out var sound))
        {
            return sound;
        }

        var wave = Raylib.LoadWaveFromMemory(".wav", streamFiles.TryGetValue(clip.Name, out var file) ? file : SoundBook.ToWav(SoundBook.Synthesize(clip)));
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        sounds[clip.Name] = sound;
        return sound;
    }

    /// <summary>The clip as a WAV file on the pinned heap, where a stream can read it for as long as it plays.</summary>
    private byte[] StreamFile(AudioClip clip)
    {
        if (!streamFiles.TryGetValue(clip.Name, out var file))
        {
            var wav = SoundBook.ToWav(SoundBook.Synthesize(clip));
            file = GC.AllocateUninitializedArray<byte>(wav.Length, pinned: true);
            wav.CopyTo(file, 0);
            streamFiles[clip.Name] = file;
        }

        return file;
    }

    private Music Stream(AudioSource source, AudioClip clip)
    {
        var key = (source, clip.Name);
        if (!streams.TryGetValue(key, out var stream))
        {
            if (SoundBook.LoopFile(clip) is { } path)
            {
                // Straight from the cache file, a buffer at a time: none of it is held in memory.
                stream = Raylib.LoadMusicStream(path);
            }
            else
            {
                var file = StreamFile(clip);
                fixed (byte* data = file)
                {
                    fixed (byte* type = ".wav\0"u8)
                    {
                        stream = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, file.Length);
                    }
                }
            }

            stream.Looping = true;
            streams[key] = stream;
        }

        return stream;
    }

    private RaySound Alias(AudioSource source, AudioClip clip)
    {
        var key = (source, clip.Name);
        if (!aliases.TryGetValue(key, out var alias))
        {
            alias = Raylib.LoadSoundAlias(Get(clip));
            aliases[key] = alias;
        }

        return alias;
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

    /// <summary>A removed source's aliases and streams go with it.</summary>
    private void Forget(AudioSource source)
    {
        forgotten.Clear();
        foreach (var key in aliases.Keys)
        {
            if (key.Item1 == source)
            {
                forgotten.Add(key);
            }
        }

        foreach (var key in forgotten)
        {
            Raylib.UnloadSoundAlias(aliases[key]);
            aliases.Remove(key);
        }

        forgotten.Clear();
        foreach (var key in streams.Keys)
        {
            if (key.Item1 == source)
            {
                forgotten.Add(key);
            }
        }

        foreach (var key in forgotten)
        {
            Raylib.UnloadMusicStream(streams[key]);
            streams.Remove(key);
        }
    }
}
