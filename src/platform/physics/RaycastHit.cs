using System.Numerics;
using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Physics;

/// <summary>The result of a tap test: the collider hit, its object and the point where the ray entered it.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
