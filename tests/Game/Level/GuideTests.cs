/*
 * Plays levels with their guide as a new player would, and checks its lines, the hand that points,
 * the place of its bubble and how it ends. Open loads a shipped level on a preference store,
 * starts it and returns the LevelGuide, which is null for a level without one. RunUntilLine steps
 * until a given line is up and collects the lines on the way, and Pointed turns the hand's place
 * into the point to tap. Finishing or skipping stores a key, and a level opened again on the store
 * of a finished guide shows no line.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Level;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Input;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Level;

/// <summary>The first five levels teach their new step once per profile, without ever holding up the farm.</summary>
public sealed class GuideTests
{
    /// <summary>
    /// The error handler throws the loader's exception again, so damaged level data fails the test
    /// at once; Single also demands that the number exists only once.
    /// </summary>
    private static LevelData Level(int n) => LevelDataLoader.LoadEmbedded(e => throw e).Single(l => l.LevelNumber == n);

    private static (HeadlessHost Host, LevelGuide Guide) Open(int level, MemoryPreferenceStore? store = null)
    {
        // Without a store the level gets an empty one, which makes the player new. Passing the
        // same store to two calls imitates one profile over two sessions.
        var host = LevelStage.Open(Level(level), store ?? new MemoryPreferenceStore());
        host.Start();
        host.Step();
        // The null mark only quiets the compiler: the guide really is null in a level without one,
        // and the last test relies on that.
        return (host, host.World.FindObjectOfType<LevelGuide>()!);
    }

    private const string PlantLine = "Tap the field to plant grass (1 water)";
    private const string HenLine = "Now tap here to buy a hen";
    private const string EggLine = "Tap the egg to store it";
    private const string TruckLine = "Tap the truck to sell the store for coins";

    /// <summary>Where the fingertip of the guide's hand is, as a player reads it off the screen (the hand bobs a little).</summary>
    private static Vector3 Pointed(HeadlessHost host)
    {
        var hand = host.World.Find("GuideHand")!.Transform;
        // The fingertip lies 0.15 of the width left of the hand's centre and half its height below
        // it. A hand at (1, 2) with scale (1, 1) points at (0.85, 1.5); a negative scale flips the
        // picture, and the signed product moves the point to the other side with it.
        return new Vector3(hand.Position.X - (0.15f * hand.LossyScale.X), hand.Position.Y - (0.5f * hand.LossyScale.Y), 0f);
    }

    /// <summary>Steps until the guide shows this line, noting every line it showed on the way.</summary>
    private static void RunUntilLine(HeadlessHost host, LevelGuide guide, string line, List<string> seen, float seconds = 40f) =>
        Assert.True(
            host.RunUntilWithin(
                () =>
                {
                    // A line stays up for many frames, so it is noted only when it differs from
                    // the last one noted. The count is tested first because an empty list has no
                    // last entry.
                    if (guide.Showing && (seen.Count == 0 || seen[^1] != guide.Line))
                    {
                        seen.Add(guide.Line);
                    }

                    return guide.Line == line;
                },
                seconds),
            "the guide never said: " + line + " (it said: " + string.Join(" / ", seen) + ")");

    [Fact]
    public void Level_one_leads_from_grass_to_the_hen_the_egg_and_the_truck_where_its_hand_points_and_then_never_again()
    {
        var store = new MemoryPreferenceStore();
        var (host, guide) = Open(1, store);
        var seen = new List<string>();

        // A new player does what the line says, where the hand points.
        RunUntilLine(host, guide, PlantLine, seen, 1f);
        host.TapWorld(Pointed(host));
        host.Step(3);
        // The counts show that a tap at the fingertip did what the line asked, and not only that
        // the guide moved on.
        Assert.Equal(1, host.World.CountWithTag("Food"));

        RunUntilLine(host, guide, HenLine, seen, 1f);
        host.TapWorld(Pointed(host));
        host.Step(3);
        Assert.Equal(1, host.World.CountWithTag("Chicken"));

        // Uses the default limit of 40 s, since the egg has to be laid first; the other lines
        // answer a tap and must come within a second.
        RunUntilLine(host, guide, EggLine, seen);
        host.TapWorld(Pointed(host));
        host.Step(3);
        Assert.Equal(1, host.Stock().checkItemAvailability(ProductCatalog.Egg));

        RunUntilLine(host, guide, TruckLine, seen, 1f);
        host.TapWorld(Pointed(host));
        host.Step(3);
        // The truck's collider is off while it is away, so this shows that the tap sent it on its
        // trip.
        Assert.False(host.World.Find("Truck")!.GetComponent<BoxCollider>()!.Enabled);

        // The exact list also rules out a line that came twice, out of order or in between.
        Assert.Equal([PlantLine, HenLine, EggLine, TruckLine], seen);
        Assert.True(guide.Finished);
        Assert.False(guide.Showing);
        // A missing key gives 0, so it fails the same comparison as a wrong value.
        Assert.Equal(1, store.TryGetInt(LevelGuide.KeyFor(1), out var done) ? done : 0);
        Assert.True(host.Log.Contains("Guide done for level 1"));

        var (_, again) = Open(1, store);
        Assert.True(again.Finished);
        Assert.False(again.Showing);
    }

    [Fact]
    public void A_player_who_buys_the_hen_first_is_still_sent_to_plant_grass_and_never_asked_for_the_hen_again()
    {
        var (host, guide) = Open(1);
        var seen = new List<string>();
        // Buys the hen before the guide asks for it, so its step is already done when the grass is
        // planted and the line must go straight on to the egg.
        host.TapObject("Button-Pet-01");
        host.Step(3);
        RunUntilLine(host, guide, PlantLine, seen, 1f);
        host.TapWorld(Pointed(host));
        RunUntilLine(host, guide, EggLine, seen);
        Assert.Equal([PlantLine, EggLine], seen);
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void The_line_about_the_truck_never_covers_its_tag_its_warning_or_the_count_panel(int fps)
    {
        var (host, guide) = Open(1);
        FramePace.Apply(host, fps);
        host.TapObject("Button-Pet-01");
        host.Step(2);
        // Taps the field directly to plant grass, as this test needs only the state that leads to
        // the truck's line.
        host.TapWorld(new Vector3(-1.5f, 0.3f, 0f));
        Assert.True(host.RunUntilWithin(() => guide.Line == EggLine, 40f));
        host.TapWorld(Pointed(host));
        Assert.True(host.RunUntilWithin(() => guide.Line == TruckLine, 1f));

        var bubble = host.World.Find("GuideBubble")!;
        var tag = host.World.Find("TruckSaleTagBack")!;
        var warning = host.World.Find("TruckWarningMission")!;
        var counts = host.World.Find("HungerPanel")!;
        var hand = host.World.Find("GuideHand")!;
        // Checks ninety frames and not one, because the hand bobs and could cover something at
        // just one end of its movement.
        for (var frame = 0; frame < 90; frame++)
        {
            host.Step();
            // If the step ended early, the overlap checks after it would be looking at another
            // line's bubble or at none.
            Assert.True(guide.Line == TruckLine, "the truck's step ended by itself");
            Assert.False(Overlap(bubble, counts), $"the guide's line covers the count panel {bubble.Transform.Position} {bubble.Transform.LossyScale}");
            foreach (var covered in new[] { tag, warning })
            {
                Assert.False(Overlap(bubble, covered), $"the guide's line covers {covered.Name} {bubble.Transform.Position} {bubble.Transform.LossyScale} {covered.Transform.Position} {covered.Transform.LossyScale}");
                Assert.False(Overlap(hand, covered), $"the guide's hand covers {covered.Name}");
            }

            Assert.True(OnScreen(bubble), "the guide's line runs off the screen");
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_line_never_covers_an_animal_price_or_the_store(int level)
    {
        var (host, guide) = Open(level);
        // Brings about what makes the guide speak in each level: an egg in the store for level 2,
        // a dry well for level 3 and milk for level 5. Level 4 shows its line without help.
        switch (level)
        {
            case 2:
                host.Store(Brambleby.Game.Content.ProductCatalog.Egg);
                break;
            case 3:
                host.World.FindObjectOfType<Brambleby.Game.Farm.WellController>()!.currentCapacity = 0f;
                break;
            case 5:
                host.Store(Brambleby.Game.Content.ProductCatalog.Milk);
                break;
        }

        host.Step(2);
        // Must come before the overlap checks, since a hidden bubble covering nothing would prove
        // nothing.
        Assert.True(guide.Showing, "the guide shows no line");
        var bubble = host.World.Find("GuideBubble")!;
        foreach (var name in new[] { "PetPriceTag-0", "PetPriceTag-1", "Hunger", "HungerSign" })
        {
            var covered = host.World.Find(name)!;
            Assert.False(Overlap(bubble, covered), $"the line \"{guide.Line}\" covers {name}");
        }

        Assert.True(OnScreen(bubble), "the guide's line runs off the screen");
    }

    /// <summary>
    /// Treats both objects as upright boxes around their centres, with the scale as their size.
    /// They overlap when the centres are closer than half the summed sizes on both axes: widths 2
    /// and 1 overlap at a distance of 1.4 but only touch at 1.5. Abs keeps a flipped picture from
    /// counting as a negative size.
    /// </summary>
    private static bool Overlap(GameObject a, GameObject b)
    {
        var (pa, sa) = (a.Transform.Position, a.Transform.LossyScale);
        var (pb, sb) = (b.Transform.Position, b.Transform.LossyScale);
        return MathF.Abs(pa.X - pb.X) < (MathF.Abs(sa.X) + MathF.Abs(sb.X)) / 2f && MathF.Abs(pa.Y - pb.Y) < (MathF.Abs(sa.Y) + MathF.Abs(sb.Y)) / 2f;
    }

    /// <summary>
    /// The visible area reaches 6.4 to each side of the origin and 3.6 up and down. Centre plus
    /// half size must stay within it: at x = 5 a width of 2 reaches 6 and fits, while a width of 3
    /// reaches 6.5 and does not.
    /// </summary>
    private static bool OnScreen(GameObject a)
    {
        var (p, s) = (a.Transform.Position, a.Transform.LossyScale);
        return MathF.Abs(p.X) + (MathF.Abs(s.X) / 2f) <= 6.4f && MathF.Abs(p.Y) + (MathF.Abs(s.Y) / 2f) <= 3.6f;
    }

    [Fact]
    public void A_click_on_the_line_skips_the_guide_and_plants_nothing_under_it()
    {
        var store = new MemoryPreferenceStore();
        var (host, guide) = Open(1, store);
        Assert.True(guide.Showing);

        host.TapObject("GuideBubble");
        host.Step(3);
        Assert.True(guide.Finished);
        Assert.False(guide.Showing);
        // The bubble lies over the farm, so a tap that went through it would have planted grass
        // here.
        Assert.Equal(0, host.World.CountWithTag("Food"));
        // The key is written out in full, so a change of its format, which would bring the guide
        // back for existing profiles, fails here.
        Assert.True(store.HasKey("guideSeen-01"));
        Assert.True(host.Log.Contains("Guide skipped for level 1"));
    }

    [Fact]
    public void The_guide_steps_aside_while_the_level_is_paused_and_comes_back_after()
    {
        var (host, guide) = Open(1);
        Assert.True(guide.Showing);
        // The same key pauses and resumes, so the second press below ends the pause.
        host.Key(Key.P);
        host.Step(3);
        Assert.False(guide.Showing);
        host.Key(Key.P);
        host.Step(3);
        Assert.True(guide.Showing);
    }

    [Theory]
    [InlineData(2, "Tap the bakery to bake an egg into bread")]
    [InlineData(5, "Tap the dairy to churn milk into butter")]
    public void A_factory_level_points_at_its_factory_once_there_is_input_for_it(int level, string line)
    {
        var (host, guide) = Open(level);
        // With an empty store the factory has nothing to work on, so the guide must be silent
        // until the input is stored.
        Assert.False(guide.Showing);
        var input = level == 2 ? Brambleby.Game.Content.ProductCatalog.Egg : Brambleby.Game.Content.ProductCatalog.Milk;
        host.Store(input);
        host.Step(2);
        Assert.Equal(line, guide.Line);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(6, false)]
    public void Only_the_first_five_levels_have_a_guide(int level, bool has)
    {
        var (_, guide) = Open(level);
        // Level 6 is the first one past the limit, and there the component itself is missing, not
        // just hidden.
        Assert.Equal(has, guide is not null);
    }
}
