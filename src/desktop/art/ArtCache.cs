using Brambleby.Platform.Hosting;

namespace Brambleby.Desktop.Art;

/// <summary>The painting of the declared pictures, begun on worker threads before the window opens and taken by the texture store.</summary>
public static class ArtCache
{
    private static readonly Lock Gate = new();
    private static ArtPainting? started;

    /// <summary>Begins painting these pictures (once; a later call while one runs does nothing).</summary>
    public static void Start(IEnumerable<TextureInfo> textures)
    {
        lock (Gate)
        {
            started ??= ArtPainting.Start([.. textures]);
        }
    }

    /// <summary>The painting begun for exactly these pictures, now the caller's; null when none was (or it was of others).</summary>
    public static ArtPainting? Take(IReadOnlyCollection<TextureInfo> pictures)
    {
        lock (Gate)
        {
            var painting = started;
            started = null;
            if (painting is null)
            {
                return null;
            }

            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var info in pictures)
            {
                names.Add(info.Name);
            }

            if (painting.Pictures.Count == names.Count && painting.Pictures.All(p => names.Contains(p.Name)))
            {
                return painting;
            }

            painting.Dispose();
            return null;
        }
    }
}
