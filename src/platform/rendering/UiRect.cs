namespace Brambleby.Platform.Rendering;

/// <summary>A rectangle of the interface layer in virtual pixels, origin at the top-left, y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public bool Contains(float x, float y) => x >= X && x <= X + Width && y >= Y && y <= Y + Height;
}
