namespace Brambleby.Desktop.Rendering;

/// <summary>Conversions between the game's colours and Raylib's.</summary>
public static class Colors
{
    public static Raylib_cs.Color ToRaylib(Brambleby.Platform.Rendering.Color c, float alpha = 1f) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f));

    /// <summary>A colour of the art's palette, for what is drawn straight to the screen in the same colours.</summary>
    public static Raylib_cs.Color ToRaylib(Brambleby.Desktop.Art.Drawing.ArtColor c, float alpha = 1f) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A * alpha, 0f, 1f) * 255f));
}
