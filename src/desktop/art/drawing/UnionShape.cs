/*
 * Joins parts by taking the smallest of their distances, with the bounds of the parts stored up
 * front so that Distance can pass over those that cannot come nearer.
 */
using System.Runtime.CompilerServices;
namespace Brambleby.Desktop.Art.Drawing;

/// <summary>Several shapes as one; parts whose box is farther than the best so far are skipped.</summary>
public sealed class UnionShape : Shape
{
    private readonly Shape[] parts;
    private readonly Area[] boxes;

    public UnionShape(IReadOnlyList<Shape> parts)
    {
        this.parts = [.. parts];
        boxes = new Area[this.parts.Length];
        var box = new Area(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = 0; i < this.parts.Length; i++)
        {
            boxes[i] = this.parts[i].Bounds;
            box = box.Union(boxes[i]);
        }

        Bounds = box;
    }

    public override Area Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var best = float.MaxValue;
        for (var i = 0; i < parts.Length; i++)
        {
            // The skip relies on a part never being nearer than its box: with a best of 3, a part
            // whose box is 5 away is not asked.
            if (best < float.MaxValue && boxes[i].DistanceTo(x, y) >= best)
            {
                continue;
            }

            best = MathF.Min(best, parts[i].Distance(x, y));
        }

        return best;
    }
}
