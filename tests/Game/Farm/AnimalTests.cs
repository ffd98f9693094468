/*
 * Runs animals in a simulated farm and checks their behaviour frame by frame. FarmStage opens the
 * farm, PressAt plants a patch of grass and Spawn adds an animal; RunUntil then steps until its
 * condition holds and returns false when the time runs out. Many conditions also record or assert,
 * because they are asked again as the frames go by. The tests steer an animal through
 * visitsBeforeEat, the walks it still owes, which falls by one with each finished walk; at
 * feelingHungry it looks for food. Hungry sets that point directly, and CountWalks counts the
 * falls.
 */
using System.Numerics;
using Brambleby.Game.Ads;
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Input;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Farm;

/// <summary>Animals: wandering, hunger, the walk to food, meals, products, starvation and death.</summary>
public sealed class AnimalTests
{
    private const int Chicken = 0;
    private const int Cow = 1;

    [Fact]
    public void A_new_animal_eats_after_its_second_walk_stands_three_and_a_half_seconds_and_lays_at_its_feet()
    {
        var farm = FarmStage.Open();
        farm.PressAt(2f, 1f);
        var hen = farm.Spawn(Chicken);
        // CountWalks returns in the frame the meal is first seen, so the time read below is the
        // start of the meal.
        var walks = CountWalks(farm, hen, () => hen.eatState, 20f);
        Assert.Equal(2, walks);

        var look = hen.GameObject.GetComponent<Renderer>()!;
        var mealStart = farm.Time;
        var standing = hen.Transform.Position;
        Assert.Equal(2f, standing.X, 3);
        Assert.Equal(1f, standing.Y, 3);
        // The condition doubles as a check on each frame of the meal: eating texture shown,
        // position unchanged.
        Assert.True(farm.RunUntil(
            () =>
            {
                if (!hen.eatState)
                {
                    return true;
                }

                Assert.Equal("chicken_eat", look.Material.MainTexture);
                Assert.Equal(standing, hen.Transform.Position);
                return false;
            },
            4f));
        // Three and a half seconds, with room for about one frame of 1/60 s.
        Assert.InRange(farm.Time - mealStart, 3.49f, 3.52f);
        Assert.Equal("chicken_walk", look.Material.MainTexture);
        // A meal takes 40 from the patch: 100 becomes 60.
        Assert.Equal(60f, farm.World.FindWithTag("Food")!.GetComponent<GrassController>()!.health);
        var mealEnd = farm.Time;

        Assert.True(farm.RunUntil(() => farm.Product() is not null, 5f));
        var egg = farm.Product()!;
        // The egg follows one to four seconds after the meal, with a little slack for frame steps.
        Assert.InRange(farm.Time - mealEnd, 0.99f, 4.02f);
        Assert.InRange(int.Parse(egg.Name["PetProduct-".Length..], System.Globalization.CultureInfo.InvariantCulture), 0, 999);
        Assert.Equal(ProductCatalog.Egg, egg.GetComponent<ProductController>()!.productID);
        Assert.Equal(-0.75f, egg.Transform.Position.Z);
        var feet = hen.Transform.Position;
        // Compared in x and y only, since the egg lies at its own depth of -0.75.
        Assert.True(Vector2.Distance(new Vector2(feet.X, feet.Y), new Vector2(egg.Transform.Position.X, egg.Transform.Position.Y)) < 0.1f);
        Assert.Equal(1, farm.Played(GameAssets.ChickenProduceClip));
    }

    [Fact]
    public void A_patch_feeds_three_meals_showing_what_is_left_and_the_third_removes_it()
    {
        var farm = FarmStage.Open();
        farm.PressAt(-1f, -1f);
        var patch = farm.World.FindWithTag("Food")!.GetComponent<GrassController>()!;
        var look = patch.GameObject.GetComponent<Renderer>()!;
        var hen = farm.Spawn(Chicken);

        var seen = new List<(float Health, Vector2 Offset)>();
        Assert.True(farm.RunUntil(
            () =>
            {
                if (patch.GameObject.IsDestroyed)
                {
                    return true;
                }

                // Each health value is recorded once, when it changes. The extra frame lets the
                // patch update its texture offset before it is read; after the last meal that
                // frame also removes the patch, and the next check ends the run.
                if (seen.Count == 0 || seen[^1].Health != patch.health)
                {
                    farm.Step();
                    seen.Add((patch.health, look.Material.TextureOffset));
                }

                return false;
            },
            80f));

        // The third meal leaves −20; the patch removes itself in its next per-frame rule.
        Assert.Equal([100f, 60f, 20f, -20f], seen.ConvertAll(s => s.Health));
        Assert.Equal(new Vector2(0.75f, 0.25f), seen[1].Offset);
        Assert.Equal(new Vector2(0.75f, 0.75f), seen[2].Offset);
        Assert.Equal(0, farm.Patches);
        Assert.False(hen.deathState);
    }

    [Fact]
    public void Two_animals_eating_from_a_patch_of_twenty_both_finish_and_both_produce()
    {
        var farm = FarmStage.Open();
        farm.PressAt(1f, 0f);
        var patch = farm.World.FindWithTag("Food")!.GetComponent<GrassController>()!;
        // Less than one meal of 40, so whichever animal finishes first leaves the patch at -20.
        patch.health = 20f;
        var a = Hungry(farm.Spawn(Chicken));
        var b = Hungry(farm.Spawn(Chicken, new Vector3(-2f, 0f, -0.1f)));

        // Both must be eating at the same moment, so that the patch can run out under an animal
        // that is still at its meal.
        Assert.True(farm.RunUntil(() => a.eatState && b.eatState, 3f));
        Assert.True(farm.RunUntil(() => !a.eatState && !b.eatState, 4f));
        // The patch removes itself in its own update, which may come a frame after the last bite.
        farm.Step();

        Assert.True(patch.GameObject.IsDestroyed);
        Assert.True(farm.RunUntil(() => CountProducts(farm) == 2, 5f));
    }

    [Fact]
    public void An_animal_still_walking_to_a_patch_that_is_eaten_up_takes_the_food_gone_outcome()
    {
        var farm = FarmStage.Open();
        farm.PressAt(1f, 0f);
        var patch = farm.World.FindWithTag("Food")!.GetComponent<GrassController>()!;
        patch.health = 20f;
        var first = Hungry(farm.Spawn(Chicken));
        Assert.True(farm.RunUntil(() => first.eatState, 3f));

        // A second animal turns up hungry 2.5 s into the meal; the patch is gone 1 s into its walk.
        farm.RunFor(2.5f);
        // The late animal starts about 4.3 units from the patch, too far to arrive in the one
        // second that is left of the 3.5 s meal.
        var late = Hungry(farm.Spawn(Chicken, new Vector3(-3f, -1.5f, -0.1f)));
        Assert.True(farm.RunUntil(() => late.isMovingToFood, 0.2f));
        Assert.True(farm.RunUntil(() => patch.GameObject.IsDestroyed, 1.2f));
        farm.Step();

        Assert.False(late.isMovingToFood);
        Assert.False(late.eatState);
        // One walk is owed again, so the animal wanders once before its next search for food.
        Assert.Equal(late.feelingHungry + 1, late.visitsBeforeEat);
        Assert.True(farm.RunUntil(() => late.wanderState, 0.1f));
    }

    [Fact]
    public void An_animal_that_arrives_farther_than_a_unit_from_its_patch_takes_the_food_gone_outcome()
    {
        var farm = FarmStage.Open();
        farm.PressAt(1f, 0f);
        var patch = farm.World.FindWithTag("Food")!;
        var hen = Hungry(farm.Spawn(Chicken));
        Assert.True(farm.RunUntil(() => hen.isMovingToFood, 0.2f));

        // The walk follows the patch in x and y only; lifted out of reach, it is not eaten.
        patch.Transform.Position = patch.Transform.Position with { Z = 3f };
        Assert.True(farm.RunUntil(() => !hen.isMovingToFood, 2.5f));

        Assert.False(hen.eatState);
        Assert.Equal(hen.feelingHungry + 1, hen.visitsBeforeEat);
        // Untouched health shows that no meal was taken, not even in part.
        Assert.Equal(100f, patch.GetComponent<GrassController>()!.health);
    }

    [Theory]
    [InlineData(3f, 0)]
    [InlineData(5.1f, 1)]
    public void A_meal_ending_within_five_seconds_of_the_last_product_yields_nothing(float after, int products)
    {
        var farm = FarmStage.Open();
        farm.PressAt(2f, -1f);
        var hen = farm.Spawn(Chicken);
        Assert.True(farm.RunUntil(() => farm.Product() is not null, 25f));
        // The first egg is removed so that the count at the end sees only what the second sequence
        // lays.
        farm.World.Destroy(farm.Product()!);
        farm.Step();
        Assert.False(hen.canProduce);

        // The step above has already used one frame of the wait, so it is taken off to make the
        // total equal after.
        farm.RunFor(after - (1f / 60f));
        // Starting the sequence directly skips the walk and the meal, which would make the moment
        // inexact.
        hen.StartSequence(hen.produceSomething());
        // Longer than the slowest laying of about four seconds. In the 3 s case the five seconds
        // run out during this wait, and still nothing may be laid.
        farm.RunFor(4.1f);

        Assert.Equal(products, CountProducts(farm));
    }

    [Fact]
    public void Without_grass_a_new_animal_starves_at_its_sixth_fruitless_search_after_seven_walks()
    {
        var farm = FarmStage.Open();
        var hen = farm.Spawn(Chicken);
        var name = hen.GameObject.Name;
        var speeds = new HashSet<float>();
        var endurance = new List<float> { hen.hungerEndurance };

        var walks = CountWalks(
            farm,
            hen,
            () =>
            {
                // Asked frame after frame, the condition gathers the speeds seen and adds
                // endurance only when it changes.
                speeds.Add(hen.speed);
                if (endurance[^1] != hen.hungerEndurance)
                {
                    endurance.Add(hen.hungerEndurance);
                }

                return hen.deathState;
            },
            60f);

        // Three searches with walks still to make, then three that cost 35 each: the sixth one kills.
        Assert.Equal(7, walks);
        Assert.Equal([100f, 65f, 30f, 0f], endurance);
        Assert.Equal([1.25f, 1.75f], speeds);

        // Each search calls for the hunger sound; one still playing from a short walk before is not restarted.
        Assert.InRange(farm.Played(GameAssets.ChickenHungerClip), 4, 6);
        Assert.Equal("chicken_death", hen.GameObject.GetComponent<Renderer>()!.Material.MainTexture);
        Assert.True(farm.RunUntil(() => hen.GameObject.IsDestroyed, 1f));
        Assert.Equal(1, farm.Host.Log.CountOf(name + " has died."));
    }

    [Fact]
    public void A_weakened_animal_without_grass_keeps_walking_until_it_starves()
    {
        var farm = FarmStage.Open();
        var hen = farm.Spawn(Chicken);
        // Below the 35 that a costly search takes, so the first of them kills. The three free
        // searches follow walks two, three and four, and the deadly one follows walk five.
        hen.hungerEndurance = 30f;

        var walks = CountWalks(farm, hen, () => hen.deathState, 40f);

        Assert.Equal(5, walks);
        Assert.Equal(0f, hen.hungerEndurance);
    }

    [Theory]
    [InlineData(Cow, 29, ProductCatalog.Milk)]
    [InlineData(Cow, 30, ProductCatalog.Meat)]
    [InlineData(Chicken, 30, ProductCatalog.Egg)]
    public void A_cow_gives_meat_instead_of_milk_from_level_thirty_on(int kind, int level, int product)
    {
        var store = new MemoryPreferenceStore();
        // The level must be in the store before the farm opens. The stored number is one below the
        // level's, so 29 and 30 are the two sides of the change at level 31.
        store.SetInt("LevelNo", level);
        var farm = FarmStage.Open(store: store);
        farm.PressAt(0f, 1f);
        var animal = farm.Spawn(kind);
        Assert.Equal(level, animal.curlvl);

        Assert.True(farm.RunUntil(() => farm.Product() is not null, 25f));

        Assert.Equal(product, farm.Product()!.GetComponent<ProductController>()!.productID);
    }

    [Fact]
    public void Releasing_D_kills_every_animal_each_removed_after_its_death_pass_with_one_fail_placement()
    {
        var farm = FarmStage.Open();
        var ads = farm.World.Services.Get<SimulatedAds>();
        farm.BuyChicken();
        // Array elements are evaluated in order, so Animals()[0] is the bought chicken, read
        // before the other two are spawned.
        var pets = new[] { farm.Animals()[0], farm.Spawn(Chicken), farm.Spawn(Cow) };
        farm.RunFor(1f);
        // The ad service keeps a running list of loads, so only the difference counts: three
        // deaths, three loads.
        var failLoadsBefore = FailLoads(farm, ads);

        farm.Host.Key(Key.D);
        farm.Step(2);
        var killedAt = farm.Time;
        foreach (var pet in pets)
        {
            Assert.True(pet.deathState);
            Assert.EndsWith("_death", pet.GameObject.GetComponent<Renderer>()!.Material.MainTexture);
        }

        Assert.True(farm.RunUntil(() => farm.Animals().Count == 0, 1f));
        // The animals stay about half a second after they are killed, while the death texture
        // shows.
        Assert.InRange(farm.Time - killedAt, 0.45f, 0.55f);
        foreach (var pet in pets)
        {
            Assert.Equal(1, farm.Host.Log.CountOf(pet.GameObject.Name + " has died."));
        }

        Assert.Equal(3, FailLoads(farm, ads) - failLoadsBefore);
        Assert.Equal(0, farm.World.CountWithTag("Chicken") + farm.World.CountWithTag("Cow"));
    }

    [Fact]
    public void A_waypoint_within_a_unit_is_reached_at_the_first_step_of_the_walk()
    {
        var farm = FarmStage.Open();
        var hen = farm.Spawn(Chicken);
        // A waypoint at (0.5, 0.5) is about 0.71 from (0, 0), inside the one unit at which a walk
        // counts as finished.
        hen.limitLeft = hen.limitRight = 0.5f;
        hen.limitUp = hen.limitDown = 0.5f;

        farm.Step();

        // One finished walk leaves four owed.
        Assert.Equal(4, hen.visitsBeforeEat);
        Assert.False(hen.wanderState);
    }

    [Fact]
    public void After_the_level_ends_animals_start_no_new_walks_or_searches()
    {
        var farm = FarmStage.Open();
        var hen = farm.Spawn(Chicken);
        farm.RunFor(1f);
        // The money and the three eggs meet the level's goals; the next step notices it and ends
        // the game.
        farm.Run.playerMoney = 900;
        AddEggs(farm, 3);
        farm.Step();
        Assert.True(farm.Run.gameIsFinished);

        // A walk under way may still arrive; after it nothing more happens.
        farm.RunFor(5f);
        // Taken only after the last walk has had time to end, so any later change would be a new
        // walk or search.
        var visits = hen.visitsBeforeEat;
        var at = hen.Transform.Position;
        farm.RunFor(10f);

        Assert.Equal(visits, hen.visitsBeforeEat);
        Assert.Equal(at, hen.Transform.Position);
        Assert.False(hen.wanderState);
    }

    [Fact]
    public void A_pause_freezes_the_animal_where_it_is()
    {
        var farm = FarmStage.Open();
        var hen = farm.Spawn(Chicken);
        Assert.True(farm.RunUntil(() => hen.wanderState, 1f));
        farm.RunFor(0.5f);

        farm.World.Clock.TimeScale = 0f;
        // One frame passes under the pause before the position is noted.
        farm.Step();
        var at = hen.Transform.Position;
        // The game clock stands still at a time scale of 0, so the wait has to be measured in real
        // time.
        farm.Host.RunForReal(3f);

        Assert.Equal(at, hen.Transform.Position);
    }

    private static PetManager Hungry(PetManager pet)
    {
        // With the counter at the threshold, the animal's next decision is a search for food, with
        // no walk first.
        pet.visitsBeforeEat = pet.feelingHungry;
        return pet;
    }

    private static int CountWalks(FarmStage farm, PetManager pet, Func<bool> until, float seconds)
    {
        var walks = 0;
        var last = pet.visitsBeforeEat;
        Assert.True(farm.RunUntil(
            () =>
            {
                // Only a fall by exactly one is a finished walk. The game also raises the counter,
                // after a search for instance, and such jumps must not count.
                if (pet.visitsBeforeEat == last - 1)
                {
                    walks++;
                }

                last = pet.visitsBeforeEat;
                return until();
            },
            seconds));
        return walks;
    }

    private static int CountProducts(FarmStage farm)
    {
        var n = 0;
        foreach (var go in farm.World.Objects)
        {
            // A destroyed object may still be listed, so it is excluded explicitly.
            n += !go.IsDestroyed && go.Name.StartsWith("PetProduct-", StringComparison.Ordinal) ? 1 : 0;
        }

        return n;
    }

    private static int FailLoads(FarmStage farm, SimulatedAds ads)
    {
        // Other placements load ads too; the unit id picks out the one shown when the game is
        // lost.
        var unit = MediationSettings.Of(farm.World).interOnGpEndAdUnitId;
        var n = 0;
        foreach (var load in ads.Loads)
        {
            n += load.AdUnitId == unit ? 1 : 0;
        }

        return n;
    }

    private static void AddEggs(FarmStage farm, int n)
    {
        for (var i = 0; i < n; i++)
        {
            // Put straight into the stock, so no animal has to lay and no piece has to be tapped.
            farm.Stock.addItem(ProductCatalog.Egg, 1, 15);
        }
    }
}
