using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// Many pictures in one GPU texture, so a frame's quads and texts share it and draw in a few batches instead of
/// one draw call per texture switch. Pictures are placed on shelves while the atlas is built and uploaded
/// together once; each keeps a ring of its own edge pixels around it, so filtering at an edge never picks up a
/// neighbour. A white patch in it stands in for Raylib's shape texture, so rectangles batch with the rest.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    public const int Width = 4096;
    public const int MaxHeight = 4096;

    /// <summary>Pixels of repeated edge kept around every picture.</summary>
    public const int Gutter = 2;

    private const int WhiteSize = 4;

    private readonly List<(Rectangle Region, int Width, int Height, byte[] Pixels)> staged = [];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public TextureAtlas()
    {
        White = Place(WhiteSize, WhiteSize) ?? throw new InvalidOperationException("the atlas has no room");
        var white = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(white, (byte)255);
        staged.Add((White, WhiteSize, WhiteSize, white));
    }

    public bool IsUploaded => Texture.Id != 0;

    public Texture2D Texture { get; private set; }

    /// <summary>A patch of opaque white, for untextured shapes.</summary>
    public Rectangle White { get; }

    /// <summary>Rows in use so far.</summary>
    public int UsedHeight => shelfY + shelfHeight;

    /// <summary>
    /// Reserves room for a picture of straight-alpha RGBA rows (top row first) and keeps it for the upload;
    /// null when the atlas is full or already uploaded, and the caller keeps a texture of its own.
    /// </summary>
    public Rectangle? TryAdd(int width, int height, byte[] rgba)
    {
        if (IsUploaded || rgba.Length < width * height * 4 || Place(width, height) is not { } region)
        {
            return null;
        }

        staged.Add((region, width, height, rgba));
        return region;
    }

    /// <summary>
    /// Builds the texture from everything added; later pictures need textures of their own. <paramref name="keep"/>
    /// gets the composed rows (and their height) to bake them; otherwise they go as soon as they are on the GPU.
    /// </summary>
    public Texture2D Upload(Action<byte[], int>? keep = null)
    {
        if (IsUploaded)
        {
            return Texture;
        }

        var pixels = Compose(out var height);
        staged.Clear();
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            unsafe
            {
                UploadRows((void*)handle.AddrOfPinnedObject(), height);
            }
        }
        finally
        {
            handle.Free();
        }

        keep?.Invoke(pixels, height);
        return Texture;
    }

    /// <summary>
    /// Takes a texture made from rows baked on an earlier start (the same pictures in the same places) in place of
    /// what was added.
    /// </summary>
    public void Adopt(Texture2D baked)
    {
        if (IsUploaded)
        {
            return;
        }

        staged.Clear();
        Texture = baked;
        UseWhite();
    }

    private unsafe void UploadRows(void* rows, int height)
    {
        var image = new Image
        {
            Width = Width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = rows,
        };
        Texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
        UseWhite();
    }

    private void UseWhite()
    {
        var white = White;
        Raylib.SetShapesTexture(Texture, new Rectangle(white.X + 1, white.Y + 1, white.Width - 2, white.Height - 2));
    }

    /// <summary>The atlas picture (RGBA rows) with everything added so far, gutters filled.</summary>
    internal byte[] Compose(out int height)
    {
        height = Math.Max(4, (UsedHeight + 3) & ~3);
        var pixels = new byte[Width * height * 4];
        foreach (var (region, width, h, rgba) in staged)
        {
            Blit(pixels, (int)region.X, (int)region.Y, width, h, rgba);
        }

        return pixels;
    }

    public void Dispose()
    {
        if (!IsUploaded)
        {
            return;
        }

        // Shapes go back to Raylib's own white texel before ours is gone.
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(Texture);
        Texture = default;
    }

    /// <summary>Copies a picture in with its edge pixels repeated into the gutter around it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Blit(byte[] atlas, int x0, int y0, int width, int height, byte[] rgba)
    {
        var stride = Width * 4;
        for (var y = -Gutter; y < height + Gutter; y++)
        {
            var sy = Math.Clamp(y, 0, height - 1);
            var row = ((y0 + y) * stride) + (x0 * 4);
            Buffer.BlockCopy(rgba, sy * width * 4, atlas, row, width * 4);
            for (var g = 1; g <= Gutter; g++)
            {
                Buffer.BlockCopy(rgba, sy * width * 4, atlas, row - (g * 4), 4);
                Buffer.BlockCopy(rgba, ((sy * width) + width - 1) * 4, atlas, row + ((width - 1 + g) * 4), 4);
            }
        }
    }

    /// <summary>Next free spot on the current shelf, or on a new one; pictures come tallest first for a tight fit.</summary>
    private Rectangle? Place(int width, int height)
    {
        var w = width + (2 * Gutter);
        var h = height + (2 * Gutter);
        if (w > Width)
        {
            return null;
        }

        if (shelfX + w > Width)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }

        if (shelfY + h > MaxHeight)
        {
            return null;
        }

        var region = new Rectangle(shelfX + Gutter, shelfY + Gutter, width, height);
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return region;
    }
}
