namespace Brambleby.Platform.Hosting;

/// <summary>
/// A texture the game names, with the pixel size its looks are cut for. It stands in for its name wherever a
/// name is asked for, so one record is the whole declaration of a picture.
/// </summary>
public sealed record TextureInfo(string Name, int Width, int Height)
{
    public static implicit operator string(TextureInfo texture) => texture.Name;

    public override string ToString() => Name;
}
