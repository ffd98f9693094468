namespace Brambleby.Platform.Hosting;

/// <summary>A sound the game names, with its length in seconds; it stands in for its name like a texture does.</summary>
public sealed record ClipInfo(string Name, float Length)
{
    public static implicit operator string(ClipInfo clip) => clip.Name;

    public override string ToString() => Name;
}
