namespace Brambleby.Platform.Hosting;

/// <summary>A texture the game names, with the pixel size its looks are cut for.</summary>
public readonly record struct TextureInfo(string Name, int Width, int Height);
