using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Level;
using Brambleby.Game.Run;
using Brambleby.Game.Storage;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Scene;

namespace Brambleby.Tests.Support;

/// <summary>
/// A farm level as a player meets it: the ad service made by a first scene, then the level from its data,
/// started past its opening panel. Helpers read like the player's hands: plant here, buy a chicken, tap that.
/// </summary>
internal sealed class FarmStage
{
    public const string EggLevel =
        """
        {
          "missions": [
            { "missionType": "EggsRequired", "requiredAmount": 3 },
            { "missionType": "MoneyRequired", "requiredAmount": 900 }
          ],
          "startingMoney": 100
        }
        """;

    private readonly List<AudioEvent> sounds = [];

    private FarmStage(HeadlessHost host)
    {
        Host = host;
        host.BeforeFrame = _ => sounds.AddRange(host.World.Audio.PendingEvents);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public float Time => World.Clock.Time;
    public WellController Well => World.FindWithTag("Well")!.GetComponent<WellController>()!;
    public PlayerInputManager FieldInput => World.FindObjectOfType<PlayerInputManager>()!;
    public GameController Controller => GameController._Gcinstance(World)!;
    public LevelRun Run => LevelRun.Of(World);
    public HungerStock Stock => HungerStock.Of(World);
    public int Patches => World.CountWithTag("Food");

    /// <summary>Opens a level and presses its start button; the clock runs from here.</summary>
    public static FarmStage Open(string json = EggLevel, int seed = EngineStage.DefaultSeed, IPreferenceStore? store = null, bool start = true, bool devKeys = true, bool rulesMaySleep = true)
    {
        var host = LevelStage.Open(LevelStage.Data(json), store, withAds: true, devKeys: devKeys, seed: seed, rulesMaySleep: rulesMaySleep);
        var stage = new FarmStage(host);
        if (start)
        {
            host.Start();
        }

        return stage;
    }

    /// <summary>Where a world point on the field shows on the screen, as the host's camera maps it.</summary>
    public Vector2 Screen(float x, float y) => Host.WorldToScreen(new Vector3(x, y, 0f));

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, float seconds = 60f) => Host.RunUntilWithin(condition, seconds);

    /// <summary>A press and release on the field at a world point; the press plants, the release taps.</summary>
    public void PressAt(float x, float y)
    {
        Host.TapWorld(new Vector3(x, y, 0f));
        Host.Step(2);
    }

    public void TapAt(Vector3 world) => PressAt(world.X, world.Y);

    public void Tap(GameObject target) => TapAt(target.Transform.Position);

    public void BuyChicken() => Tap(World.Find("Button-Pet-01")!);

    public void BuyCow() => Tap(World.Find("Button-Pet-02")!);

    /// <summary>Puts an animal of the level's own kind on the field as a purchase would, without paying.</summary>
    public PetManager Spawn(int kind, Vector3? at = null)
    {
        var pet = World.Instantiate(Controller.availablePets[kind]!, at ?? new Vector3(0f, 0f, -0.1f), new Vector3(0f, 180f, 0f));
        pet.Name = "Pet-" + (100 + World.Objects.Count);
        return pet.GetComponent<PetManager>()!;
    }

    /// <summary>Drops a product on the field as an animal would.</summary>
    public ProductController Drop(Template product, float x, float y, string name = "PetProduct-7")
    {
        var copy = World.Instantiate(product, new Vector3(x, y, 0f), new Vector3(0f, 180f, 0f));
        copy.Name = name;
        copy.Transform.Position = new Vector3(x, y, -0.75f);
        return copy.GetComponent<ProductController>()!;
    }

    public GameObject? Product() => FirstNamed("PetProduct-");

    public List<PetManager> Animals()
    {
        var pets = new List<PetManager>();
        foreach (var go in World.Objects)
        {
            if (!go.IsDestroyed && go.GetComponent<PetManager>() is { } pet)
            {
                pets.Add(pet);
            }
        }

        return pets;
    }

    public GameObject? FirstNamed(string prefix)
    {
        foreach (var go in World.Objects)
        {
            if (!go.IsDestroyed && go.Name.StartsWith(prefix, StringComparison.Ordinal))
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Fills the warehouse with eggs until this much space is left, and lets it recount.</summary>
    public void FillWarehouseTo(int free)
    {
        for (var i = Stock.availableProductIDs.Count; i < HungerStock.totalSpace - free; i++)
        {
            Stock.addItem(ProductCatalog.Egg, 1, 15);
        }

        Step();
        Assert.Equal(free, Stock.freeSpace);
    }

    /// <summary>How often a clip was started (or layered) since the stage opened.</summary>
    public int Played(string clip)
    {
        var n = 0;
        foreach (var e in sounds.Concat(World.Audio.PendingEvents))
        {
            n += PlayerHands.Started(e) == clip ? 1 : 0;
        }

        return n;
    }

    public bool Shown(string name) => Host.Shown(name);
}
