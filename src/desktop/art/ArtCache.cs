using System.Collections.Concurrent;
using Brambleby.Platform.Hosting;

namespace Brambleby.Desktop.Art;

/// <summary>
/// Paints the declared pictures on worker threads while the window opens, a few at a time (each painting holds a
/// floating-point canvas of its picture), so the first frame waits only for what is still being painted.
/// </summary>
public static class ArtCache
{
    private static readonly ConcurrentDictionary<string, Task<RgbaPicture>> Jobs = new(StringComparer.Ordinal);
    private static readonly TaskScheduler Painters = new ConcurrentExclusiveSchedulerPair(
        TaskScheduler.Default,
        Math.Clamp(Environment.ProcessorCount / 2, 2, 6)).ConcurrentScheduler;

    public static void Start(IEnumerable<TextureInfo> textures)
    {
        foreach (var info in textures)
        {
            Jobs.GetOrAdd(info.Name, _ => Task.Factory.StartNew(() => ArtBook.Render(info), CancellationToken.None, TaskCreationOptions.None, Painters));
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
}
