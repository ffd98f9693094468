namespace Brambleby.Game.Content;

/// <summary>A named rectangle of the level screen in world units, such as where the well stands.</summary>
public sealed record ScreenArea(string Name, float Left, float Bottom, float Right, float Top)
{
    /// <summary>A rectangle of the given size around a point.</summary>
    public static ScreenArea Around(string name, float x, float y, float width, float height) =>
        new(name, x - (width / 2f), y - (height / 2f), x + (width / 2f), y + (height / 2f));

    public bool Overlaps(ScreenArea other) =>
        Left < other.Right && other.Left < Right && Bottom < other.Top && other.Bottom < Top;

    public bool Contains(ScreenArea other) =>
        other.Left >= Left && other.Right <= Right && other.Bottom >= Bottom && other.Top <= Top;

    public ScreenArea Grown(float left, float bottom, float right, float top) =>
        this with { Left = Left - left, Bottom = Bottom - bottom, Right = Right + right, Top = Top + top };
}
