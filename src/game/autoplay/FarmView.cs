using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Level;
using Brambleby.Game.Run;
using Brambleby.Game.Storage;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Autoplay;

/// <summary>
/// What the autoplayer sees of a level when it decides its next move: the level's rules and missions, the well,
/// the truck, the factories, the animals, the patches and the products lying on the field, and the warehouse's
/// counts. Everything is read from the world as it stands; nothing here changes it.
/// </summary>
public sealed class FarmView
{
    /// <summary>Counts are indexed by product identifier (1 to 9); element 0 is unused.</summary>
    public const int Ids = 10;

    private const string StartName = "StartBtn";
    private const string GiveUpName = "VideoCancelBtn";

    // The objects worth a look, in the world's order: those with a behaviour (everything read here is one) and those
    // with either button's name. Found again only once an object or a component was made or an object renamed, so an
    // idle frame of a demo looks at a few dozen objects, not at every part of the level's panels.
    private readonly List<GameObject> candidates = [];
    private World? scanned;
    private long scannedAt;

    public GameController? Level { get; private set; }

    /// <summary>The level's purse, outcome and pause; null until a level was read.</summary>
    public LevelRun? Run { get; private set; }

    /// <summary>The warehouse's stock; null until a level was read.</summary>
    public HungerStock? Stock { get; private set; }
    public WellController? Well { get; private set; }
    public TruckManager? Truck { get; private set; }
    public GameObject? StartButton { get; private set; }

    /// <summary>The out-of-time offer's "Give up", while the offer is open.</summary>
    public UiButton? GiveUpButton { get; private set; }

    public List<PetManager> Animals { get; } = [];
    public List<ProductController> Products { get; } = [];
    public List<FactoryController> Factories { get; } = [];
    public List<GrassController> Patches { get; } = [];

    /// <summary>Pieces in the warehouse, flying ones included (their entries are in already).</summary>
    public int[] Stored { get; } = new int[Ids];

    /// <summary>Products lying on the field that a tap could still collect.</summary>
    public int[] Lying { get; } = new int[Ids];

    /// <summary>Outputs on their way: factories at work, by the product they will drop.</summary>
    public int[] Making { get; } = new int[Ids];

    public int Chickens { get; private set; }
    public int Cows { get; private set; }

    /// <summary>Meals the patches still hold, less those animals on their way or eating have already claimed.</summary>
    public int FreeMeals { get; private set; }

    /// <summary>Living animals that are hungry or will be after their next walk, and have no meal in sight.</summary>
    public int SoonHungry { get; private set; }

    /// <summary>Whether a level controller is running (each new world starts without one).</summary>
    public static bool HasLevel(World world) => GameController._Gcinstance(world) is { } level && !level.GameObject.IsDestroyed;

    public void Read(World world)
    {
        Clear();
        if (!HasLevel(world))
        {
            return;
        }

        Level = GameController._Gcinstance(world);
        Run = LevelRun.Of(world);
        Stock = HungerStock.Of(world);
        var claimed = 0;
        var meals = 0;
        var objects = Candidates(world);
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy)
            {
                continue;
            }

            if (go.Name == StartName)
            {
                StartButton = go;
            }
            else if (go.Name == GiveUpName && go.GetComponent<UiButton>() is { Interactable: true } giveUp)
            {
                GiveUpButton = giveUp;
            }

            var components = go.Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case ProductController product when product.canTap && go.Tag == "Product" && IsTappable(go):
                        Products.Add(product);
                        if (ProductCatalog.Contains(product.productID))
                        {
                            Lying[product.productID]++;
                        }

                        break;
                    case PetManager pet when !pet.deathState:
                        Animals.Add(pet);
                        if (go.Tag == "Chicken")
                        {
                            Chickens++;
                        }
                        else if (go.Tag == "Cow")
                        {
                            Cows++;
                        }

                        if (pet.isMovingToFood || pet.eatState)
                        {
                            claimed++;
                        }
                        else if (pet.visitsBeforeEat <= pet.feelingHungry + 1)
                        {
                            SoonHungry++;
                        }

                        break;
                    case GrassController patch when patch.health > 0f:
                        Patches.Add(patch);
                        meals += (int)MathF.Ceiling(patch.health / 40f);
                        break;
                    case FactoryController factory:
                        Factories.Add(factory);
                        if (factory.isWorking)
                        {
                            Making[FactoryRecipe.OutputOf(factory.FactoryType)]++;
                        }

                        break;
                    case WellController well:
                        Well = well;
                        break;
                    case TruckManager truck:
                        Truck = truck;
                        break;
                }
            }
        }

        FreeMeals = meals - claimed;
        for (var id = 1; id < Ids; id++)
        {
            Stored[id] = Stock.checkItemAvailability(id);
        }
    }

    private List<GameObject> Candidates(World world)
    {
        if (scanned == world && scannedAt == world.MadeOrRenamed)
        {
            return candidates;
        }

        scanned = world;
        scannedAt = world.MadeOrRenamed;
        candidates.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.Name is StartName or GiveUpName || HasBehaviour(go))
            {
                candidates.Add(go);
            }
        }

        return candidates;
    }

    private static bool HasBehaviour(GameObject go)
    {
        var components = go.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Behaviour)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The level's required amount of a mission kind, or 0 when it has no such mission.</summary>
    public int Required(MissionConfig.missions kind)
    {
        if (Level is null)
        {
            return 0;
        }

        var amount = 0;
        foreach (var mission in Level.missions)
        {
            if (mission.missionType == kind)
            {
                amount = Math.Max(amount, mission.requiredAmount);
            }
        }

        return amount;
    }

    /// <summary>The purchase button that creates animals tagged <paramref name="tag"/>, with its index, or null.</summary>
    public GameObject? PetButton(string tag, out int index)
    {
        index = -1;
        if (Level is null)
        {
            return null;
        }

        for (var i = 0; i < Level.availablePets.Length && i < Level.petButtons.Length; i++)
        {
            if (Level.availablePets[i]?.Name == tag)
            {
                index = i;
                return Level.petButtons[i];
            }
        }

        return null;
    }

    public int PetPrice(int index) => Level is not null && index >= 0 && index < Level.petButtonsPrice.Length ? Level.petButtonsPrice[index] : int.MaxValue;

    /// <summary>The first factory that makes <paramref name="productId"/>, or null.</summary>
    public FactoryController? FactoryFor(int productId)
    {
        foreach (var factory in Factories)
        {
            if (FactoryRecipe.OutputOf(factory.FactoryType) == productId)
            {
                return factory;
            }
        }

        return null;
    }

    private static bool IsTappable(GameObject go) => go.GetComponent<BoxCollider>() is { IsActiveAndEnabled: true };

    private void Clear()
    {
        Level = null;
        Well = null;
        Truck = null;
        StartButton = null;
        GiveUpButton = null;
        Animals.Clear();
        Products.Clear();
        Factories.Clear();
        Patches.Clear();
        Array.Clear(Stored);
        Array.Clear(Lying);
        Array.Clear(Making);
        Chickens = 0;
        Cows = 0;
        FreeMeals = 0;
        SoonHungry = 0;
    }
}
