/*
 * Follows one bought hen through her moods and checks what the player sees: the bubble's
 * visibility and the colour of her body. The first test leaves her without grass until she dies,
 * at three frame rates; the second plants grass beforehand and expects her to eat without ever
 * starving. Both wait on the mood or state itself, with a limit in frames so that a hen who never
 * changes fails the test.
 */
using System.Numerics;
using Brambleby.Game.Farm;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Farm;

/// <summary>A hungry animal says so with a thought bubble; a starving one blinks before it dies.</summary>
public sealed class HungerBubbleTests
{
    [Theory]
    [InlineData(1.0 / 24)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void A_hen_without_grass_shows_her_hunger_then_blinks_for_seconds_before_she_dies(double frameTime)
    {
        var host = LevelStage.Open(LevelStage.EggsAndCoins());
        host.FrameTime = frameTime;
        host.Start();
        host.TapObject("Button-Pet-01");
        host.Step(2);
        var hen = host.World.FindWithTag("Chicken")!;
        var bubble = hen.GetComponent<HungerBubble>()!;
        var body = hen.GetComponent<Renderer>()!;
        Assert.Equal(PetMood.Fed, bubble.Mood);
        Assert.False(bubble.Bubble!.ActiveSelf);

        // The limit is thirty seconds turned into frames, about 720 at 24 per second and 1800 at
        // 60, so the slower rates get the same time.
        Assert.True(host.RunUntil(() => bubble.Mood == PetMood.Hungry, (int)(30 / frameTime)));
        Assert.True(bubble.Bubble.ActiveSelf);
        // Hunger alone shows only the bubble; a tinted body is kept for starving.
        Assert.Equal(Color.White, body.Material.Color);

        Assert.True(host.RunUntil(() => bubble.Mood == PetMood.Starving, (int)(30 / frameTime)));
        var starvingAt = host.World.Clock.TimeAsDouble;
        var hidden = 0;
        var shown = 0;
        Assert.True(host.RunUntil(
            () =>
            {
                // The wait ends at death or removal, and removal is tested first so that no
                // component is asked of a destroyed hen.
                if (hen.IsDestroyed || hen.GetComponent<PetManager>()!.deathState)
                {
                    return true;
                }

                // Counts frames by colour, with anything but white as hidden. Both counts must end
                // above zero, since a body that stayed tinted would not be a blink.
                _ = body.Material.Color == Color.White ? shown++ : hidden++;
                return false;
            },
            (int)(30 / frameTime)));

        Assert.True(host.World.Clock.TimeAsDouble - starvingAt > 2.0, "the blinking warned too briefly");
        Assert.True(hidden > 0 && shown > 0, $"no blink: {hidden} frames hidden, {shown} shown");

        // From the next frame on the death animation is seen whole.
        host.Step();
        // A blink cut off by death must not leave the body tinted.
        Assert.Equal(Color.White, body.Material.Color);
    }

    [Fact]
    public void A_hungry_hen_that_finds_grass_stays_merely_hungry_and_the_bubble_goes_when_she_eats()
    {
        var host = LevelStage.Open(LevelStage.EggsAndCoins());
        host.Start();
        host.TapObject("Button-Pet-01");
        host.Step(2);
        host.TapWorld(new Vector3(-1.5f, 0.5f, 0f));
        host.Step(2);
        Assert.Equal(1, host.World.CountWithTag("Food"));
        var hen = host.World.FindWithTag("Chicken")!;
        var pet = hen.GetComponent<PetManager>()!;
        var bubble = hen.GetComponent<HungerBubble>()!;

        Assert.True(host.RunUntil(() => bubble.Mood == PetMood.Hungry, 60 * 30));
        // Stops at whichever comes first, so the next check fails if she starved before reaching
        // the grass.
        Assert.True(host.RunUntil(() => pet.eatState || bubble.Mood == PetMood.Starving, 60 * 30));
        Assert.True(pet.eatState);
        // The bubble gets one more step to follow the change to eating.
        host.Step();
        Assert.Equal(PetMood.Fed, bubble.Mood);
        Assert.False(bubble.Bubble!.ActiveSelf);
    }
}
