using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Level;
using Brambleby.Game.Storage;
using Brambleby.Game.Tap;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Autoplay;

/// <summary>
/// How the autoplayer plays a farm level, one move at a time. It first earns the coins the level asks for
/// (plus what it still means to spend), selling everything it collects; then it keeps what the missions count
/// and never sells again unless it must, to buy water for hungry animals. Along the way it keeps grass ahead of
/// hungry animals, the well filled, the animals it needs bought and the factories it needs busy.
/// </summary>
public sealed class FarmStrategy
{
    /// <summary>A sale in the earning phase waits for at least this much, unless it is all that is missing.</summary>
    public const int SaleBatch = 60;

    /// <summary>Meals one refill of the well buys: five patches of three meals.</summary>
    private const int MealsPerRefill = 15;

    // Chains from the top down, so a cake's need for bread is known before bread's need for eggs.
    private static readonly int[] Chain = [ProductCatalog.Cake, ProductCatalog.Cheese, ProductCatalog.Cloth, ProductCatalog.Bread, ProductCatalog.Butter, ProductCatalog.Wool];

    private readonly int[] want = new int[FarmView.Ids];
    private readonly FarmView view = new();
    private float wellTappedAt = float.NegativeInfinity;
    private float boughtAt = float.NegativeInfinity;

    /// <summary>True once the coins are in: from then on the warehouse is kept for the missions.</summary>
    public bool Keeping { get; private set; }

    /// <summary>Forgets the last level: a new one starts in the earning phase.</summary>
    public void Reset()
    {
        Keeping = false;
        wellTappedAt = float.NegativeInfinity;
        boughtAt = float.NegativeInfinity;
    }

    /// <summary>The next move, or null when there is nothing worth doing right now.</summary>
    public AutoplayMove? Decide(World world)
    {
        view.Read(world);
        if (view.Level is not { } level || view.Run is not { } run || run.gameIsFinished)
        {
            return null;
        }

        // The opening panel is the level's own pause; any other pause is the player's, and stays.
        if (run.isPaused)
        {
            return view.StartButton is { } start ? AutoplayMove.Tap(start, "start") : null;
        }

        // Time stands still without a pause only while an offer is open: at the fail time the hand gives up, so
        // the level ends at its own fail time and a demo does not wait at the offer for ever.
        if (world.Clock.TimeScale <= 0f)
        {
            return view.GiveUpButton is { } giveUp ? AutoplayMove.Press(giveUp, "give up") : null;
        }

        var now = world.Clock.Time;
        Wants();
        var purse = run.playerMoney;
        var moneyTarget = view.Required(MissionConfig.missions.MoneyRequired);
        var refillPrice = view.Well?.rechargePrice ?? 0;
        // While the coins are still missing, the hens earn them: one egg per fifteen.
        var forCoins = !Keeping && moneyTarget > purse ? (moneyTarget - purse + 14) / 15 : 0;
        var chickens = Math.Max(view.Required(MissionConfig.missions.ChickenRequired), Herd(RawShort(ProductCatalog.Egg) + forCoins));
        var cows = Math.Max(view.Required(MissionConfig.missions.CowRequired), Herd(RawShort(ProductCatalog.Milk) + RawShort(ProductCatalog.Meat)));
        if (chickens + cows == 0 && view.Animals.Count == 0)
        {
            // Nothing to make but coins: hens are the cheapest start.
            chickens = 2;
        }

        var chickenButton = view.PetButton("Chicken", out var chickenIndex);
        var cowButton = view.PetButton("Cow", out var cowIndex);
        var toBuy = Cost(chickens - view.Chickens, chickenIndex) + Cost(cows - view.Cows, cowIndex);
        var wellEmpty = view.Well is { } w && w.currentCapacity < 1f && !w.isRecharging;
        // A patch ahead of the hungry ones: a hand that takes its time would otherwise plant too late.
        var grassNeeded = view.Animals.Count > 0 && view.FreeMeals < Math.Max(1, view.SoonHungry + 1);

        // A dry well with the grass short of a meal for every animal is a bill due now; the missions' later water
        // is one to plan for.
        var waterNow = wellEmpty && (grassNeeded || view.FreeMeals < view.Animals.Count) ? refillPrice : 0;
        var water = Math.Max(RefillsNeeded() * refillPrice, waterNow);
        var incoming = view.Truck?.TripAmount ?? 0;
        var goal = moneyTarget + toBuy + water;

        if (!Keeping && purse >= goal && incoming == 0)
        {
            Keeping = true;
        }
        else if (Keeping && purse < moneyTarget + waterNow + Cost(view.Required(MissionConfig.missions.ChickenRequired) - view.Chickens, chickenIndex) + Cost(view.Required(MissionConfig.missions.CowRequired) - view.Cows, cowIndex))
        {
            // What must be paid (water now, the animals a mission counts) cannot be paid from the purse: the kept
            // pieces go to the truck after all.
            Keeping = false;
        }

        var floor = Keeping ? moneyTarget : 0;

        // Water comes first: without it the animals starve and nothing else matters.
        if (waterNow > 0 && view.Well is { } well && well.canRecharge && well.canTap && now - wellTappedAt > 2.6f)
        {
            var starving = view.FreeMeals <= 0 && view.SoonHungry > 0;
            if (purse - refillPrice >= floor || starving)
            {
                wellTappedAt = now;
                return AutoplayMove.Tap(well.GameObject, "refill");
            }
        }

        // Water that cannot be paid for: the store goes to market now, before the animals starve waiting.
        if (waterNow > 0 && purse + incoming < refillPrice && Sell(refillPrice - purse - incoming) is { } urgent)
        {
            return AutoplayMove.Tap(urgent.GameObject, "sell for water");
        }

        if (grassNeeded && view.Well is { currentCapacity: >= 1f, isRecharging: false } && PlantPoint(world, level, out var point))
        {
            return AutoplayMove.Plant(point);
        }

        if (Collect() is { } product)
        {
            return AutoplayMove.Tap(product.GameObject, "collect");
        }

        if (now - boughtAt > 0.6f && level.canTap)
        {
            var reserve = Math.Max(floor, view.Well is { currentCapacity: <= 2f } ? refillPrice : 0);
            if (view.Chickens < chickens && Affordable(chickenButton, chickenIndex, purse, reserve))
            {
                boughtAt = now;
                return AutoplayMove.Tap(chickenButton!, "buy chicken");
            }

            if (view.Cows < cows && Affordable(cowButton, cowIndex, purse, reserve))
            {
                boughtAt = now;
                return AutoplayMove.Tap(cowButton!, "buy cow");
            }
        }

        if (Factory() is { } factory)
        {
            return AutoplayMove.Tap(factory.GameObject, "run " + factory.FactoryType);
        }

        if (!Keeping && Sell(goal - purse - incoming) is { } truck)
        {
            return AutoplayMove.Tap(truck.GameObject, "sell");
        }

        return null;
    }

    /// <summary>A herd big enough for this many more pieces: one animal per four, from one to four.</summary>
    public static int Herd(int pieces) => pieces <= 0 ? 0 : Math.Clamp((pieces + 3) / 4, 1, 4);

    /// <summary>How many pieces of each product the missions still ask for, counting what factories will need.</summary>
    private void Wants()
    {
        Array.Clear(want);
        if (view.Level is null)
        {
            return;
        }

        foreach (var mission in view.Level.missions)
        {
            var id = MissionWords.ProductOf(mission.missionType);
            if (id > 0)
            {
                want[id] = Math.Max(want[id], mission.requiredAmount);
            }
        }

        foreach (var output in Chain)
        {
            if (view.FactoryFor(output) is not { } factory)
            {
                continue;
            }

            var missing = StillMissing(output);
            if (missing > 0)
            {
                want[FactoryController.factoryTypeToInt(factory.FactoryType)] += missing * Math.Max(1, factory.requiredItems);
            }
        }
    }

    /// <summary>Pieces of a product the missions want beyond what is stored, lying on the field or being made.</summary>
    private int StillMissing(int id) => want[id] - view.Stored[id] - view.Lying[id] - view.Making[id];

    /// <summary>Pieces of a product still to come from the animals for the missions.</summary>
    private int RawShort(int id) => Math.Max(0, want[id] - view.Stored[id] - view.Lying[id]);

    /// <summary>
    /// Refills the missions will still take. Every animal eats as long as the slowest kind is still short, so the
    /// meals to come are the rounds of the slowest kind times the herd, against what the grass and the well hold.
    /// </summary>
    private int RefillsNeeded()
    {
        var hens = Math.Max(1, view.Chickens);
        var cows = Math.Max(1, view.Cows);
        var eggRounds = (RawShort(ProductCatalog.Egg) + hens - 1) / hens;
        var milkRounds = (RawShort(ProductCatalog.Milk) + RawShort(ProductCatalog.Meat) + cows - 1) / cows;
        var rounds = Math.Max(eggRounds, milkRounds);
        if (rounds == 0)
        {
            return 0;
        }

        var meals = Math.Max(0, view.FreeMeals) + (3 * (int)(view.Well?.currentCapacity ?? 0f));
        var missing = ((rounds + 1) * view.Animals.Count) - meals;
        return missing <= 0 ? 0 : (missing + MealsPerRefill - 1) / MealsPerRefill;
    }

    private int Cost(int animals, int index) => animals <= 0 || index < 0 ? 0 : animals * view.PetPrice(index);

    private bool Affordable(GameObject? button, int index, int purse, int reserve) =>
        button is not null && button.GetComponent<BoxCollider>() is { IsActiveAndEnabled: true } && purse - view.PetPrice(index) >= reserve;

    /// <summary>The oldest product worth a tap that fits: anything while earning, only what is counted while keeping.</summary>
    private ProductController? Collect()
    {
        ProductController? best = null;
        foreach (var product in view.Products)
        {
            if (view.Stock?.fits(product.requiredSpace) != true)
            {
                continue;
            }

            var id = product.productID;
            var counted = ProductCatalog.Contains(id) && view.Stored[id] < want[id];
            if (!Keeping || counted)
            {
                if (best is null || product.creationTime < best.creationTime)
                {
                    best = product;
                }
            }
        }

        return best;
    }

    /// <summary>An idle factory whose output a mission still misses, or (while earning) one that adds value.</summary>
    private FactoryController? Factory()
    {
        foreach (var factory in view.Factories)
        {
            if (factory.isWorking)
            {
                continue;
            }

            var input = FactoryController.factoryTypeToInt(factory.FactoryType);
            var output = FactoryRecipe.OutputOf(factory.FactoryType);
            var pieces = Math.Max(1, factory.requiredItems);
            if (view.Stored[input] < pieces)
            {
                continue;
            }

            var missing = StillMissing(output);
            var gains = ProductCatalog.Get(output).Price > pieces * ProductCatalog.Get(input).Price;
            if (missing > 0 || (!Keeping && gains))
            {
                return factory;
            }
        }

        return null;
    }

    /// <summary>The truck when a sale is due: enough for what is missing, a good batch, a full warehouse, or the last of it.</summary>
    private TruckManager? Sell(int missing)
    {
        if (view.Truck is not { IsOnTrip: false } truck || missing <= 0)
        {
            return null;
        }

        if (view.Stock is not { } stock)
        {
            return null;
        }

        var value = stock.value();
        if (value <= 0)
        {
            return null;
        }

        var moreComing = view.Animals.Count > 0 || view.Products.Count > 0 || AnyWorking();
        return value >= Math.Min(missing, SaleBatch) || stock.freeSpace < 4f || !moreComing ? truck : null;
    }

    private bool AnyWorking()
    {
        foreach (var factory in view.Factories)
        {
            if (factory.isWorking)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A free spot inside the field close to the hungriest animal, away from products and other patches.</summary>
    private bool PlantPoint(World world, GameController level, out Vector3 point)
    {
        point = default;
        PetManager? hungriest = null;
        foreach (var pet in view.Animals)
        {
            if (!pet.eatState && !pet.isMovingToFood && (hungriest is null || pet.visitsBeforeEat < hungriest.visitsBeforeEat))
            {
                hungriest = pet;
            }
        }

        var near = hungriest?.Transform.Position ?? Vector3.Zero;
        var left = level.plantLimitLeft + 0.3f;
        var right = level.plantLimitRight - 0.3f;
        var down = level.plantLimitDown + 0.3f;
        var up = level.plantLimitUp - 0.3f;
        if (left > right || down > up)
        {
            return false;
        }

        // Try spots on rings around the animal, nearest first; the first free one wins.
        for (var ring = 0; ring < 4; ring++)
        {
            var radius = 0.5f + (ring * 0.6f);
            for (var k = 0; k < 8; k++)
            {
                var angle = k * MathF.PI / 4f;
                var x = Math.Clamp(near.X + (radius * MathF.Cos(angle)), left, right);
                var y = Math.Clamp(near.Y + (radius * MathF.Sin(angle)), down, up);
                var candidate = new Vector3(x, y, 0f);
                if (IsFreeGround(world, candidate) && !NearPatch(candidate))
                {
                    point = candidate;
                    return true;
                }
            }
        }

        return false;
    }

    private bool NearPatch(Vector3 at)
    {
        foreach (var patch in view.Patches)
        {
            var p = patch.Transform.Position;
            var dx = p.X - at.X;
            var dy = p.Y - at.Y;
            if ((dx * dx) + (dy * dy) < 0.36f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Ground a press would plant on: the tap test hits nothing there, or nothing that blocks planting or answers taps.</summary>
    public static bool IsFreeGround(World world, Vector3 at)
    {
        if (world.Physics.MainCamera is not { } camera)
        {
            return false;
        }

        var screen = camera.WorldToScreenPoint(at);
        if (!world.Physics.Raycast(camera.ScreenPointToRay(screen with { Z = 0f }), out var hit))
        {
            return true;
        }

        var tag = hit.GameObject.Tag;
        return tag != "Product" && tag != "Well" && hit.GameObject.GetComponent<TapBehaviour>() is null && hit.GameObject.GetComponent<FactoryController>() is null;
    }
}
