/*
 * Plays one meal in two steps, so a finished object can be prepared and run again: the first
 * MoveNext begins the meal and waits, the second ends it.
 */
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Farm;

/// <summary><see cref="PetManager.Eat"/> as an object the animal keeps and starts again: the eating sheet, the wait, the bite.</summary>
internal sealed class Meal : Routine
{
    private readonly PetManager pet;
    private GameObject? grass;
    private float seconds;
    private int step;

    public Meal(PetManager pet)
    {
        this.pet = pet;
    }

    /// <summary>
    /// Rewinds to the first step, so call it only on a meal that is not running, as
    /// PetManager.NextMeal ensures.
    /// </summary>
    public Meal Prepare(float d, GameObject? g)
    {
        seconds = d;
        grass = g;
        step = 0;
        Current = Wait.NextFrame;
        return this;
    }

    public override bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                pet.BeginMeal();
                Current = Wait.Seconds(seconds);
                return true;
            case 1:
                step = 2;
                var g = grass;
                // Cleared so the kept object does not hold on to an eaten patch; EndMeal itself
                // copes with a null or destroyed one.
                grass = null;
                pet.EndMeal(g);
                return false;
            default:
                return false;
        }
    }
}
