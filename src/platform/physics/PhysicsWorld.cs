using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Physics;

/// <summary>
/// The tap test: rays against the enabled box colliders of active objects. Every part of the game that asks in
/// the same frame asks about the same point, so the last answer is kept until a box moves, switches or goes.
/// </summary>
public sealed class PhysicsWorld
{
    // Removed boxes leave in sweeps; the cast passes over them as it does over disabled ones.
    private readonly SweptList<BoxCollider, Component.ByOrder<BoxCollider>> colliders = new();
    private readonly List<Camera> cameras = [];
    private int version;
    private int answeredVersion = -1;
    private Ray answeredRay;
    private RaycastHit answer;
    private bool answerHit;

    /// <summary>Rays actually cast against the boxes (a repeated question is answered from the last cast).</summary>
    public long CastCount { get; private set; }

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
        if (answeredVersion == version && answeredRay == ray)
        {
            hit = answer;
            return answerHit;
        }

        CastCount++;
        BoxCollider? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var collider in colliders.Items)
        {
            // The box itself first: most miss, and then their objects (the layer) are never read.
            if (!collider.IsActiveAndEnabled || !collider.Intersects(ray, out var distance) || collider.GameObject.Layer == Layers.IgnoreRaycast)
            {
                continue;
            }

            if (distance < bestDistance || (distance == bestDistance && DrawnOver(collider, best!)))
            {
                best = collider;
                bestDistance = distance;
            }
        }

        hit = best is null ? default : new RaycastHit(best, ray.GetPoint(bestDistance), bestDistance);
        answeredVersion = version;
        answeredRay = ray;
        answer = hit;
        answerHit = best is not null;
        return answerHit;
    }

    /// <summary>
    /// At equal depth the box the renderer draws on top wins: the higher sorting order, else the renderer made
    /// later (the renderer's own tie-break). A box without a renderer ranks by its own place in creation order.
    /// </summary>
    internal static bool DrawnOver(BoxCollider a, BoxCollider b)
    {
        var ra = a.GameObject.GetComponent<Renderer>();
        var rb = b.GameObject.GetComponent<Renderer>();
        var orderA = ra?.SortingOrder ?? 0;
        var orderB = rb?.SortingOrder ?? 0;
        if (orderA != orderB)
        {
            return orderA > orderB;
        }

        return (ra?.CreationOrder ?? a.CreationOrder) > (rb?.CreationOrder ?? b.CreationOrder);
    }

    /// <summary>Something a ray could see has changed (a box moved, resized, switched, was added or removed).</summary>
    internal void Changed() => version++;

    /// <summary>The ray of a tap test: from the main camera through a screen point; false when there is no camera.</summary>
    public bool TryTapRay(System.Numerics.Vector3 screen, out Ray ray)
    {
        if (MainCamera is not { } camera)
        {
            ray = default;
            return false;
        }

        ray = camera.ScreenPointToRay(screen);
        return true;
    }

    /// <summary>
    /// The tap test through a screen point, as a tap-taking part makes it: the main camera's ray and the nearest box;
    /// false when there is no camera or nothing is hit.
    /// </summary>
    internal bool TapTest(System.Numerics.Vector3 screen, out RaycastHit hit)
    {
        hit = default;
        return TryTapRay(screen, out var ray) && Raycast(ray, out hit);
    }

    internal void Add(Component component)
    {
        if (component is BoxCollider collider)
        {
            colliders.Add(collider);
            collider.GameObject.ColliderCount++;
            collider.GameObject.Transform.AddBoxes(1);
            Changed();
        }
        else if (component is Camera camera)
        {
            // A camera is counted with the boxes: moving or switching it changes every tap test's ray.
            cameras.Add(camera);
            camera.GameObject.Transform.AddBoxes(1);
            Changed();
        }
    }

    internal SweptList<BoxCollider, Component.ByOrder<BoxCollider>> ColliderList => colliders;

    internal List<Camera> CameraList => cameras;
}
