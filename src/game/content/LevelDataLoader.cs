using System.Reflection;
using System.Text.Json;
using Brambleby.Platform.Files;

namespace Brambleby.Game.Content;

/// <summary>
/// Turns a level file (content/levels/GameLevel-NN.json, built into the game) into <see cref="LevelData"/>,
/// refusing anything that would not play: an error names the file and the field.
/// </summary>
public static class LevelDataLoader
{
    public const string ResourceFolder = "levels/";

    private const float HalfWidth = FactoryDataReader.WorldHalfWidth;
    private const float HalfHeight = FactoryDataReader.WorldHalfHeight;

    /// <summary>
    /// From this level on a cow drops meat instead of milk: the career map stores "LevelNo" as the level number
    /// less one, and a cow drops meat once that reads 30.
    /// </summary>
    public const int FirstMeatLevel = 31;

    // The forms over a Type: the generic ones are compiled when a run first reads a level, these ship compiled.
#pragma warning disable CA2263
    private static readonly string[] MissionKinds = Enum.GetNames(typeof(MissionConfig.missions));
#pragma warning restore CA2263

    /// <summary>What a file may leave out: the values a level carries unless told otherwise.</summary>
    private static readonly LevelData Defaults = new() { FileName = "", SceneName = "", LevelNumber = 0 };

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The level number a file name stands for, or 0 when the name does not follow "GameLevel-NN.json".</summary>
    public static int LevelNumberOf(string fileName)
    {
        const string prefix = "GameLevel-";
        const string suffix = ".json";
        if (!fileName.StartsWith(prefix, StringComparison.Ordinal) || !fileName.EndsWith(suffix, StringComparison.Ordinal))
        {
            return 0;
        }

        var digits = fileName[prefix.Length..^suffix.Length];
        if (digits.Length is 0 or > 6)
        {
            return 0;
        }

        foreach (var c in digits)
        {
            if (c is < '0' or > '9')
            {
                return 0;
            }
        }

        var number = int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
        return number > 0 && LevelData.SceneNameOf(number) + suffix == fileName ? number : 0;
    }

    public static LevelData Parse(string fileName, string json)
    {
        var number = LevelNumberOf(fileName);
        if (number == 0)
        {
            throw new LevelDataException(fileName, "", "the file name must be GameLevel-0N.json for levels 1 to 9 and GameLevel-N.json from 10 on");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            throw new LevelDataException(fileName, "", $"not readable as JSON at line {(ex.LineNumber ?? 0) + 1}: {ex.Message}");
        }

        using (document)
        {
            if (JsonText.FirstUndecodable(document.RootElement, "") is { } bad)
            {
                throw new LevelDataException(fileName, bad, "holds text that is not valid (a lone surrogate such as \\uD800)");
            }

            var root = new LevelJsonObject(fileName, "", document.RootElement);
            var data = Read(root, fileName, number);
            root.RejectUnknownFields();
            RefuseUnwinnable(data);
            return data;
        }
    }

    /// <summary>Every level file built into the game, in level order; files that fail are reported, not played.</summary>
    public static List<LevelData> LoadEmbedded(Action<LevelDataException> reportError, Assembly? assembly = null) =>
        LevelLibrary.Embedded(reportError, assembly).All();

    private static LevelData Read(LevelJsonObject root, string fileName, int number)
    {
        var missions = root.ObjectArray("missions", ReadMission, 1, MissionConfig.SlotCount);
        var goldTime = root.Int("levelGoldTime", Defaults.LevelGoldTime, min: 1);
        var failTime = root.Int("levelFailTime", Defaults.LevelFailTime, min: 1);
        var left = root.Float("plantLimitLeft", Defaults.PlantLimitLeft, -HalfWidth, HalfWidth);
        var right = root.Float("plantLimitRight", Defaults.PlantLimitRight, -HalfWidth, HalfWidth);
        var up = root.Float("plantLimitUp", Defaults.PlantLimitUp, -HalfHeight, HalfHeight);
        var down = root.Float("plantLimitDown", Defaults.PlantLimitDown, -HalfHeight, HalfHeight);
        if (left >= right)
        {
            throw root.Error("plantLimitRight", $"must lie right of plantLimitLeft ({left}), found {right}");
        }

        if (down >= up)
        {
            throw root.Error("plantLimitUp", $"must lie above plantLimitDown ({down}), found {up}");
        }

        // Bought animals arrive at one spot; it has to be inside their fence.
        var spawn = LevelLayout.AnimalSpawn;
        if (spawn.X < left || spawn.X > right || spawn.Y < down || spawn.Y > up)
        {
            throw root.Error("plantLimitLeft", $"the field (x {left} to {right}, y {down} to {up}) must hold ({spawn.X}, {spawn.Y}), where bought animals arrive");
        }

        return new LevelData
        {
            FileName = fileName,
            SceneName = LevelData.SceneNameOf(number),
            LevelNumber = number,
            Missions = missions,
            StartingMoney = root.Int("startingMoney", Defaults.StartingMoney, min: 0),
            MissionPrize = root.Int("missionPrize", Defaults.MissionPrize, min: 0),
            MissionGoldPrize = root.Int("missionGoldPrize", Defaults.MissionGoldPrize, min: 0),
            LevelGoldTime = goldTime,
            LevelFailTime = failTime,
            PetButtonsPrice = root.IntArray("petButtonsPrice", [LevelData.DefaultChickenPrice, LevelData.DefaultCowPrice], 2, 2, min: 0),
            WellRechargePrice = root.Int("rechargePrice", Defaults.WellRechargePrice, min: 0),
            WellFillDelay = root.Int("fillDelay", Defaults.WellFillDelay, min: 1),
            HungerEndurance = root.Float("hungerEndurance", Defaults.HungerEndurance, 1f, 10000f),
            PlantLimitLeft = left,
            PlantLimitRight = right,
            PlantLimitUp = up,
            PlantLimitDown = down,
            Factories = FactoryDataReader.ReadAll(root, left, right, up, down),
        };
    }

    /// <summary>
    /// A product mission must have something in the level that makes its product: hens lay eggs, cows give milk
    /// (meat from <see cref="FirstMeatLevel"/> on), and a factory makes its output once its input is made.
    /// </summary>
    private static void RefuseUnwinnable(LevelData data)
    {
        var cowProduct = data.LevelNumber >= FirstMeatLevel ? ProductCatalog.Meat : ProductCatalog.Milk;
        var made = new HashSet<int> { ProductCatalog.Egg, cowProduct };
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var factory in data.Factories)
            {
                grew |= made.Contains(FactoryRecipe.InputOf(factory.Kind)) && made.Add(FactoryRecipe.OutputOf(factory.Kind));
            }
        }

        for (var i = 0; i < data.Missions.Length; i++)
        {
            var kind = data.Missions[i].missionType;
            if (MissionWords.ProductOf(kind) is not (> 0 and var product) || made.Contains(product))
            {
                continue;
            }

            var why = MissingLink(product, data);
            throw new LevelDataException(data.FileName, $"missions[{i}]", $"{kind} can never be met, since nothing in this level makes its product ({why})");
        }
    }

    /// <summary>The first link of the product's chain that the level lacks, for the refusal's reason.</summary>
    private static string MissingLink(int product, LevelData data)
    {
        for (var depth = 0; depth < 8; depth++)
        {
            if (product is ProductCatalog.Egg or ProductCatalog.Milk or ProductCatalog.Meat)
            {
                return $"cows give meat instead of milk from level {FirstMeatLevel} on";
            }

            var maker = MakerOf(product);
            if (!data.Factories.Any(f => f.Kind == maker))
            {
                return $"the level has no {maker} factory";
            }

            product = FactoryRecipe.InputOf(maker);
        }

        return "its chain of factories never starts";
    }

    private static Factories MakerOf(int product) => Enum.GetValues<Factories>().First(f => FactoryRecipe.OutputOf(f) == product);

    private static MissionConfig ReadMission(LevelJsonObject mission)
    {
        var kind = mission.OneOf("missionType", MissionKinds);
#pragma warning disable CA2263 // As for MissionKinds.
        var type = (MissionConfig.missions)Enum.Parse(typeof(MissionConfig.missions), kind);
#pragma warning restore CA2263
        return new(type, mission.RequiredInt("requiredAmount", min: 1));
    }
}
