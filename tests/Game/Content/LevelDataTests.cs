/*
 * Checks the level loader from three sides: the levels shipped with the game, the defaults and
 * naming rules, and the refusal of files that could not be played. The refusal tests call Parse
 * with JSON that has one fault and then look at the exception's file name, field and problem,
 * since those make up the message that is logged. Mission supplies a valid entry wherever the
 * fault lies elsewhere, and LevelWith builds the levels for the tests of production chains. Those
 * chains depend on the level number as well as on the factories.
 */
using Brambleby.Game.Content;
using static Brambleby.Game.Content.MissionConfig;

namespace Brambleby.Tests.Game.Content;

/// <summary>Level files: the ones the game ships, the defaults, and clear errors for files that would not play.</summary>
public sealed class LevelDataTests
{
    [Fact]
    public void The_first_six_levels_teach_one_step_at_a_time()
    {
        // The callback is given the exception for a level that fails to load; throwing it again
        // makes a broken shipped file fail the test.
        var levels = LevelDataLoader.LoadEmbedded(ex => throw ex);

        // The list counts from zero, so levels[0] is level 1. The order of the missions is
        // compared too, not just their kinds.
        Assert.Equal([missions.EggsRequired, missions.MoneyRequired], Kinds(levels[0]));
        Assert.Equal([missions.BreadRequired, missions.MoneyRequired], Kinds(levels[1]));
        Assert.Equal([missions.CakeRequired, missions.ChickenRequired, missions.MoneyRequired], Kinds(levels[2]));
        Assert.Equal([missions.MilkRequired, missions.CowRequired, missions.MoneyRequired], Kinds(levels[3]));
        Assert.Equal([missions.ButterRequired, missions.MilkRequired, missions.MoneyRequired], Kinds(levels[4]));
        Assert.Equal([missions.BreadRequired, missions.ButterRequired, missions.EggsRequired, missions.MoneyRequired], Kinds(levels[5]));
    }

    [Fact]
    public void What_a_file_leaves_out_keeps_the_controllers_defaults()
    {
        // Missions are the one thing a file can't leave out, so this is the smallest that loads,
        // and each value checked below comes from a default.
        var data = LevelDataLoader.Parse("GameLevel-10.json", """{ "missions": [ { "missionType": "CowRequired", "requiredAmount": 2 } ] }""");

        Assert.Equal("GameLevel-10", data.SceneName);
        Assert.Equal(10, data.LevelNumber);
        Assert.Equal(75, data.StartingMoney);
        Assert.Equal(300, data.MissionPrize);
        Assert.Equal(500, data.MissionGoldPrize);
        Assert.Equal(150, data.LevelGoldTime);
        Assert.Equal(250, data.LevelFailTime);
        Assert.Equal((-4f, 4f, 1.8f, -2f), (data.PlantLimitLeft, data.PlantLimitRight, data.PlantLimitUp, data.PlantLimitDown));
        Assert.Equal([LevelData.DefaultChickenPrice, LevelData.DefaultCowPrice], data.PetButtonsPrice);
        Assert.Equal(100f, data.HungerEndurance);
    }

    /// <summary>
    /// Checked in both directions, from number to name and back. Two digits are a minimum, not a
    /// fixed width: 9 becomes 09, while 123 keeps its three.
    /// </summary>
    [Theory]
    [InlineData(1, "GameLevel-01")]
    [InlineData(9, "GameLevel-09")]
    [InlineData(10, "GameLevel-10")]
    [InlineData(123, "GameLevel-123")]
    public void Scene_names_have_two_digits_below_ten(int level, string name)
    {
        Assert.Equal(name, LevelData.SceneNameOf(level));
        Assert.Equal(level, LevelDataLoader.LevelNumberOf(name + ".json"));
    }

    /// <summary>
    /// Each number has one accepted spelling, so a missing zero and a surplus one are both refused,
    /// as are level 0, another prefix and another extension.
    /// </summary>
    [Theory]
    [InlineData("GameLevel-1.json")]
    [InlineData("GameLevel-010.json")]
    [InlineData("GameLevel-00.json")]
    [InlineData("Level-01.json")]
    [InlineData("GameLevel-01.txt")]
    public void A_file_name_that_is_no_level_name_is_refused(string fileName)
    {
        var error = Assert.Throws<LevelDataException>(() => LevelDataLoader.Parse(fileName, "{}"));
        Assert.Equal(fileName, error.FileName);
        Assert.Contains(fileName, error.Message);
    }

    /// <summary>
    /// A valid entry that fills the %M% marks in the rows below and serves as the first mission in
    /// LevelWith.
    /// </summary>
    private const string Mission = """{ "missionType": "EggsRequired", "requiredAmount": 3 }""";

    /// <summary>
    /// The field is the path to the fault, with indexes from 0, and is empty when the whole file is
    /// at fault, as with a list at the top or JSON that breaks off. A misspelt name such as
    /// startingMony is refused, since ignoring it would quietly leave the default in force. The
    /// prize of 99999999999 doesn't fit a 32-bit integer and so gets the whole-number message.
    /// </summary>
    [Theory]
    [InlineData("""{ }""", "missions", "is missing")]
    [InlineData("""{ "missions": [] }""", "missions", "from 1 to 4 entries, found 0")]
    [InlineData("""{ "missions": [%M%, %M%, %M%, %M%, %M%] }""", "missions", "from 1 to 4 entries, found 5")]
    [InlineData("""{ "missions": [ { "missionType": "EggRequired", "requiredAmount": 3 } ] }""", "missions[0].missionType", "must be one of MoneyRequired")]
    [InlineData("""{ "missions": [ { "missionType": 1, "requiredAmount": 3 } ] }""", "missions[0].missionType", "found 1")]
    [InlineData("""{ "missions": [%M%, { "missionType": "CowRequired" }] }""", "missions[1].requiredAmount", "is missing")]
    [InlineData("""{ "missions": [ { "missionType": "CowRequired", "requiredAmount": "two" } ] }""", "missions[0].requiredAmount", "must be a whole number, found \"two\"")]
    [InlineData("""{ "missions": [ { "missionType": "CowRequired", "requiredAmount": 2.5 } ] }""", "missions[0].requiredAmount", "whole number")]
    [InlineData("""{ "missions": [ { "missionType": "CowRequired", "requiredAmount": 0 } ] }""", "missions[0].requiredAmount", "at least 1, found 0")]
    [InlineData("""{ "missions": [ { "missionType": "CowRequired", "requiredAmount": 2, "bonus": 1 } ] }""", "missions[0].bonus", "is not a field")]
    [InlineData("""{ "missions": [%M%], "startingMoney": -5 }""", "startingMoney", "at least 0, found -5")]
    [InlineData("""{ "missions": [%M%], "startingMony": 5 }""", "startingMony", "is not a field")]
    [InlineData("""{ "missions": [%M%], "levelFailTime": 0 }""", "levelFailTime", "at least 1")]
    [InlineData("""{ "missions": [%M%], "missionPrize": 99999999999 }""", "missionPrize", "whole number")]
    [InlineData("""{ "missions": [%M%], "petButtonsPrice": [10] }""", "petButtonsPrice", "exactly 2 entries, found 1")]
    [InlineData("""{ "missions": [%M%], "petButtonsPrice": [10, -1] }""", "petButtonsPrice[1]", "at least 0")]
    [InlineData("""{ "missions": [%M%], "plantLimitLeft": 2, "plantLimitRight": 1 }""", "plantLimitRight", "right of plantLimitLeft")]
    [InlineData("""{ "missions": [%M%], "plantLimitUp": "high" }""", "plantLimitUp", "must be a number")]
    [InlineData("""{ "missions": [%M%], "hungerEndurance": 0 }""", "hungerEndurance", "must be from 1 to 10000, found 0")]
    [InlineData("""{ "missions": %M% }""", "missions", "must be a list")]
    [InlineData("""[ ]""", "", "must be an object")]
    [InlineData("""{ "missions": [%M%] """, "", "not readable as JSON at line 1")]
    public void A_bad_file_names_the_file_and_the_field(string json, string field, string problem)
    {
        // Rows without the mark pass through unchanged, so they can spell out their own missions.
        var error = Assert.Throws<LevelDataException>(() => LevelDataLoader.Parse("GameLevel-04.json", json.Replace("%M%", Mission, StringComparison.Ordinal)));

        Assert.Equal("GameLevel-04.json", error.FileName);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
        Assert.StartsWith("Level data GameLevel-04.json", error.Message);
    }

    /// <summary>
    /// In a raw string the escape stays as typed, so it is the JSON reader that meets the lone
    /// surrogate. An unreadable name can't be quoted in the error, so it is given by place, counted
    /// from 1: missions is entry 1 and the bad name entry 2.
    /// </summary>
    [Theory]
    [InlineData("""{ "missions": [ { "missionType": "\uD800", "requiredAmount": 3 } ] }""", "missions[0].missionType")]
    [InlineData("""{ "missions": [%M%], "factories": [ { "kind": "EggToBread\uDC00", "position": [3.35, 1.35, -0.2] } ] }""", "factories[0].kind")]
    [InlineData("""{ "missions": [%M%], "\uDBFF": 1 }""", "the name of entry 2")]
    public void A_text_that_cannot_be_decoded_is_refused_naming_the_field(string json, string field)
    {
        var error = Assert.Throws<LevelDataException>(() => LevelDataLoader.Parse("GameLevel-04.json", json.Replace("%M%", Mission, StringComparison.Ordinal)));

        Assert.Equal(field, error.Field);
        Assert.Contains("lone surrogate", error.Problem, StringComparison.Ordinal);
        Assert.EndsWith(".", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The whole chain must exist, not just its last step: cake needs BreadToCake and, for the
    /// bread, EggToBread. The level number decides what cows give, so cloth fails on level 4 even
    /// with both factories present, because there is no meat before level 31.
    /// </summary>
    [Theory]
    [InlineData(4, "BreadRequired", "", "no EggToBread factory")]
    [InlineData(4, "CakeRequired", "EggToBread", "no BreadToCake factory")]
    [InlineData(4, "CakeRequired", "BreadToCake", "no EggToBread factory")]
    [InlineData(4, "CheeseRequired", "ButterToCheese", "no MilkToButter factory")]
    [InlineData(4, "ClothRequired", "MeatToWhool,WhoolToCloth", "cows give meat instead of milk from level 31")]
    [InlineData(4, "MeatRequired", "", "cows give meat instead of milk from level 31")]
    [InlineData(31, "MilkRequired", "", "cows give meat instead of milk from level 31")]
    [InlineData(31, "ButterRequired", "MilkToButter", "cows give meat instead of milk")]
    public void A_mission_nothing_in_the_level_can_make_is_refused_by_name(int level, string kind, string factories, string hint)
    {
        var json = LevelWith(kind, factories);
        var fileName = LevelData.SceneNameOf(level) + ".json";

        var error = Assert.Throws<LevelDataException>(() => LevelDataLoader.Parse(fileName, json));

        // LevelWith puts a mission that can be met first, so the one under test has index 1.
        Assert.Equal("missions[1]", error.Field);
        Assert.Contains(kind + " can never be met", error.Problem, StringComparison.Ordinal);
        Assert.Contains(hint, error.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Several rows list the later factory first, so the order in the file must not matter. Levels
    /// 30 and 31 sit on either side of the change from milk to meat.
    /// </summary>
    [Theory]
    [InlineData(4, "CakeRequired", "BreadToCake,EggToBread")]
    [InlineData(4, "CheeseRequired", "ButterToCheese,MilkToButter")]
    [InlineData(31, "ClothRequired", "WhoolToCloth,MeatToWhool")]
    [InlineData(31, "MeatRequired", "")]
    [InlineData(30, "MilkRequired", "")]
    [InlineData(4, "CowRequired", "")]
    public void A_mission_whose_whole_chain_stands_in_the_level_loads(int level, string kind, string factories)
    {
        var data = LevelDataLoader.Parse(LevelData.SceneNameOf(level) + ".json", LevelWith(kind, factories));

        Assert.Equal(kind, data.Missions[1].missionType.ToString());
    }

    [Fact]
    public void The_log_line_for_a_level_left_out_reads_as_sentences()
    {
        // The one test of the full message, with its file, field and problem joined; the others
        // check only parts of it.
        var error = Assert.Throws<LevelDataException>(() => LevelDataLoader.Parse("GameLevel-04.json", "{ }"));

        Assert.Equal("Level data GameLevel-04.json, field 'missions': is missing.", error.Message);
    }

    private static string LevelWith(string kind, string factories)
    {
        // One place on each side of the field set below, clear of its fence. With two places, a
        // row can name at most two factories; a third would run past the end of the array.
        var places = new[] { "[-3.75, 0.3, -0.2]", "[3.35, 0.3, -0.2]" };
        // Splitting an empty text gives one empty entry, not none, which would put a factory
        // without a kind into the file; hence the separate case.
        var list = factories.Length == 0
            ? []
            : factories.Split(',').Select((f, i) => $$"""{ "kind": "{{f}}", "position": {{places[i]}} }""");
        return $$"""
            {
              "missions": [ {{Mission}}, { "missionType": "{{kind}}", "requiredAmount": 1 } ],
              "plantLimitLeft": -2.6,
              "plantLimitRight": 2.4,
              "factories": [ {{string.Join(", ", list)}} ]
            }
            """;
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed()
    {
        // There is a trailing comma in the list and another in the object, so both places are
        // covered as well as the comment line.
        var data = LevelDataLoader.Parse("GameLevel-04.json", """
            {
              // the first farm with cows
              "missions": [ { "missionType": "CowRequired", "requiredAmount": 2 }, ],
              "startingMoney": 300,
            }
            """);
        Assert.Equal(300, data.StartingMoney);
    }

    /// <summary>
    /// Keeps the order of the file, so comparing its result also checks the order in which missions
    /// are listed.
    /// </summary>
    private static missions[] Kinds(LevelData level) => level.Missions.Select(m => m.missionType).ToArray();
}
