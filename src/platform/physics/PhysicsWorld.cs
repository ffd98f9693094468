using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Physics;

/// <summary>The tap test: rays against the enabled box colliders of active objects.</summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxCollider> colliders = [];
    private readonly List<Camera> cameras = [];

    /// <summary>The first active, enabled camera in creation order.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in cameras)
            {
                if (camera.IsActiveAndEnabled)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Nearest hit of an unlimited ray, skipping disabled colliders and the ignored layer.</summary>
    public bool Raycast(in Ray ray, out RaycastHit hit)
    {
        BoxCollider? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var collider in colliders)
        {
            if (!collider.IsActiveAndEnabled || collider.GameObject.Layer == Layers.IgnoreRaycast)
            {
                continue;
            }

            if (collider.Intersects(ray, out var distance) && distance < bestDistance)
            {
                best = collider;
                bestDistance = distance;
            }
        }

        hit = best is null ? default : new RaycastHit(best, ray.GetPoint(bestDistance), bestDistance);
        return best is not null;
    }

    internal void Add(Component component)
    {
        if (component is BoxCollider collider)
        {
            colliders.Add(collider);
        }
        else if (component is Camera camera)
        {
            cameras.Add(camera);
        }
    }

    internal void RemoveDestroyed()
    {
        colliders.RemoveAll(static c => c.IsDestroyed);
        cameras.RemoveAll(static c => c.IsDestroyed);
    }
}
