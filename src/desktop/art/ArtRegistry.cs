/*
 * Maps texture names to painters by exact, case-sensitive match, filled through Add and then
 * queried by name.
 */
namespace Brambleby.Desktop.Art;

/// <summary>Which painter makes which texture name.</summary>
public sealed class ArtRegistry
{
    private readonly Dictionary<string, Painter> painters = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => painters.Keys;

    public void Add(string name, Painter painter)
    {
        // A duplicate name fails at once instead of silently replacing the first painter.
        if (!painters.TryAdd(name, painter))
        {
            throw new InvalidOperationException($"Two painters for the texture '{name}'.");
        }
    }

    public bool TryGet(string name, out Painter painter) => painters.TryGetValue(name, out painter!);
}
