/*
 * Plays the whole farm through FarmStage, sending presses, clicks and touches at field points and
 * then reading back the patch count, the well's water, the warehouse entries and the clips played.
 * Each test opens its own farm, so no state passes from one to the next. The usual path is to open
 * the stage, set the water or drop an object, step a frame where something new was placed, press,
 * and assert. Water is the cross-check for planting: the well opens with 5 units and a planted
 * patch takes 1, so a refused press must leave both counts alone.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Fx;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Input;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Farm;

/// <summary>The field input: which presses plant grass, and what an empty well says.</summary>
public sealed class FieldInputTests
{
    // A field reaching to the left screen edge, so the well stands inside it.
    private const string WideField =
        """
        { "missions": [ { "missionType": "MoneyRequired", "requiredAmount": 900 } ], "plantLimitLeft": -6.4 }
        """;

    /// <summary>
    /// The accepted area is x from -4 to 4 and y from -2 to 1.8, bounds included. The rows test one
    /// bound at a time with the other coordinate at 0, pairing the bound itself with a point 0.01
    /// beyond it.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, true)]
    [InlineData(4.01f, 0f, false)]
    [InlineData(-4f, 0f, true)]
    [InlineData(-4.01f, 0f, false)]
    [InlineData(0f, 1.8f, true)]
    [InlineData(0f, 1.81f, false)]
    [InlineData(0f, -2f, true)]
    [InlineData(0f, -2.01f, false)]
    public void A_press_exactly_on_a_field_bound_plants_and_a_hair_beyond_does_not(float x, float y, bool plants)
    {
        var farm = FarmStage.Open();

        farm.PressAt(x, y);

        Assert.Equal(plants ? 1 : 0, farm.Patches);
        Assert.Equal(plants ? 4f : 5f, farm.Well.currentCapacity);
        if (plants)
        {
            // The patch lies exactly where the press was, at depth -0.05 and turned half round its
            // Y axis. A change to planting that snaps or shifts the point fails here.
            var patch = farm.World.FindWithTag("Food")!;
            Assert.Equal("Grass", patch.Name);
            Assert.Equal(new Vector3(x, y, -0.05f), patch.Transform.Position);
            Assert.Equal(new Vector3(0f, 180f, 0f), patch.Transform.EulerAngles);
            Assert.Equal(1, farm.Played(GameAssets.GrassPlantClip));
        }
    }

    [Fact]
    public void A_press_on_a_product_plants_nothing_and_its_release_collects_it()
    {
        var farm = FarmStage.Open();
        farm.Drop(FarmTemplates.Egg(farm.World), 1f, 1f);
        farm.Step();

        farm.PressAt(1f, 1f);

        Assert.Equal(0, farm.Patches);
        Assert.Equal(5f, farm.Well.currentCapacity);
        // PressAt covers the release too, so the entry is there without a further call. It shows
        // that the product took the press, rather than the press being lost.
        Assert.Single(farm.Stock.availableProductIDs);
    }

    [Theory]
    [InlineData(1 / 24.0)]
    [InlineData(1 / 30.0)]
    [InlineData(1 / 60.0)]
    [InlineData(1 / 144.0)]
    public void A_quick_click_whose_press_and_release_fall_in_one_frame_still_plants_and_collects(double frameTime)
    {
        var farm = FarmStage.Open();
        farm.Host.FrameTime = frameTime;
        farm.Drop(FarmTemplates.Egg(farm.World), 1f, 1f);
        farm.Step();

        // What the desktop host samples from a touchpad's quick click: both edges, the button no longer held.
        QuickClick(farm, -1f, 0.5f);
        // This click lands on the egg dropped at (1, 1), while the one before it hit free ground.
        // One patch and one warehouse entry therefore mean that neither click did both things.
        QuickClick(farm, 1f, 1f);

        Assert.Equal(1, farm.Patches);
        Assert.Single(farm.Stock.availableProductIDs);
    }

    /// <summary>
    /// Feeds one frame of hand-made input through the host's BeforeFrame hook. A hook already in
    /// place runs first, so the values set here win over it.
    /// </summary>
    private static void QuickClick(FarmStage farm, float x, float y)
    {
        var at = farm.Screen(x, y);
        var before = farm.Host.BeforeFrame;
        farm.Host.BeforeFrame = input =>
        {
            before?.Invoke(input);
            input.Pointer = at;
            input.MouseDown = true;
            input.MouseUp = true;
            input.MouseHeld = false;
        };
        farm.Step();
        // The old hook must be back before the second step; otherwise that frame would raise both
        // button edges again and count as another click.
        farm.Host.BeforeFrame = before;
        farm.Step();
    }

    [Fact]
    public void A_press_on_the_well_plants_nothing_even_inside_the_field()
    {
        var farm = FarmStage.Open(WideField);
        var well = farm.World.Find("Well")!.Transform.Position;

        farm.PressAt(well.X, well.Y);
        // The second press, a little off the well, is the control: it plants, which proves that
        // the wide field reaches this corner. Without it, the refusal on the well could simply
        // mean out of bounds.
        farm.PressAt(well.X + 0.8f, well.Y + 0.9f);

        Assert.Equal(1, farm.Patches);
        Assert.Equal(4f, farm.Well.currentCapacity);
    }

    [Fact]
    public void A_press_on_grass_or_on_an_animal_plants_another_patch_on_top()
    {
        var farm = FarmStage.Open();
        farm.PressAt(2f, 1f);
        var pet = farm.Spawn(0, new Vector3(-2f, -1f, -0.1f));
        // With its manager switched off the animal stays where it was spawned, so the later press
        // at (-2, -1) really lands on it.
        pet.Enabled = false;
        farm.Step();

        farm.PressAt(2f, 1f);
        farm.PressAt(-2f, -1f);

        Assert.Equal(3, farm.Patches);
        // Three presses at one unit each: 5 - 3 = 2.
        Assert.Equal(2f, farm.Well.currentCapacity);
    }

    /// <summary>
    /// A single unit is just enough and leaves 0, half a unit is refused as dry, and 3 units are
    /// refused only because the well is refilling.
    /// </summary>
    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(0.5f, false, false)]
    [InlineData(3f, true, false)]
    public void Planting_needs_a_whole_unit_and_a_well_that_is_not_refilling(float water, bool refilling, bool plants)
    {
        var farm = FarmStage.Open();
        farm.Well.currentCapacity = water;
        farm.Well.isRecharging = refilling;

        farm.PressAt(0f, 0f);

        Assert.Equal(plants ? 1 : 0, farm.Patches);
        Assert.Equal(plants ? water - 1f : water, farm.Well.currentCapacity);

        // A dry well asks to be paid; a refilling one only says no.
        Assert.Equal(plants || refilling ? 0 : 1, farm.Played(GameAssets.WellEmptyClip));
        Assert.Equal(refilling ? 1 : 0, farm.Played(GameAssets.NotPossibleClip));
        Assert.Equal(!plants && !refilling, farm.Shown("RedArrow"));
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void A_press_on_the_field_while_the_well_refills_shows_the_refill_and_never_the_dry_well_arrow(int fps)
    {
        var farm = FarmStage.Open();
        FramePace.Apply(farm.Host, fps);
        // The tap starts a refill from an empty well, so for the early presses both reasons to
        // refuse hold at once: too little water and a refill under way. The refill has to win.
        farm.Well.currentCapacity = 0f;
        farm.Step();
        farm.Tap(farm.Well.GameObject);
        Assert.True(farm.Well.isRecharging);

        // Presses early, midway and at the very end of the refill.
        var arrowSeen = false;
        var presses = 0;
        foreach (var level in new[] { 0.3f, 2.5f, 4.9f })
        {
            Assert.True(farm.RunUntil(() => farm.Well.currentCapacity >= level, 6f));
            // At a slow frame rate the water can pass 4.9 and finish the refill within one step.
            // The last press is then left out, which is why two presses are enough below.
            if (!farm.Well.isRecharging)
            {
                break;
            }

            // The x moves through -1, 0 and 1, so the presses fall on different ground.
            farm.Host.PressWorld(new Vector3(-1f + presses, 0.5f, 0f));
            farm.Host.ReleaseWorld(new Vector3(-1f + presses, 0.5f, 0f));
            for (var i = 0; i < 3; i++)
            {
                farm.Step();
                // The arrow is sampled after every step and remembered, because a look at the end
                // alone would miss one that showed for a frame or two.
                arrowSeen |= farm.Shown("RedArrow");
            }

            presses++;
        }

        Assert.True(presses >= 2);
        Assert.False(arrowSeen);
        Assert.Equal(0, farm.Played(GameAssets.WellEmptyClip));
        Assert.Equal(presses, farm.Played(GameAssets.NotPossibleClip));
        // Clip and shake are compared with the number of presses made, so a refusal that is
        // silent, or one that answers twice, fails.
        Assert.Equal(presses, farm.Well.GameObject.GetComponent<RefusalShake>()!.Plays);
        Assert.Equal(0, farm.Patches);

        // Once full, the field takes the press again.
        Assert.True(farm.RunUntil(() => !farm.Well.isRecharging, 6f));
        farm.PressAt(2f, 0.5f);
        Assert.Equal(1, farm.Patches);
    }

    [Fact]
    public void While_paused_nothing_is_planted_and_the_pointer_is_not_followed()
    {
        var farm = FarmStage.Open(start: false);
        // The level is opened without being started, and the pause must be in force before the
        // press, or the press would meet a running game.
        Assert.True(farm.RunUntil(() => farm.Run.isPaused, 1f));
        var follower = farm.FieldInput.Transform;
        var before = follower.Position;

        farm.PressAt(1f, 1f);

        Assert.Equal(0, farm.Patches);
        Assert.Equal(before, follower.Position);
    }

    [Fact]
    public void The_pointer_follower_tracks_the_pointer_and_no_tap_test_can_hit_it()
    {
        var farm = FarmStage.Open();
        farm.Host.Touches(new Touch(0, TouchPhase.Began, farm.Screen(2.5f, -1.5f)));
        farm.Step();

        var follower = farm.FieldInput.GameObject;
        Assert.Equal(new Vector3(2.5f, -1.5f, -0.1f), follower.Transform.Position);
        Assert.Equal(Layers.IgnoreRaycast, follower.Layer);
        // The layer and the missing collider are checked separately, since either one going wrong
        // could put the follower between the pointer and what lies under it.
        Assert.Null(follower.GetComponent<Brambleby.Platform.Physics.BoxCollider>());

        // The touch that began was a planting press too.
        Assert.Equal(1, farm.Patches);
    }

    /// <summary>
    /// The ways a level can end here; the switch in the test below brings each one about by play or
    /// by changing the run's state.
    /// </summary>
    public enum Ending
    {
        Won,
        GaveUp,
        OutOfTime,
    }

    [Theory]
    [InlineData(Ending.Won)]
    [InlineData(Ending.GaveUp)]
    [InlineData(Ending.OutOfTime)]
    public void Clicks_on_the_finish_card_of_an_ended_level_plant_nothing_and_take_no_water(Ending ending)
    {
        var farm = FarmStage.Open(
            """
            { "missions": [ { "missionType": "MoneyRequired", "requiredAmount": 900 } ], "levelGoldTime": 5, "levelFailTime": 10 }
            """);
        switch (ending)
        {
            case Ending.Won:
                // Exactly the required 900 is enough, and one step lets the run notice it.
                farm.Run.playerMoney = 900;
                farm.Step();
                break;
            case Ending.GaveUp:
                Assert.True(farm.RunUntil(() => farm.Controller.IsOfferOpen, 20f));
                farm.Host.ClickUi(OfferPanel.CancelButtonName);
                break;
            case Ending.OutOfTime:
                // With the "VideoAd" object gone, the level runs out of time and finishes by
                // itself, with no offer to cancel as in the case above.
                farm.World.Destroy(farm.World.Find("VideoAd")!);
                Assert.True(farm.RunUntil(() => farm.Run.gameIsFinished, 20f));
                break;
        }

        Assert.True(farm.Run.gameIsFinished);
        Assert.True(farm.Shown("FinishPanel"));
        // Water is read only after the ending, because the comparison is about the clicks and not
        // about what the level did before.
        var water = farm.Well.currentCapacity;

        // Five clicks on the card and on its shade, all of them inside the field.
        foreach (var (x, y) in new[] { (0f, 0f), (-1.3f, 0.55f), (1.5f, -0.45f), (-3.6f, 1.2f), (3.7f, -1.6f) })
        {
            farm.PressAt(x, y);
        }

        Assert.Equal(0, farm.Patches);
        Assert.Equal(water, farm.Well.currentCapacity);
        // The log is a second witness: it would name a planting even if the patch were no longer
        // there to be counted.
        Assert.DoesNotContain("Grass planted", farm.Host.Log.Lines);
    }
}
