using System.Numerics;
using Raylib_cs;

namespace Brambleby.Desktop.Window;

/// <summary>
/// The 1280 × 720 screen the game is drawn into, presented letterboxed into the window, and saved as a PNG
/// of the game alone (no bars) for screenshots.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private static readonly Color Meadow = new(126, 186, 92, 255);

    private readonly RenderTexture2D target;

    public VirtualScreen()
    {
        target = Raylib.LoadRenderTexture(Letterbox.VirtualWidth, Letterbox.VirtualHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Starts drawing a frame into the virtual screen.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Meadow);
    }

    /// <summary>Ends the frame and shows it in the window, scaled to fit with bars.</summary>
    public void Present(Letterbox box)
    {
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);

        // Render textures come out upside down: a negative source height turns them back.
        Raylib.DrawTexturePro(
            target.Texture,
            new Rectangle(0, 0, Letterbox.VirtualWidth, -Letterbox.VirtualHeight),
            new Rectangle(box.OffsetX, box.OffsetY, Letterbox.VirtualWidth * box.Scale, Letterbox.VirtualHeight * box.Scale),
            Vector2.Zero,
            0f,
            Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Writes the last drawn frame as a PNG; false when the file could not be written.</summary>
    public bool Save(string path)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    public void Dispose() => Raylib.UnloadRenderTexture(target);
}
