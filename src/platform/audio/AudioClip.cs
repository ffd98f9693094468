namespace Brambleby.Platform.Audio;

/// <summary>A sound by name. Its length is part of the game's content, so "is it still playing" is the same everywhere.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }
    public float Length { get; }

    public override string ToString() => Name;
}
