using System.Numerics;

namespace Brambleby.Platform.Rendering;

/// <summary>A texture drawn into a rectangle of the interface layer.</summary>
public sealed class UiRawImage : UiWidget
{
    public string Texture { get; set; } = "";
    public Vector2 UvOffset { get; set; } = Vector2.Zero;
    public Vector2 UvScale { get; set; } = Vector2.One;
}
