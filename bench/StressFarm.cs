using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Level;
using Brambleby.Game.Replays;
using Brambleby.Game.Scenes;
using Brambleby.Game.Scenes.FarmLevel;
using Brambleby.Game.Storage;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Scene;

namespace Brambleby.Bench;

/// <summary>
/// A real level of the game, started with a tap on "Start" and crowded (see <see cref="FarmCrowd"/>): animals,
/// grass patches at every health frame and products lying about; the factories work and the map truck is on
/// its trip; the farm tune loops. Kept topped up between frames; under the stress crowd its missions are
/// pushed out of reach so it never ends.
/// </summary>
public sealed class StressFarm
{
    private static readonly float[] GrassHealth = [100f, 70f, 50f, 30f, 10f];
    private readonly List<GameObject> found = [];
    private readonly List<Template> products = [];
    private GameController? controller;
    private Template? grass;
    private int planted;

    private StressFarm(World world, LevelData level, FarmCrowd crowd)
    {
        World = world;
        Level = level;
        Crowd = crowd;
        Host = new HeadlessHost(world);
        for (var id = 1; id <= 9; id++)
        {
            if (!crowd.LevelProductsOnly || Makes(level, id))
            {
                products.Add(FactorySection.Output(world, id));
            }
        }
    }

    public World World { get; }
    public LevelData Level { get; }
    public FarmCrowd Crowd { get; }
    public HeadlessHost Host { get; }

    /// <summary>The shipped level with the most factories (the latest of equals), in a world of its own.</summary>
    public static StressFarm Create(int seed, FarmCrowd crowd)
    {
        var world = new World(new WorldOptions { Seed = seed, Preferences = new MemoryPreferenceStore() });
        BuildOrder.Register(world);
        var levels = LevelDataLoader.LoadEmbedded(static _ => { });
        var level = levels[0];
        foreach (var candidate in levels)
        {
            if (candidate.Factories.Length >= level.Factories.Length)
            {
                level = candidate;
            }
        }

        if (crowd.Factories > level.Factories.Length)
        {
            level = WithFactories(level, crowd.Factories);
            LevelScene.Register(world, level);
        }

        return new StressFarm(world, level, crowd);
    }

    public bool IsStress => Crowd.ProductsPerTopUp == int.MaxValue;

    /// <summary>Records the farm as the game records every session (<see cref="BenchRecording"/>); before <see cref="Begin"/>.</summary>
    public void Record() => BenchRecording.Attach(Host, Level.SceneName, CheckpointHash.Of);

    /// <summary>Opens the level, taps "Start" and fills the field.</summary>
    public void Begin()
    {
        Host.Begin(Level.SceneName);
        Host.Step(5);
        Host.TapObject("StartBtn");
        Host.Step(5);
        controller = World.FindObjectOfType<GameController>() ?? throw new InvalidOperationException("the level has no controller");
        if (IsStress)
        {
            // Out of reach, yet short enough for the slot to read like a level's: the warehouse holds 40 pieces at
            // most, the crowd has at most 400 animals, and the purse stays at a few hundred coins.
            foreach (var mission in controller.missions)
            {
                mission.requiredAmount = mission.missionType switch
                {
                    MissionConfig.missions.MoneyRequired => 9_999,
                    MissionConfig.missions.ChickenRequired or MissionConfig.missions.CowRequired => 999,
                    _ => 99,
                };
            }

            controller.setupMissionObjectives();

            // Nor does its clock run out: a long warm-up (until the JIT has settled) outlasts the level's time.
            controller.levelFailTime = int.MaxValue / 2;
        }

        grass = World.FindObjectOfType<PlayerInputManager>()?.grass ?? throw new InvalidOperationException("the level has no field input");
        Stock(ProductCatalog.Egg, 12);
        TopUp();
        StartWork();

        // The farm tune on a looping source, as a music player would play it.
        World.CreateObject("BenchMusic").AddComponent<AudioSource>(s =>
        {
            s.Clip = World.Assets.Clip(GameAssets.FarmMusic);
            s.Loop = true;
            s.PlayOnAwake = true;
        });
    }

    /// <summary>Taps every factory (each takes its input from the warehouse) and then the truck (it sells the rest).</summary>
    public void StartWork()
    {
        foreach (var factory in Level.Factories)
        {
            Host.TapWorld(factory.Position);
            Host.Step(2);
        }

        Host.TapObject("Truck");
        Host.Step(2);
    }

    /// <summary>Puts pieces into the warehouse as if they had been collected.</summary>
    public void Stock(int productId, int count)
    {
        var entry = ProductCatalog.Get(productId);
        var stock = HungerStock.Of(World);
        for (var i = 0; i < count; i++)
        {
            stock.addItem(productId, entry.Space, entry.Price);
        }
    }

    /// <summary>Brings every crowd back to its size (outside the timed part of a frame).</summary>
    public void TopUp()
    {
        var random = World.Random;
        var run = Brambleby.Game.Run.LevelRun.Of(World);
        run.playerMoney = 1_000_000;
        for (var n = World.CountWithTag("Chicken") + World.CountWithTag("Cow"); n < Crowd.Animals; n++)
        {
            controller!.buyPet(n % 2);
        }

        run.playerMoney = Crowd.Purse;
        World.FindGameObjectsWithTag("Food", found);
        for (var n = found.Count; n < Crowd.GrassPatches; n++)
        {
            var patch = World.Instantiate(grass!, new Vector3(random.Range(-3.7f, 3.7f), random.Range(-1.8f, 1.6f), -0.05f), new Vector3(0f, 180f, 0f));
            patch.Name = "Grass";
            patch.Tag = "Food";
            patch.GetComponent<GrassController>()!.health = GrassHealth[planted++ % GrassHealth.Length];
        }

        var lying = World.CountWithTag("Product");
        for (var n = lying; n < Crowd.Products && n - lying < Crowd.ProductsPerTopUp; n++)
        {
            World.Instantiate(products[n % products.Count], new Vector3(random.Range(-3.8f, 3.8f), random.Range(-1.9f, 1.7f), -0.15f), new Vector3(0f, 180f, 0f));
        }
    }

    public int Count(string tag) => World.CountWithTag(tag);

    /// <summary>
    /// The level again under a name of its own, with factories of every kind in turn standing in two columns at the
    /// right of the field (over the planting field's edge: the bench plants by hand, not by presses).
    /// </summary>
    private static LevelData WithFactories(LevelData level, int count)
    {
        var factories = new FactoryData[count];
        for (var i = 0; i < count; i++)
        {
            var column = i / 3;
            var row = i % 3;
            factories[i] = new FactoryData((Factories)(i % 6), new Vector3(3.35f - (column * 1.5f), 1.35f - (row * 1.1f), -0.2f));
        }

        return new LevelData
        {
            FileName = level.FileName,
            SceneName = "GameLevel-90",
            LevelNumber = level.LevelNumber,
            Missions = level.Missions,
            StartingMoney = level.StartingMoney,
            MissionPrize = level.MissionPrize,
            MissionGoldPrize = level.MissionGoldPrize,
            LevelGoldTime = level.LevelGoldTime,
            LevelFailTime = level.LevelFailTime,
            PetButtonsPrice = level.PetButtonsPrice,
            WellRechargePrice = level.WellRechargePrice,
            WellFillDelay = level.WellFillDelay,
            PlantLimitLeft = level.PlantLimitLeft,
            PlantLimitRight = Math.Min(level.PlantLimitRight, 1.2f),
            PlantLimitUp = level.PlantLimitUp,
            PlantLimitDown = level.PlantLimitDown,
            Factories = factories,
        };
    }

    /// <summary>Whether a product can turn up on this level: eggs and milk from the animals, the rest from its factories.</summary>
    private static bool Makes(LevelData level, int productId)
    {
        if (productId is ProductCatalog.Egg or ProductCatalog.Milk)
        {
            return true;
        }

        foreach (var factory in level.Factories)
        {
            if (FactoryRecipe.OutputOf(factory.Kind) == productId)
            {
                return true;
            }
        }

        return false;
    }
}
