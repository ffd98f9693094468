using System.Runtime.CompilerServices;
namespace Brambleby.Desktop.Art.Drawing;

/// <summary>Two shapes melted together with a soft fillet: bodies with necks, clouds, bushes.</summary>
public sealed class SmoothUnionShape(Shape a, Shape b, float k) : Shape
{
    public override Area Bounds { get; } = a.Bounds.Union(b.Bounds).Expand(k * 0.25f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var da = a.Distance(x, y);
        var db = b.Distance(x, y);
        var h = Math.Clamp(0.5f + (0.5f * (db - da) / k), 0f, 1f);
        return db + ((da - db) * h) - (k * h * (1f - h));
    }
}
