using System.Numerics;
using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Physics;

/// <summary>An axis-aligned box around its object, sized in local units (the object's scale applies).</summary>
public sealed class BoxCollider : Component
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Changed();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Changed();
        }
    }

    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        var scale = Transform.LossyScale;
        var center = Transform.Position + (Center * scale);
        var half = Vector3.Abs(Size * scale) * 0.5f;
        min = center - half;
        max = center + half;
    }

    // A box not yet on an object (set up before it is attached) has no tap test to spoil.
    private void Changed()
    {
        if (IsAttached)
        {
            World.Physics.Changed();
        }
    }

    /// <summary>Slab test; the distance is where the ray enters the box (0 when it starts inside).</summary>
    public bool Intersects(in Ray ray, out float distance)
    {
        GetBounds(out var min, out var max);
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        distance = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = ray.Origin[axis];
            var direction = ray.Direction[axis];
            if (MathF.Abs(direction) < 1e-9f)
            {
                if (origin < min[axis] || origin > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - origin) / direction;
            var t2 = (max[axis] - origin) / direction;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        distance = tMin;
        return true;
    }
}
