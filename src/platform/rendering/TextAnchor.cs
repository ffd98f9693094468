/*
 * Tells which point of a text its position fixes; Center is the zero value.
 */
namespace Brambleby.Platform.Rendering;

public enum TextAnchor
{
    Center,
    Left,
    Right,
}
