using System.Collections.Concurrent;
using Brambleby.Platform.Hosting;

namespace Brambleby.Desktop.Art;

/// <summary>
/// Paints the declared pictures on worker threads while the window opens, and keeps them as PNG files in the
/// data folder so later starts only read them. The folder is named after this build, so new art never meets
/// old files; folders of other builds are cleared away.
/// </summary>
public static class ArtCache
{
    private static readonly ConcurrentDictionary<string, Task<RgbaPicture>> Jobs = new(StringComparer.Ordinal);

    public static string FolderFor(string dataFolder) =>
        Path.Combine(dataFolder, "cache", "v1", "art-" + typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12]);

    public static void Start(IEnumerable<TextureInfo> textures, string? dataFolder)
    {
        var folder = dataFolder is null ? null : FolderFor(dataFolder);
        if (folder is not null)
        {
            TryPrepareFolder(folder);
        }

        foreach (var info in textures)
        {
            Jobs.GetOrAdd(info.Name, _ => Task.Run(() => Make(info, folder)));
        }
    }

    /// <summary>The prepared picture of a name, waiting for it if it is still being painted; null if none was started.</summary>
    public static RgbaPicture? Take(TextureInfo info)
    {
        if (!Jobs.TryRemove(info.Name, out var job))
        {
            return null;
        }

        var picture = job.GetAwaiter().GetResult();
        return picture.Width == Math.Clamp(info.Width, 4, 4096) && picture.Height == Math.Clamp(info.Height, 4, 4096) ? picture : null;
    }

    private static RgbaPicture Make(TextureInfo info, string? folder)
    {
        var file = folder is null ? null : Path.Combine(folder, $"{Safe(info.Name)}_{info.Width}x{info.Height}.png");
        if (file is not null && File.Exists(file))
        {
            try
            {
                var cached = PngFile.Decode(File.ReadAllBytes(file));
                if (cached is not null)
                {
                    return cached;
                }
            }
            catch (IOException)
            {
                // Unreadable: paint it again below.
            }
        }

        var picture = ArtBook.Render(info);
        if (file is not null)
        {
            _ = Task.Run(() => Save(file, picture));
        }

        return picture;
    }

    private static void Save(string file, RgbaPicture picture)
    {
        try
        {
            var temp = file + ".tmp" + Environment.CurrentManagedThreadId;
            File.WriteAllBytes(temp, PngFile.Encode(picture));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next start some painting.
        }
    }

    private static void TryPrepareFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var other in Directory.EnumerateDirectories(Path.GetDirectoryName(folder)!, "art-*"))
            {
                if (!string.Equals(Path.GetFullPath(other), Path.GetFullPath(folder), StringComparison.Ordinal))
                {
                    Directory.Delete(other, recursive: true);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Painting still works without a cache.
        }
    }

    private static string Safe(string name)
    {
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] is not '_' and not '-')
            {
                chars[i] = '_';
            }
        }

        return new string(chars);
    }
}
