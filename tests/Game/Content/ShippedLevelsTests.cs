/*
 * Checks the content of the shipped levels, first as data and then as built scenes. Levels is
 * loaded once and shared by the tests, which only read it; LevelNumbers turns it into one theory
 * case per level. The data tests compare missions, factories and the rectangles that LevelLayout
 * computes. The scene test opens the level with LevelStage, collects the rectangles really drawn
 * and holds them against the same LevelLayout areas, so layout rules and scene cannot drift apart
 * unnoticed.
 */
using Brambleby.Game.Content;
using Brambleby.Game.Storage;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;
using static Brambleby.Game.Content.MissionConfig;

namespace Brambleby.Tests.Game.Content;

/// <summary>
/// The thirty-six levels the game ships: each loads, its factories stand clear of its fenced field and of each
/// other, and in the built scene each output lands where nothing else is drawn.
/// </summary>
public sealed class ShippedLevelsTests
{
    /// <summary>
    /// Any load error is thrown at once, so the tests that use this list never run on a partial set
    /// of levels.
    /// </summary>
    private static readonly List<LevelData> Levels = LevelDataLoader.LoadEmbedded(ex => throw ex);

    public static TheoryData<int> LevelNumbers
    {
        get
        {
            var data = new TheoryData<int>();
            foreach (var level in Levels)
            {
                data.Add(level.LevelNumber);
            }

            return data;
        }
    }

    [Fact]
    public void Thirty_six_levels_load_in_order_and_together_ask_for_every_mission_and_every_factory()
    {
        var errors = new List<string>();
        // Loads again with a collecting callback, so a failure here can count the errors instead
        // of stopping at the first.
        var levels = LevelDataLoader.LoadEmbedded(ex => errors.Add(ex.Message));

        Assert.Empty(errors);
        // Comparing the sequences checks count, order and gaps at once: 1 to 36, each turned into
        // its scene name.
        Assert.Equal(Enumerable.Range(1, 36).Select(LevelData.SceneNameOf), levels.Select(l => l.SceneName));
        // An enum value that no level uses fails here, so a new mission or factory kind needs a
        // level that asks for it.
        Assert.Equal(Enum.GetValues<missions>().Order(), levels.SelectMany(l => l.Missions).Select(m => m.missionType).Distinct().Order());
        Assert.Equal(Enum.GetValues<Factories>().Order(), levels.SelectMany(l => l.Factories).Select(f => f.Kind).Distinct().Order());
    }

    [Fact]
    public void Meat_wool_and_cloth_are_asked_for_only_where_cows_give_meat()
    {
        // A cow drops meat when the stored level number is 30 or more, that is from level 31 on; milk before.
        var meatKinds = new[] { missions.MeatRequired, missions.WhoolRequired, missions.ClothRequired };
        var milkKinds = new[] { missions.MilkRequired, missions.ButterRequired, missions.CheeseRequired };
        foreach (var level in Levels)
        {
            var kinds = level.Missions.Select(m => m.missionType).ToList();
            // Level 30 is stored as 29 and still gives milk; level 31 is stored as 30 and gives
            // meat.
            var meatAge = level.LevelNumber - 1 >= 30;
            Assert.False(!meatAge && kinds.Any(meatKinds.Contains), level.SceneName + " asks for meat, wool or cloth while its cows give milk");
            Assert.False(meatAge && kinds.Any(milkKinds.Contains), level.SceneName + " asks for milk, butter or cheese while its cows give meat");
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Factories_stand_clear_of_the_fenced_field_of_each_other_and_of_the_screens_parts(int number)
    {
        var level = Levels.Single(l => l.LevelNumber == number);
        var field = LevelLayout.Field(level);
        // Names count from 1, so index 0 is reported as "factory 1" in a failure message.
        var areas = level.Factories.Select((f, i) => LevelLayout.Factory("factory " + (i + 1), f.Position)).ToList();
        for (var i = 0; i < areas.Count; i++)
        {
            // The blocker methods return null when nothing stands in the way.
            Assert.Null(LevelLayout.FactoryBlocker(areas[i], field));
            Assert.False(areas[i].Overlaps(LevelLayout.Fenced(field)), $"{level.SceneName}: {areas[i].Name} reaches the fence");
            // Comparing only with earlier factories takes each pair once and never a factory with
            // itself.
            for (var j = 0; j < i; j++)
            {
                Assert.False(areas[i].Overlaps(areas[j]), $"{level.SceneName}: {areas[i].Name} stands on {areas[j].Name}");
            }

            // All factory areas are passed, the factory's own included.
            Assert.Null(LevelLayout.OutputBlocker(LevelLayout.Output("output", level.Factories[i].Position), field, areas));
        }

        Assert.True(field.Left <= 0 && field.Right >= 0 && field.Bottom <= 0 && field.Top >= 0, "bought animals arrive at (0, 0), inside the field");
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void In_the_built_scene_each_output_lands_where_nothing_else_is_drawn_and_each_part_stays_in_its_area(int number)
    {
        var level = Levels.Single(l => l.LevelNumber == number);
        var host = LevelStage.Open(level, withMenus: false);
        host.Step();
        var field = LevelLayout.Field(level);
        // Drawn is a lazy iterator; the list fixes one picture of the scene for the several passes
        // below.
        var drawn = Drawn(host.World).ToList();

        // The layout's picture of the screen holds what the scene really draws.
        foreach (var (go, area) in drawn)
        {
            if (go.Name.StartsWith("Fence", StringComparison.Ordinal))
            {
                // The area is widened by 0.01 on each side, because a part whose edge lies on the
                // boundary may fall just outside it through float rounding.
                Assert.True(LevelLayout.Fenced(field).Grown(0.01f, 0.01f, 0.01f, 0.01f).Contains(area), $"{level.SceneName}: {go.Name} at {area} lies outside the fence's area");
            }
        }

        // The position is taken from the built object and not from the level data, so the check
        // covers where the scene really put the factory.
        foreach (var factory in host.World.Objects.Where(o => o.GetComponent<FactoryController>() is not null))
        {
            var at = factory.Transform.Position;
            var footprint = LevelLayout.Factory("factory", at).Grown(0.01f, 0.01f, 0.01f, 0.01f);
            foreach (var (go, area) in drawn.Where(d => IsPartOf(d.Object, factory)))
            {
                Assert.True(footprint.Contains(area), $"{level.SceneName}: {go.Name} of the factory at {at} lies outside its area");
            }

            var output = LevelLayout.Output("output", at);
            // The output is held against everything drawn, the factory that makes it included, and
            // here without a tolerance.
            foreach (var (go, area) in drawn)
            {
                Assert.False(area.Overlaps(output), $"{level.SceneName}: the output of the factory at {at} lands on {go.Name} ({area})");
            }
        }
    }

    /// <summary>What is drawn on the farm itself, with the rectangle it covers: not the ground, the pointer or a panel.</summary>
    private static IEnumerable<(GameObject Object, ScreenArea Area)> Drawn(World world)
    {
        foreach (var go in world.Objects)
        {
            // The pattern also drops objects that have no renderer. The names listed are those of
            // large or moving things that would overlap outputs without being in the way.
            if (!go.ActiveInHierarchy || go.GetComponent<Renderer>() is not { Enabled: true } || go.Name is "Background" or "Field" or "PlayerInputManager" || UnderPanel(go))
            {
                continue;
            }

            var p = go.Transform.Position;
            // The world scale serves as width and height, with the parents' scales counted in. A
            // mirrored object has a negative scale, so (-2, 1) must count as 2 by 1.
            var s = go.Transform.LossyScale;
            yield return (go, ScreenArea.Around(go.Name, p.X, p.Y, MathF.Abs(s.X), MathF.Abs(s.Y)));
        }
    }

    private static bool UnderPanel(GameObject go)
    {
        // Starts at the object itself and climbs, so a panel and anything nested in it at any
        // depth are left out.
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name is "OpeningPanel" or "PausePanel" or "FinishPanel")
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsPartOf(GameObject go, GameObject root)
    {
        // The walk starts at the object itself, so the root counts as part of itself.
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == root)
            {
                return true;
            }
        }

        return false;
    }
}
