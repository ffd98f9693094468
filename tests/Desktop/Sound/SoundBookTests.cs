/*
 * Checks the game's synthesised clips: length, peak, loudness, smooth looping, the WAV round trip
 * and the loop files kept in a cache folder. The catalog is filled once by GameAssets.Declare, and
 * Made renders its clips in parallel on first use. Tests get their samples through Render, which
 * waits for the clip's task, so they share the arrays and must not change them.
 */
using Brambleby.Desktop.Sound;
using Brambleby.Desktop.Sound.Synthesis;
using Brambleby.Game.Content;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Hosting;

namespace Brambleby.Tests.Desktop.Sound;

public class SoundBookTests
{
    /// <summary>
    /// Must stay above Made in spirit only: Made reads it lazily, at the first Render, when the
    /// static fields are already set.
    /// </summary>
    private static readonly AssetCatalog Catalog = MakeCatalog();

    // The music takes seconds to make: every clip is made once, all side by side as soon as the first check
    // asks, for all the checks that read it.
    private static readonly Lazy<Dictionary<string, Task<short[]>>> Made = new(() =>
        Catalog.Clips.ToDictionary(c => c.Name, c => Task.Run(() => SoundBook.Render(c)), StringComparer.Ordinal));

    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var clip in Catalog.Clips)
        {
            data.Add(clip.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_is_exactly_its_declared_length_and_never_clips(string name)
    {
        var clip = Catalog.Clip(name);
        var samples = Render(clip);
        // One sample per 1/44100 second, so a clip of 0.5 seconds must have 22050 samples.
        Assert.Equal((int)Math.Round(clip.Length * 44100.0), samples.Length);
        // Widened to int first because Math.Abs throws for the short value -32768.
        var peak = samples.Max(s => Math.Abs((int)s));
        // The upper bound is about 29490, a tenth below full scale; the lower one catches a clip
        // that is nearly silent.
        Assert.InRange(peak, 1000, 32767 * 0.9);

        // Loud enough to hear, never so loud that it drowns the rest.
        var loudness = Track.LoudestRms(samples.Select(s => s / 32767f).ToArray());
        Assert.InRange(loudness, 0.06f, 0.22f);
    }

    public static TheoryData<string> LoopingClips => [GameAssets.MenuMusic, GameAssets.FarmMusic, GameAssets.FarmHurryMusic, GameAssets.WellRefillClip];

    /// <summary>
    /// Two minutes are 5,292,000 samples.
    /// </summary>
    [Theory]
    [InlineData("music_menu")]
    [InlineData("music_farm")]
    public void A_tune_runs_at_least_two_minutes_before_it_repeats(string name) =>
        Assert.True(Render(Catalog.Clip(name)).Length >= 120 * 44100);

    [Theory]
    [MemberData(nameof(LoopingClips))]
    public void Loops_join_without_a_jump(string name)
    {
        Assert.True(SoundBook.Loops(name));
        var samples = Render(Catalog.Clip(name));

        // The step from the last sample to the first is no bigger than the steps inside the clip.
        var largestStep = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // The subtraction is done in int, so even a jump across the whole short range does not
            // overflow.
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }

        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep);
    }

    [Fact]
    public void Every_declared_clip_has_a_recipe_and_the_wav_round_trips()
    {
        Assert.DoesNotContain(Catalog.Clips, c => !SoundBook.Knows(c.Name));
        var samples = Render(Catalog.Clip(GameAssets.TapClip));
        Assert.Equal(samples, SoundBook.FromWav(SoundBook.ToWav(samples)));
        // Ten bytes are too few for a WAV header, and the answer is null rather than an exception.
        Assert.Null(SoundBook.FromWav(new byte[10]));
    }

    [Fact]
    public void A_prepared_loop_is_streamed_from_its_file_in_the_cache_with_exactly_its_samples()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brambleby-loops-" + Guid.NewGuid().ToString("N"));
        try
        {
            var loop = Catalog.Clip(GameAssets.WellRefillClip);
            // Has to come first: LoopFile and LoopReady take no folder and answer from what was
            // prepared here.
            SoundBook.Prepare([loop], folder);

            var path = SoundBook.LoopFile(loop);

            Assert.True(SoundBook.LoopReady(loop));
            Assert.NotNull(path);
            Assert.StartsWith(SoundBook.FolderFor(folder), path, StringComparison.Ordinal);
            Assert.Equal(Render(loop), SoundBook.FromWav(File.ReadAllBytes(path)));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Blocks until the clip is made; a failed recipe throws its own exception here, not an
    /// AggregateException.
    /// </summary>
    private static short[] Render(AudioClip clip) => Made.Value[clip.Name].GetAwaiter().GetResult();

    private static AssetCatalog MakeCatalog()
    {
        var catalog = new AssetCatalog();
        GameAssets.Declare(catalog);
        return catalog;
    }
}
