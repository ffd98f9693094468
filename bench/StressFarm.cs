using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Level;
using Brambleby.Game.Scenes;
using Brambleby.Game.Storage;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Scene;

namespace Brambleby.Bench;

/// <summary>
/// A real level of the game, started with a tap on "Start", crowded past anything a player reaches: 20 animals,
/// 40 grass patches at every health frame and 30 products lying about; the factories work and the map truck
/// is on its trip; the farm tune loops. Kept topped up between frames, and its missions pushed out of reach so it never ends.
/// </summary>
public sealed class StressFarm
{
    public const int Animals = 20;
    public const int GrassPatches = 40;
    public const int Products = 30;

    private static readonly float[] GrassHealth = [100f, 70f, 50f, 30f, 10f];
    private readonly List<GameObject> found = [];
    private readonly Template[] products;
    private GameController? controller;
    private Template? grass;
    private int planted;

    private StressFarm(World world, LevelData level)
    {
        World = world;
        Level = level;
        Host = new HeadlessHost(world);
        products = new Template[9];
        for (var id = 1; id <= products.Length; id++)
        {
            products[id - 1] = StorageSection.Output(world, id);
        }
    }

    public World World { get; }
    public LevelData Level { get; }
    public HeadlessHost Host { get; }

    /// <summary>The shipped level with the most factories (the latest of equals), in a world of its own.</summary>
    public static StressFarm Create(int seed)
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

        return new StressFarm(world, level);
    }

    /// <summary>Opens the level, taps "Start" and fills the field.</summary>
    public void Begin()
    {
        Host.Begin(Level.SceneName);
        Host.Step(5);
        Host.TapObject("StartBtn");
        Host.Step(5);
        controller = World.FindObjectOfType<GameController>() ?? throw new InvalidOperationException("the level has no controller");
        foreach (var mission in controller.missions)
        {
            mission.requiredAmount = int.MaxValue / 2;
        }

        grass = World.FindObjectOfType<PlayerInputManager>()?.grass ?? throw new InvalidOperationException("the level has no field input");
        GameController.playerMoney = 1_000_000;
        for (var i = 0; i < 12; i++)
        {
            HungerController.addItem(ProductCatalog.Egg, 1, 10);
        }

        TopUp();
        foreach (var factory in Level.Factories)
        {
            Host.TapWorld(factory.Position);
            Host.Step(2);
        }

        Host.TapObject("Truck");
        Host.Step(2);

        // The farm tune on a looping source, as a music player would play it.
        World.CreateObject("BenchMusic").AddComponent<AudioSource>(s =>
        {
            s.Clip = World.Assets.Clip(ArtNames.FarmMusic);
            s.Loop = true;
            s.PlayOnAwake = true;
        });
    }

    /// <summary>Brings every crowd back to its size (outside the timed part of a frame).</summary>
    public void TopUp()
    {
        var random = World.Random;
        GameController.playerMoney = 1_000_000;
        for (var n = World.CountWithTag("Chicken") + World.CountWithTag("Cow"); n < Animals; n++)
        {
            controller!.buyPet(n % 2);
        }

        World.FindGameObjectsWithTag("Food", found);
        for (var n = found.Count; n < GrassPatches; n++)
        {
            var patch = World.Instantiate(grass!, new Vector3(random.Range(-3.7f, 3.7f), random.Range(-1.8f, 1.6f), -0.05f), new Vector3(0f, 180f, 0f));
            patch.Name = "Grass";
            patch.Tag = "Food";
            patch.GetComponent<GrassController>()!.health = GrassHealth[planted++ % GrassHealth.Length];
        }

        for (var n = World.CountWithTag("Product"); n < Products; n++)
        {
            World.Instantiate(products[n % products.Length], new Vector3(random.Range(-3.8f, 3.8f), random.Range(-1.9f, 1.7f), -0.15f), new Vector3(0f, 180f, 0f));
        }
    }

    public int Count(string tag) => World.CountWithTag(tag);
}
