using System.Numerics;

namespace Brambleby.Desktop.Window;

/// <summary>Fits the 1280 × 720 virtual screen into the window with bars, and maps the pointer back.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public const int VirtualWidth = 1280;
    public const int VirtualHeight = 720;

    /// <summary>The smallest window: three quarters of the virtual screen, where the smallest labels still read.</summary>
    public const int MinimumWidth = 960;
    public const int MinimumHeight = 540;

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / (float)VirtualWidth, windowHeight / (float)VirtualHeight);
        if (scale <= 0 || float.IsNaN(scale))
        {
            scale = 1;
        }

        return new Letterbox(scale, (windowWidth - (VirtualWidth * scale)) / 2f, (windowHeight - (VirtualHeight * scale)) / 2f);
    }

    /// <summary>Window pixels to virtual pixels, origin at the top-left.</summary>
    public Vector2 ToVirtual(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    /// <summary>Window pixels to the game's screen points: virtual pixels with the origin at the bottom-left.</summary>
    public Vector2 ToScreen(Vector2 window)
    {
        var v = ToVirtual(window);
        return new Vector2(v.X, VirtualHeight - v.Y);
    }
}
