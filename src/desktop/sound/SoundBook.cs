using System.Buffers.Binary;
using System.Collections.Concurrent;
using Brambleby.Desktop.Rendering;
using Brambleby.Desktop.Sound.Effects;
using Brambleby.Desktop.Sound.Music;
using Brambleby.Desktop.Sound.Synthesis;
using Brambleby.Game.Content;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Files;

namespace Brambleby.Desktop.Sound;

/// <summary>
/// Synthesises the samples for each clip the game declares (16-bit mono). Every clip holds exactly its declared
/// length; loops wrap so they repeat without a seam; loudness is set per clip so nothing drowns anything else.
/// </summary>
public static class SoundBook
{
    public const int SampleRate = Track.Rate;

    // Loudness is the RMS of a clip's loudest moment: effects speak up, loops and music sit under them.
    private const float Effect = 0.2f;
    private const float Soft = 0.15f;
    private const float Under = 0.11f;

    private static readonly Dictionary<string, SoundRecipe> Recipes = new(StringComparer.Ordinal)
    {
        [GameAssets.TapClip] = new(GameSounds.Tap, Soft),
        [GameAssets.NotPossibleClip] = new(GameSounds.NotPossible, Effect),
        [GameAssets.GrassPlantClip] = new(WorkSounds.Plant, Soft),
        [GameAssets.WellEmptyClip] = new(WorkSounds.WellEmpty, Effect),
        [GameAssets.WellRefillClip] = new(WorkSounds.WellRefill, Under, Loop: true),
        [GameAssets.ProductTakeClip] = new(WorkSounds.Take, Soft),
        [GameAssets.ChickenHungerClip] = new(AnimalSounds.ChickenHunger, Effect),
        [GameAssets.ChickenDeathClip] = new(AnimalSounds.ChickenDeath, Effect),
        [GameAssets.ChickenProduceClip] = new(AnimalSounds.ChickenProduce, Soft),
        [GameAssets.CowHungerClip] = new(AnimalSounds.CowHunger, Effect),
        [GameAssets.CowDeathClip] = new(AnimalSounds.CowDeath, Effect),
        [GameAssets.CowProduceClip] = new(AnimalSounds.CowProduce, Soft),
        [GameAssets.BuyClip] = new(WorkSounds.BuyAnimal, Effect),
        [GameAssets.FactoryClickClip] = new(WorkSounds.FactoryClick, Soft),
        [GameAssets.TruckHornClip] = new(WorkSounds.TruckHorn, Effect),
        [GameAssets.LevelWonClip] = new(GameSounds.LevelWon, Effect),
        [GameAssets.CameraShutterClip] = new(GameSounds.CameraShutter, Soft),
        [GameAssets.TimeUpClip] = new(GameSounds.TimeUp, Effect),
        [GameAssets.MissionPassClip] = new(GameSounds.MissionPass, Soft),
        [GameAssets.MenuTapClip] = new(GameSounds.MenuTap, Soft),
        [GameAssets.MenuMusic] = new(MenuTune.Play, Under, Loop: true),
        [GameAssets.FarmMusic] = new(FarmTune.Play, Under, Loop: true),
        [GameAssets.FarmHurryMusic] = new(FarmTune.PlayHurry, Under, Loop: true),
    };

    private static readonly ConcurrentDictionary<string, Task<short[]>> Jobs = new(StringComparer.Ordinal);

    // Loops are streamed from their file in the cache: made (or found) ahead, never held in memory.
    private static readonly ConcurrentDictionary<string, Task<string?>> LoopFiles = new(StringComparer.Ordinal);

    public static IEnumerable<string> Names => Recipes.Keys;

    public static bool Knows(string name) => Recipes.ContainsKey(name);

    public static bool Loops(string name) => Recipes.TryGetValue(name, out var r) && r.Loop;

    /// <summary>Starts making (or reading from the cache) every declared clip on worker threads.</summary>
    public static void Prepare(IEnumerable<AudioClip> clips, string? dataFolder)
    {
        var folder = dataFolder is null ? null : FolderFor(dataFolder);
        if (folder is not null)
        {
            try
            {
                Directory.CreateDirectory(folder);
                foreach (var other in Directory.EnumerateDirectories(Path.GetDirectoryName(folder)!, "sound-*"))
                {
                    if (!string.Equals(Path.GetFullPath(other), Path.GetFullPath(folder), StringComparison.Ordinal))
                    {
                        Directory.Delete(other, recursive: true);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                folder = null;
            }
        }

        // Loops are long (minutes of samples): made one after the other, so only one is ever in memory.
        Task loops = Task.CompletedTask;
        foreach (var clip in clips)
        {
            if (folder is not null && Loops(clip.Name))
            {
                var after = loops;
                loops = LoopFiles.GetOrAdd(clip.Name, _ => after.ContinueWith(_ => EnsureFile(clip, folder), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default));
            }
            else
            {
                Jobs.GetOrAdd(clip.Name, _ => Task.Run(() => Make(clip, folder)));
            }
        }
    }

    public static string FolderFor(string dataFolder) =>
        Path.Combine(BakedCache.Folder(dataFolder), $"sound-{BakedCache.Key(["sound"]):x16}");

    /// <summary>
    /// The file in the cache a prepared loop streams from, once it is there (waiting for it to be made); null when
    /// the loop was not prepared with a data folder or its file could not be written.
    /// </summary>
    public static string? LoopFile(AudioClip clip) =>
        LoopFiles.TryGetValue(clip.Name, out var job) ? job.GetAwaiter().GetResult() : null;

    /// <summary>False while a prepared loop's file is still being made (a first start): its play can wait for it.</summary>
    public static bool LoopReady(AudioClip clip) => !LoopFiles.TryGetValue(clip.Name, out var job) || job.IsCompleted;

    public static short[] Synthesize(AudioClip clip)
    {
        if (Jobs.TryRemove(clip.Name, out var job))
        {
            var samples = job.GetAwaiter().GetResult();
            if (samples.Length == Track.SamplesFor(Length(clip)))
            {
                return samples;
            }
        }

        return Render(clip);
    }

    /// <summary>The clip made now, without the cache.</summary>
    public static short[] Render(AudioClip clip)
    {
        var length = Length(clip);
        if (!Recipes.TryGetValue(clip.Name, out var recipe))
        {
            return Placeholder(clip);
        }

        var track = new Track(length, recipe.Loop);
        recipe.Play(track);
        track.Master(recipe.Loudness);
        return track.ToPcm();
    }

    /// <summary>A soft blip of the clip's length, pitched by its name.</summary>
    public static short[] Placeholder(AudioClip clip)
    {
        var track = new Track(Length(clip));
        var pitch = 330 + (BakedCache.NameHash(clip.Name) % 440);
        Voices.Tone(track, 0, Math.Min(track.Seconds, 0.3), pitch, pitch, Wave.Sine, 0.5, release: 0.1);
        track.Master(Soft);
        return track.ToPcm();
    }

    /// <summary>A RIFF/WAVE file in memory around the samples, for Raylib to load.</summary>
    public static byte[] ToWav(short[] samples, int sampleRate = SampleRate)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var writer = new BinaryWriter(new MemoryStream(bytes));
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var s in samples)
        {
            writer.Write(s);
        }

        return bytes;
    }

    /// <summary>The samples of a WAV file written by <see cref="ToWav"/>; null for anything else.</summary>
    public static short[]? FromWav(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 44 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8)
            || !bytes.Slice(36, 4).SequenceEqual("data"u8) || BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]) != 16 || BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]) != SampleRate)
        {
            return null;
        }

        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]) / 2;
        if (count < 0 || 44 + (count * 2L) > bytes.Length)
        {
            return null;
        }

        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + (i * 2))..]);
        }

        return samples;
    }

    private static float Length(AudioClip clip) => Math.Clamp(clip.Length, 0.01f, 180f);

    /// <summary>The clip's file in the cache: one of the right size that is there, else made now; null if it cannot be written.</summary>
    private static string? EnsureFile(AudioClip clip, string folder)
    {
        var samples = Track.SamplesFor(Length(clip));
        var file = Path.Combine(folder, $"{clip.Name}_{samples}.wav");
        try
        {
            if (File.Exists(file) && new FileInfo(file).Length == 44 + (samples * 2L))
            {
                return file;
            }

            // Without room for it the loop plays from memory, made there when it is first played.
            return CacheFile.HasRoom(folder, 44 + (samples * 2L)) && Keep(file, ToWav(Render(clip))) ? file : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static short[] Make(AudioClip clip, string? folder)
    {
        var length = 44 + (Track.SamplesFor(Length(clip)) * 2);
        var file = folder is null ? null : Path.Combine(folder, $"{clip.Name}_{Track.SamplesFor(Length(clip))}.wav");
        try
        {
            if (file is not null && File.Exists(file) && FromWav(FileSystem.Real.ReadAtMost(file, length)) is { } cached)
            {
                return cached;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable (or not a file at all): made again below, and written over it.
        }

        var samples = Render(clip);
        if (file is not null)
        {
            // A clip not kept only costs the next start some synthesis.
            Keep(file, ToWav(samples));
        }

        return samples;
    }

    private static bool Keep(string file, byte[] wav) => CacheFile.TryWrite(file, wav.Length, stream => stream.Write(wav));

}
