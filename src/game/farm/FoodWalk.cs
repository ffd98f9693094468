using System.Numerics;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;
using Brambleby.Platform.Time;

namespace Brambleby.Game.Farm;

/// <summary><see cref="PetManager.goToFood"/> as an object the animal keeps and starts again, step for step the same walk.</summary>
internal sealed class FoodWalk : Routine
{
    private readonly PetManager pet;
    private readonly Transform transform;
    private readonly Clock clock;
    private GameObject? food;
    private Vector3 from;
    private float t;
    private int step;

    public FoodWalk(PetManager pet)
    {
        this.pet = pet;
        transform = pet.Transform;
        clock = pet.World.Clock;
    }

    public FoodWalk Prepare(GameObject f, Vector3 p)
    {
        food = f;
        from = p;
        t = 0f;
        step = 0;
        Current = Wait.NextFrame;
        return this;
    }

    public override bool MoveNext()
    {
        if (food is not { } f)
        {
            return false;
        }

        if (step == 0)
        {
            if (pet.isMovingToFood)
            {
                return Done();
            }

            pet.isMovingToFood = true;
            t = 0f;
        }
        else if (!(t <= 1f))
        {
            // The loop's test comes after each wait, as in the walk's own loop; then the meal, if it can be had.
            Done();
            pet.ReachFood(f);
            return false;
        }

        step++;
        if (!pet.StepToFood(f, from, ref t, transform, clock))
        {
            return Done();
        }

        Current = Wait.NextFrame;
        return true;
    }

    // A walk that is over lets go of its patch.
    private bool Done()
    {
        food = null;
        return false;
    }
}
