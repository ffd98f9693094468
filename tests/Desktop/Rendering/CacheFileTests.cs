/*
 * Exercises writing, sweeping and rebuilding of cache files on a real disk, inside a temporary
 * folder that belongs to one test case. The first tests inject a free-space figure or a fault and
 * then look for stray temporaries. The sweep test plants files by name and age and checks which
 * survive. The last one puts a special file where the atlas or font cache belongs and expects a
 * usable cache afterwards.
 */
using System.Diagnostics;
using Brambleby.Desktop.Rendering;
using Brambleby.Platform.Files;
using Brambleby.Platform.Hosting;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Desktop.Rendering;

/// <summary>
/// The caches never starve the player's saves: a cache file is written only with room for it and the margin, a
/// write that fails takes its temporary file with it, and the temporaries a killed run left are swept at start.
/// </summary>
public sealed class CacheFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files; Dispose
    /// removes the tree.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("brambleby-cachefile-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The payload is 1000 bytes, so margin + 999 is one byte short and margin + 1000 just fits.
    /// Two mebibytes would hold the file alone, yet is refused because the margin is not left over.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2 * 1024 * 1024, false)]
    [InlineData(CacheFile.MarginBytes + 999, false)]
    [InlineData(CacheFile.MarginBytes + 1000, true)]
    public void A_cache_file_is_written_only_when_the_disk_holds_it_and_the_margin(long free, bool written)
    {
        // Neither cache nor v1 exists yet, so the successful case also needs TryWrite to create
        // the folders.
        var path = Path.Combine(folder, "cache", "v1", "font-1.bin");

        var wrote = CacheFile.TryWrite(path, 1000, s => s.Write(new byte[1000]), _ => free);

        Assert.Equal(written, wrote);
        Assert.Equal(written, File.Exists(path));
        Assert.Empty(Temporaries());
    }

    /// <summary>
    /// One fault strikes inside the writing callback, the other only when the finished file is to
    /// take its name, which a directory already holds. Both must come back as false, not as an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("the disk fills half way")]
    [InlineData("a folder stands at its name")]
    public void A_cache_write_that_fails_leaves_no_temporary_file(string fault)
    {
        var path = Path.Combine(folder, "sound.wav");
        if (fault == "a folder stands at its name")
        {
            Directory.CreateDirectory(path);
        }

        var wrote = CacheFile.TryWrite(path, 4096, s =>
        {
            // Half of the 4096 bytes are written and flushed before the fault, so there is a begun
            // file to clean up.
            s.Write(new byte[2048]);
            s.Flush();
            if (fault == "the disk fills half way")
            {
                throw new IOException("No space left on device");
            }

            s.Write(new byte[2048]);
        });

        Assert.False(wrote);
        Assert.Empty(Temporaries());
        Assert.Equal(fault == "a folder stands at its name", Directory.Exists(path));
    }

    [Fact]
    public void Font_pages_that_cannot_be_kept_leave_no_temporary_file()
    {
        // The rename at the end fails; the pages (about 2 MB) were written first.
        var cache = TextRenderer.CachePath(folder);
        Directory.CreateDirectory(cache);

        // ForBaking must not throw when its cache cannot be stored; using also accepts a null
        // result.
        using var text = TextRenderer.ForBaking(folder, _ => { });

        Assert.Empty(Temporaries());
        Assert.True(Directory.Exists(cache));
    }

    [Fact]
    public void Temporaries_of_a_run_that_is_gone_are_swept_and_those_of_a_writer_still_at_work_stay()
    {
        var gone = ExitedProcessId();
        var sound = Path.Combine(folder, "sound-00ff");
        Directory.CreateDirectory(sound);
        // Three names end in the id of an exited process, with or without a counter after it. The
        // fourth ends in a bare 7 and is aged two hours below.
        var leftovers = new[]
        {
            Path.Combine(folder, $"font-1.bin.tmp{gone}"),
            Path.Combine(folder, $"atlas-2.bin.tmp{gone}-4"),
            Path.Combine(sound, $"music_farm_99.wav.tmp{gone}-1"),
            Path.Combine(sound, "tap_441.wav.tmp7"),
        };
        // Freshly written files whose number is this process or process 1 must stay.
        var working = new[]
        {
            Path.Combine(folder, $"font-3.bin.tmp{Environment.ProcessId}-9"),
            Path.Combine(sound, "well_88.wav.tmp1-2"),
        };
        // A finished cache file and a name with no number after .tmp are not temporaries to the
        // sweep.
        var others = new[] { Path.Combine(folder, "atlas-2.bin"), Path.Combine(folder, "notes.tmp.txt") };
        foreach (var file in (string[])[.. leftovers, .. working, .. others])
        {
            File.WriteAllBytes(file, [1, 2, 3]);
        }

        // Process 1 is alive, yet its temporary has not been written for hours; the short number is a thread's.
        File.SetLastWriteTimeUtc(leftovers[3], DateTime.UtcNow - TimeSpan.FromHours(2));

        var swept = CacheFile.SweepLeftovers(folder);

        // The count covers both folders, so the sweep has to descend into sound-00ff.
        Assert.Equal(leftovers.Length, swept);
        Assert.DoesNotContain(leftovers, File.Exists);
        Assert.All([.. working, .. others], f => Assert.True(File.Exists(f), f));
    }

    /// <summary>
    /// Pairs both caches with each special kind, so a kind added to the enum is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string, NonPlainFiles.Kind> SpecialCaches()
    {
        var data = new TheoryData<string, NonPlainFiles.Kind>();
        foreach (var cache in (string[])["atlas", "font"])
        {
            foreach (var kind in Enum.GetValues<NonPlainFiles.Kind>())
            {
                data.Add(cache, kind);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SpecialCaches))]
    public void A_special_file_in_place_of_a_cache_file_is_passed_over_and_the_cache_made_again(string cache, NonPlainFiles.Kind kind)
    {
        if (!NonPlainFiles.Available)
        {
            return;
        }

        // The atlas file's name depends on a key made from the catalog, so the same catalog must
        // serve for the path, the check and the bake.
        var catalog = new AssetCatalog();
        catalog.DeclareTexture("card_small", 40, 30);
        var path = cache == "atlas" ? BakedAtlas.PathFor(folder, TextureStore.KeyFor(catalog)) : TextRenderer.CachePath(folder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var special = NonPlainFiles.Make(kind, path);

        // Opening some special files can block for ever, so the work runs under a guard that is
        // also given the path.
        NonPlainFiles.WithoutHanging(
            () =>
            {
                if (cache == "atlas")
                {
                    Assert.False(TextureStore.HasIntactBaked(catalog, folder));
                    using var store = new TextureStore(catalog, folder);
                    Assert.True(store.Bake());
                }
                else
                {
                    TextRenderer.ForBaking(folder, _ => { })?.Dispose();
                }
            },
            path);

        // Made again as a plain file; the atlas keeps what stood there aside, as it does a damaged file.
        Assert.Null(PlainFile.KindAt(path));
        // Length throws when the file is missing, so this also proves that something was written.
        Assert.True(new FileInfo(path).Length > 0);
        if (cache == "atlas")
        {
            Assert.True(TextureStore.HasIntactBaked(catalog, folder));
            Assert.NotNull(PlainFile.KindAt(path + ".damaged"));
        }
    }

    /// <summary>
    /// Starts the system's true command and waits for its end, which yields an id that was real but
    /// no longer runs.
    /// </summary>
    private static int ExitedProcessId()
    {
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }

    private string[] Temporaries() => Directory.GetFiles(folder, "*.tmp*", SearchOption.AllDirectories);
}
