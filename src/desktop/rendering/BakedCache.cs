using System.Text;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// Where pictures, the font's pages and sounds made on an earlier start are kept, and the one key they are
/// filed under: it changes with the build and with whatever a cache names as its parts, so a new build or a
/// changed declaration never reads an old file.
/// </summary>
public static class BakedCache
{
    public static string Folder(string dataFolder) => Path.Combine(dataFolder, "cache", "v1");

    /// <summary>A key of this build and the given parts.</summary>
    public static ulong Key(IEnumerable<string> parts)
    {
        var text = new StringBuilder(typeof(BakedCache).Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        foreach (var part in parts)
        {
            text.Append('|').Append(part);
        }

        return Checksum.Of(Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>The same small number for a name on every run (string hash codes change from run to run).</summary>
    public static uint NameHash(string name)
    {
        var h = 2166136261u;
        foreach (var c in name)
        {
            h = unchecked((h ^ c) * 16777619u);
        }

        return h;
    }
}
