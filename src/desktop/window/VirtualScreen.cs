using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Brambleby.Desktop.Rendering;
using Raylib_cs;

namespace Brambleby.Desktop.Window;

/// <summary>
/// The 1280 × 720 screen the game is drawn in: straight into the window's back buffer through a camera that
/// scales it into the letterbox, clipped to it. Only a screenshot draws the frame once more, into a texture of
/// the game alone (no bars), and saves that.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private static readonly Color Meadow = new(126, 186, 92, 255);

    // The letterbox of the frame being drawn: clips inside it (house ads) map their virtual rectangles through it.
    private static Letterbox drawing = new(1, 0, 0);
    private static bool clipped;

    private RenderTexture2D capture;

    /// <summary>Starts a frame in the window: black bars, the meadow inside the letterbox, virtual pixels from here on.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A frame of this screen: callers pair it with Present on the screen they hold.")]
    public void Begin(Letterbox box)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        StartVirtual(box);
        Raylib.ClearBackground(Meadow);
    }

    /// <summary>Ends the frame and shows it.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Ends the frame that Begin started on this screen.")]
    public void Present()
    {
        StopVirtual();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Draws the frame again into a texture of the virtual screen alone and writes it as a PNG; false when the file
    /// could not be written. Call between frames (after <see cref="Present"/>).
    /// </summary>
    public bool Capture(string path, Action draw)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        if (capture.Id == 0)
        {
            capture = Raylib.LoadRenderTexture(Letterbox.VirtualWidth, Letterbox.VirtualHeight);
        }

        Raylib.BeginTextureMode(capture);

        // Alpha adds up as on the opaque window, so the picture stays opaque and looks like the window.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        StartVirtual(new Letterbox(1, 0, 0));
        Raylib.ClearBackground(Meadow);
        draw();
        StopVirtual();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(capture.Texture);
        Raylib.ImageFlipVertical(ref image);
        var ok = WritePng(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    /// <summary>
    /// Writes the picture to a new file beside <paramref name="path"/> and renames it over: whatever stands at the
    /// name is never opened (a named pipe there would hold the game until something read it), and a picture cut
    /// short never takes the place of a whole one.
    /// </summary>
    internal static unsafe bool WritePng(Image image, string path)
    {
        var size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8)
        {
            png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }

        if (png is null)
        {
            return false;
        }

        var temp = CacheFile.TempFor(path);
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(new ReadOnlySpan<byte>(png, size));
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CacheFile.Discard(temp);
            return false;
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }

    /// <summary>Clips what follows to a rectangle of the virtual screen (within the letterbox) until <see cref="EndClip"/>.</summary>
    public static void BeginClip(Rectangle area)
    {
        var scale = drawing.Scale;
        Scissor(
            drawing.OffsetX + (area.X * scale),
            drawing.OffsetY + (area.Y * scale),
            drawing.OffsetX + ((area.X + area.Width) * scale),
            drawing.OffsetY + ((area.Y + area.Height) * scale));
    }

    /// <summary>Back to clipping at the letterbox.</summary>
    public static void EndClip()
    {
        if (clipped)
        {
            ScissorToBox();
        }
    }

    public void Dispose()
    {
        if (capture.Id != 0)
        {
            Raylib.UnloadRenderTexture(capture);
        }
    }

    private static void StartVirtual(Letterbox box)
    {
        drawing = box;
        clipped = true;

        // Text picks its glyphs for the pixels it lands on, not the virtual ones, so a large window stays sharp.
        TextRenderer.PixelScale = box.Scale;
        ScissorToBox();
        Raylib.BeginMode2D(new Camera2D(new Vector2(box.OffsetX, box.OffsetY), Vector2.Zero, 0f, box.Scale));
    }

    private static void StopVirtual()
    {
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
        clipped = false;
    }

    private static void ScissorToBox() => Scissor(
        drawing.OffsetX,
        drawing.OffsetY,
        drawing.OffsetX + (Letterbox.VirtualWidth * drawing.Scale),
        drawing.OffsetY + (Letterbox.VirtualHeight * drawing.Scale));

    /// <summary>Scissor to window pixels x0..x1, y0..y1 (from the top), kept inside the letterbox.</summary>
    private static void Scissor(float x0, float y0, float x1, float y1)
    {
        var left = MathF.Max(x0, drawing.OffsetX);
        var top = MathF.Max(y0, drawing.OffsetY);
        var right = MathF.Min(x1, drawing.OffsetX + (Letterbox.VirtualWidth * drawing.Scale));
        var bottom = MathF.Min(y1, drawing.OffsetY + (Letterbox.VirtualHeight * drawing.Scale));
        var x = (int)MathF.Round(left);
        var y = (int)MathF.Round(top);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Round(right) - x), Math.Max(0, (int)MathF.Round(bottom) - y));
    }
}
