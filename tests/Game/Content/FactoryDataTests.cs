/*
 * Loads small levels holding one or two factories and checks what is read, what is refused and
 * what then stands in the scene. Most tests pass factory entries to the Level helper, which wraps
 * them in an otherwise valid level, so a refusal can only come from the factories. The road and
 * fence tests write their own JSON, because they need other field limits. The last test opens a
 * loaded level on a stage and compares the objects there with the file.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Storage;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Content;

/// <summary>Factories come from the level file; a layout that would not work or read is refused, naming the factory.</summary>
public sealed class FactoryDataTests
{
    [Fact]
    public void A_factory_is_read_with_its_kind_place_and_run()
    {
        var data = Level("""{ "kind": "BreadToCake", "position": [3.35, 0.3, -0.2], "requiredItems": 2, "productionTime": 7.5 }""");

        var factory = Assert.Single(data.Factories);
        Assert.Equal(new FactoryData(Factories.BreadToCake, new Vector3(3.35f, 0.3f, -0.2f), 2, 7.5f), factory);
        // An entry without requiredItems and productionTime must equal a FactoryData built without
        // them, so file and constructor share their defaults.
        Assert.Equal(new FactoryData(Factories.EggToBread, new Vector3(3.35f, 0.3f, -1.25f)), Assert.Single(Level("""{ "kind": "EggToBread", "position": [3.35, 0.3, -1.25] }""").Factories));
    }

    /// <summary>
    /// The first factory stays at (3.35, 0.3) while the second brings the fault. Fields count from
    /// 0 and messages from 1, so index 1 is "factory 2". Output lands 1.55 below its house: from
    /// -0.85 it falls to -2.4, on the count panel. In the last row factory 1 is blamed, as its
    /// output, 0.3 - 1.55 = -1.25, lands on the second house.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "MilkToButter", "position": [-3.75, 0.3, 0.8] }""", 1, "factory 2 (MilkToButter) stands at depth 0.8")]
    [InlineData("""{ "kind": "MilkToButter", "position": [-3.75, 0.3, -1.3] }""", 1, "factory 2 (MilkToButter) stands at depth -1.3")]
    [InlineData("""{ "kind": "MilkToButter", "position": [7, 0.3, -0.25] }""", 1, "factory 2 (MilkToButter) at (7, 0.3) stands on the edge of the screen")]
    [InlineData("""{ "kind": "MilkToButter", "position": [2.5, 0, -0.25] }""", 1, "factory 2 (MilkToButter) at (2.5, 0) stands on the fenced field")]
    [InlineData("""{ "kind": "MilkToButter", "position": [-5.2, 0.3, -0.25] }""", 1, "factory 2 (MilkToButter) at (-5.2, 0.3) stands on the animal buttons")]
    [InlineData("""{ "kind": "MilkToButter", "position": [3.35, 1.0, -0.25] }""", 1, "factory 2 (MilkToButter) at (3.35, 1) stands on the warehouse's arrow")]
    [InlineData("""{ "kind": "MilkToButter", "position": [3.35, -0.9, -0.25] }""", 1, "factory 2 (MilkToButter) at (3.35, -0.9) stands on factory 1 (EggToBread)")]
    [InlineData("""{ "kind": "MilkToButter", "position": [-3.75, -0.85, -0.25] }""", 1, "factory 2 (MilkToButter) at (-3.75, -0.85) would drop its output at (-3.75, -2.4) on the count panel")]
    [InlineData("""{ "kind": "MilkToButter", "position": [3.35, -1.6, -0.25] }""", 0, "factory 1 (EggToBread) at (3.35, 0.3) would drop its output at (3.35, -1.25) on factory 2 (MilkToButter)")]
    public void A_layout_that_would_not_work_or_read_is_an_error_naming_the_file_and_the_factory(string second, int atFault, string problem)
    {
        var error = Assert.Throws<LevelDataException>(() => Level("""{ "kind": "EggToBread", "position": [3.35, 0.3, -0.2] }""", second));

        Assert.Equal("GameLevel-04.json", error.FileName);
        Assert.Equal("factories[" + atFault + "].position", error.Field);
        // Only the start of the problem is compared, so advice after it can be reworded without
        // breaking the rows.
        Assert.StartsWith(problem, error.Problem, StringComparison.Ordinal);
        Assert.Contains("GameLevel-04.json", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1.5f, "factory 1 (EggToBread) at (1.1, 1.5) stands on the truck's road")]
    [InlineData(1.25f, null)]
    public void A_house_in_the_top_row_keeps_its_sign_below_the_map_trucks_sale_label(float y, string? problem)
    {
        // The field's top is lowered to 0.35 so the house stands clear above the fence; at 1.25
        // its output lands at -0.3, inside. The invariant culture keeps the decimal point, as a
        // comma would break the JSON.
        var json = $$"""
            {
              "missions": [ { "missionType": "BreadRequired", "requiredAmount": 2 } ],
              "plantLimitUp": 0.35,
              "factories": [ { "kind": "EggToBread", "position": [1.1, {{y.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, -0.25] } ]
            }
            """;
        if (problem is null)
        {
            Assert.Single(LevelDataLoader.Parse("GameLevel-04.json", json).Factories);
        }
        else
        {
            Assert.StartsWith(problem, Assert.Throws<LevelDataException>(() => LevelDataLoader.Parse("GameLevel-04.json", json)).Problem, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The output lands at 1.5 - 1.55 = -0.05. A field top of 0.05 puts the rails too close, 0.6
    /// leaves the spot well inside, and -0.3 would leave it outside but fails another rule.
    /// </summary>
    [Theory]
    [InlineData(0.05f, "the fence")]
    [InlineData(0.6f, null)]
    [InlineData(-0.3f, null)]
    public void An_output_dropped_over_the_fence_must_clear_its_rails(float fieldTop, string? blocker)
    {
        var json = $$"""
            {
              "missions": [ { "missionType": "BreadRequired", "requiredAmount": 2 } ],
              "plantLimitUp": {{fieldTop.ToString(System.Globalization.CultureInfo.InvariantCulture)}},
              "plantLimitDown": -2,
              "factories": [ { "kind": "EggToBread", "position": [0, 1.5, -0.25] } ]
            }
            """;
        // This row also has no blocker, so it must return before the null check below, which
        // expects the level to load.
        if (fieldTop < 0)
        {
            // The field must hold the spot where bought animals arrive.
            Assert.Contains("where bought animals arrive", Assert.Throws<LevelDataException>(() => LevelDataLoader.Parse("GameLevel-04.json", json)).Problem, StringComparison.Ordinal);
            return;
        }

        if (blocker is null)
        {
            Assert.Single(LevelDataLoader.Parse("GameLevel-04.json", json).Factories);
            return;
        }

        var error = Assert.Throws<LevelDataException>(() => LevelDataLoader.Parse("GameLevel-04.json", json));
        Assert.EndsWith("on " + blocker + "; its output must land on free ground, inside the fence or outside it", error.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Paths point as deep as the fault: a position with too few numbers is blamed as a whole, a
    /// wrong entry by its index. An unknown field is refused too, not skipped.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "Sawmill", "position": [3.35, 0.3, -0.2] }""", "factories[0].kind")]
    [InlineData("""{ "kind": "EggToBread", "position": [3.35, 0.3] }""", "factories[0].position")]
    [InlineData("""{ "kind": "EggToBread", "position": [3.35, "up", -0.2] }""", "factories[0].position[1]")]
    [InlineData("""{ "kind": "EggToBread", "position": [3.35, 0.3, -0.2], "requiredItems": 0 }""", "factories[0].requiredItems")]
    [InlineData("""{ "kind": "EggToBread", "position": [3.35, 0.3, -0.2], "productionTime": 0 }""", "factories[0].productionTime")]
    [InlineData("""{ "kind": "EggToBread", "position": [3.35, 0.3, -0.2], "speed": 2 }""", "factories[0].speed")]
    public void A_malformed_factory_names_the_field_at_fault(string factory, string field)
    {
        var error = Assert.Throws<LevelDataException>(() => Level(factory));
        Assert.Equal(field, error.Field);
    }

    [Fact]
    public void Each_factory_of_a_level_stands_in_its_scene()
    {
        var host = LevelStage.Open(Level(
            """{ "kind": "EggToBread", "position": [-3.75, 0.3, -0.2] }""",
            """{ "kind": "BreadToCake", "position": [3.35, 0.3, -0.3], "requiredItems": 3 }"""));
        host.Step();

        var factories = new List<FactoryController>();
        // Objects are collected in world order, and the comparison below expects that to match the
        // order in the file; later checks rely on index 1 being the cake factory.
        foreach (var go in host.World.Objects)
        {
            if (go.GetComponent<FactoryController>() is { } f)
            {
                factories.Add(f);
            }
        }

        Assert.Equal([Factories.EggToBread, Factories.BreadToCake], factories.ConvertAll(f => f.FactoryType));
        Assert.Equal(new Vector3(3.35f, 0.3f, -0.3f), factories[1].Transform.Position);
        Assert.Equal(3, factories[1].requiredItems);
        // The file gives no production time for this factory, so 5 is the default showing through.
        Assert.Equal(5f, factories[1].productionTime);
        Assert.Equal("x3", factories[1].Transform.Find("RecipeAmount")!.GameObject.GetComponent<Brambleby.Platform.Rendering.TextLabel>()!.Text);
    }

    /// <summary>
    /// The eggs mission needs no factory, so the mission check passes whatever is handed in. The
    /// field is narrowed to -2.6 and 2.4 to leave room beside it for houses at x -3.75 and 3.35.
    /// </summary>
    private static LevelData Level(params string[] factories) => LevelStage.Data(
        $$"""
        {
          "missions": [ { "missionType": "EggsRequired", "requiredAmount": 2 } ],
          "plantLimitLeft": -2.6,
          "plantLimitRight": 2.4,
          "factories": [ {{string.Join(", ", factories)}} ]
        }
        """,
        "GameLevel-04.json");
}
