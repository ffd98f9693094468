using System.Numerics;
using Brambleby.Game.Fx;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;
using Brambleby.Platform.Time;

namespace Brambleby.Game.Farm;

/// <summary>
/// <see cref="PetManager.moveToTarget"/> as an object the animal keeps and starts again, step for step the same
/// walk: an animal starts one every few seconds, and a walk that is reused allocates nothing.
/// </summary>
internal sealed class WanderWalk : Routine
{
    // A rounded square root is at most 1 exactly when its square is at most the float just above 1.
    private static readonly float ReachSquared = MathF.BitIncrement(1f);

    private readonly PetManager pet;

    // Kept from the start: the step reaches the animal's place and the clock without a hop through its object.
    private readonly Transform transform;
    private readonly Clock clock;
    private float speed;
    private Vector3 from;
    private float t;
    private bool begun;

    public WanderWalk(PetManager pet)
    {
        this.pet = pet;
        transform = pet.Transform;
        clock = pet.World.Clock;
    }

    /// <summary>Sets up the next walk: reaches the waypoint in 1 ÷ (0.2 × s) seconds from p.</summary>
    public WanderWalk Prepare(float s, Vector3 p)
    {
        speed = s;
        from = p;
        t = 0f;
        begun = false;
        Current = Wait.NextFrame;
        return this;
    }

    public override bool MoveNext()
    {
        // The loop's test comes after each wait, as in the walk's own loop.
        if (begun && !(t <= 1f))
        {
            return false;
        }

        begun = true;
        if (pet.deathState)
        {
            return false;
        }

        t += clock.DeltaTime * 0.2f * speed;
        var w = pet.targetWaypoint;
        var y = transform.Position.Y;
        var next = new Vector3(Easing.Lerp(from.X, w.X, t), Easing.Lerp(from.Y, w.Y, t), pet.zOffset + (y / 100f));
        transform.Position = next;
        PetManager.Face(transform, from.X, w.X);
        if (WithinReach(next, w))
        {
            pet.Arrived();
            return false;
        }

        Current = Wait.NextFrame;
        return true;
    }

    /// <summary>
    /// The same test as a distance of at most 1 (<see cref="Vector3.Distance"/>), without the root: the squares
    /// are summed in the order the distance sums them, (x² + y²) + z².
    /// </summary>
    internal static bool WithinReach(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        var dz = a.Z - b.Z;
        return (dx * dx) + (dy * dy) + (dz * dz) <= ReachSquared;
    }
}
