using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Storage;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Content;

/// <summary>Factories come from the level file; one that could not work where it stands is refused by name.</summary>
[Collection(ClassWideState.Name)]
public sealed class FactoryDataTests
{
    [Fact]
    public void AFactoryIsReadWithItsKindPlaceAndRun()
    {
        var data = Level("""{ "kind": "BreadToCake", "position": [3.35, 1.35, -0.2], "requiredItems": 2, "productionTime": 7.5 }""");

        var factory = Assert.Single(data.Factories);
        Assert.Equal(new FactoryData(Factories.BreadToCake, new Vector3(3.35f, 1.35f, -0.2f), 2, 7.5f), factory);
        Assert.Equal(new FactoryData(Factories.EggToBread, new Vector3(3.35f, 1.35f, -1.25f)), Assert.Single(Level("""{ "kind": "EggToBread", "position": [3.35, 1.35, -1.25] }""").Factories));
    }

    [Theory]
    [InlineData("""{ "kind": "MilkToButter", "position": [3.35, 1.35, 0.8] }""", "factory 2 (MilkToButter) stands at depth 0.8")]
    [InlineData("""{ "kind": "MilkToButter", "position": [3.35, 1.35, -1.3] }""", "factory 2 (MilkToButter) stands at depth -1.3")]
    [InlineData("""{ "kind": "MilkToButter", "position": [7, 1.35, -0.25] }""", "factory 2 (MilkToButter) stands at (7, 1.35), off the screen")]
    [InlineData("""{ "kind": "MilkToButter", "position": [3.35, -2.2, -0.25] }""", "factory 2 (MilkToButter) would drop its output at y -3.75, below the screen")]
    [InlineData("""{ "kind": "MilkToButter", "position": [2.5, 0, -0.25] }""", "factory 2 (MilkToButter) at (2.5, 0) reaches into the planting field")]
    public void AFactoryThatCouldNotWorkWhereItStandsIsAnErrorNamingTheFileAndTheFactory(string second, string problem)
    {
        var error = Assert.Throws<LevelDataException>(() => Level("""{ "kind": "EggToBread", "position": [3.35, -0.85, -0.2] }""", second));

        Assert.Equal("GameLevel-04.json", error.FileName);
        Assert.Equal("factories[1].position", error.Field);
        Assert.StartsWith(problem, error.Problem, StringComparison.Ordinal);
        Assert.Contains("GameLevel-04.json", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{ "kind": "Sawmill", "position": [3.35, 1.35, -0.2] }""", "factories[0].kind")]
    [InlineData("""{ "kind": "EggToBread", "position": [3.35, 1.35] }""", "factories[0].position")]
    [InlineData("""{ "kind": "EggToBread", "position": [3.35, "up", -0.2] }""", "factories[0].position[1]")]
    [InlineData("""{ "kind": "EggToBread", "position": [3.35, 1.35, -0.2], "requiredItems": 0 }""", "factories[0].requiredItems")]
    [InlineData("""{ "kind": "EggToBread", "position": [3.35, 1.35, -0.2], "productionTime": 0 }""", "factories[0].productionTime")]
    [InlineData("""{ "kind": "EggToBread", "position": [3.35, 1.35, -0.2], "speed": 2 }""", "factories[0].speed")]
    public void AMalformedFactoryNamesTheFieldAtFault(string factory, string field)
    {
        var error = Assert.Throws<LevelDataException>(() => Level(factory));
        Assert.Equal(field, error.Field);
    }

    [Fact]
    public void EachFactoryOfALevelStandsInItsScene()
    {
        var host = LevelStage.Open(Level(
            """{ "kind": "EggToBread", "position": [3.35, 1.35, -0.2] }""",
            """{ "kind": "BreadToCake", "position": [3.35, -0.85, -0.3], "requiredItems": 3 }"""));
        host.Step();

        var factories = new List<FactoryController>();
        foreach (var go in host.World.Objects)
        {
            if (go.GetComponent<FactoryController>() is { } f)
            {
                factories.Add(f);
            }
        }

        Assert.Equal([Factories.EggToBread, Factories.BreadToCake], factories.ConvertAll(f => f.FactoryType));
        Assert.Equal(new Vector3(3.35f, -0.85f, -0.3f), factories[1].Transform.Position);
        Assert.Equal(3, factories[1].requiredItems);
        Assert.Equal(5f, factories[1].productionTime);
        Assert.Equal("x3", factories[1].Transform.Find("RecipeAmount")!.GameObject.GetComponent<Brambleby.Platform.Rendering.TextLabel>()!.Text);
    }

    private static LevelData Level(params string[] factories) => LevelStage.Data(
        $$"""
        {
          "missions": [ { "missionType": "EggsRequired", "requiredAmount": 2 } ],
          "plantLimitRight": 2.4,
          "factories": [ {{string.Join(", ", factories)}} ]
        }
        """,
        "GameLevel-04.json");
}
