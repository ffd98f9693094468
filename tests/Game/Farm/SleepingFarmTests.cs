using System.Numerics;
using Brambleby.Game.Farm;
using Brambleby.Game.Fx;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Farm;

/// <summary>
/// The farm's rules sleep out of the update walk while they wait: animals while they walk, eat, search or lie
/// dead, grown grass, fed or merely hungry animals' hunger bubbles, field products between taps, and the level's parts that only
/// answer taps (the truck, the share and rate buttons, the locked purchase buttons) until a tap ends, and a
/// refusal's shake once it has settled. Each case plays a farm twice under
/// the same seed, once with every rule kept awake, and the two must match frame by frame in everything a player
/// sees and in the animals' flags; the sleeping play must also have left most of them out of the walk.
/// </summary>
public sealed class SleepingFarmTests
{
    public static TheoryData<string, int> Cases()
    {
        var cases = new TheoryData<string, int>();
        foreach (var scenario in new[] { "grazing", "starving", "meddled", "tapping" })
        {
            foreach (var fps in FramePace.Rates)
            {
                cases.Add(scenario, fps);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sleeping_farm_rules_play_as_they_would_awake(string scenario, int fps)
    {
        var awake = Play(scenario, fps, sleep: false);
        var sleeping = Play(scenario, fps, sleep: true);

        Assert.Equal(awake.Frames.Count, sleeping.Frames.Count);
        for (var i = 0; i < awake.Frames.Count; i++)
        {
            Assert.True(awake.Frames[i] == sleeping.Frames[i], $"{scenario} at {fps} FPS: the plays part at frame {i} ({awake.Events[i]})");
        }

        Assert.Equal(awake.NextDraw, sleeping.NextDraw);
        Assert.True(scenario != "starving" || awake.Events[^1] == "all dead", "the animals outlived the starving case");
        Assert.Equal(0, awake.AnimalsAsleep);
        Assert.True(sleeping.AnimalsAsleep * 2 > sleeping.AnimalFrames, $"the animals stayed awake: asleep in {sleeping.AnimalsAsleep} of {sleeping.AnimalFrames} animal frames");
        Assert.True(sleeping.AwakeRules < awake.AwakeRules, $"the rules stayed awake: {sleeping.AwakeRules} walk entries against {awake.AwakeRules}");
    }

    private static (List<ulong> Frames, List<string> Events, uint NextDraw, long AwakeRules, int AnimalsAsleep, int AnimalFrames) Play(string scenario, int fps, bool sleep)
    {
        var farm = FarmStage.Open(devKeys: false, rulesMaySleep: sleep);
        FramePace.Apply(farm.Host, fps);
        var random = new Random(31);
        var frames = new List<ulong>();
        var events = new List<string>();
        long awakeRules = 0;
        int animalsAsleep = 0, animalFrames = 0;
        var pets = new List<PetManager>();
        var seconds = scenario == "starving" ? 28f : 12f;

        if (scenario != "starving")
        {
            foreach (var (x, y) in new[] { (-2f, -1f), (2f, 1f), (0.5f, -0.5f), (-1f, 1.2f) })
            {
                farm.PressAt(x, y);
            }
        }

        for (var i = 0; i < 5; i++)
        {
            pets.Add(farm.Spawn(i % 2, new Vector3(-3f + (1.4f * i), (i % 3) - 1f, -0.1f)));
        }

        if (scenario == "tapping")
        {
            // The rate card and the share button, which wait on the opening and finish panels, out on the field.
            foreach (var name in new[] { "RateUsPanel", "ShareButton" })
            {
                var panel = farm.World.FindIncludingInactive(name)!;
                panel.Transform.SetParent(null);
                panel.SetActive(true);
            }
        }

        var next = 0.5f;
        var happened = "";
        while (farm.Time < seconds)
        {
            if (farm.Time >= next)
            {
                next += 0.1f + ((float)random.NextDouble() * 0.4f);
                happened = scenario switch
                {
                    "meddled" => Meddle(farm, pets, random),
                    "tapping" => TapAnywhere(farm, random),
                    _ => Collect(farm, random),
                };
            }

            farm.Step();
            frames.Add(SeenWorld.Of(farm.World) ^ (ulong)farm.World.Log.Lines.Count);
            events.Add(happened);
            awakeRules += farm.World.AwakeRules;
            if (pets.TrueForAll(static p => p.GameObject.IsDestroyed))
            {
                happened = "all dead";
            }

            foreach (var pet in pets)
            {
                if (!pet.GameObject.IsDestroyed && pet.GameObject.ActiveSelf)
                {
                    animalFrames++;
                    animalsAsleep += pet.UpdatesAsleep ? 1 : 0;
                }
            }
        }

        return (frames, events, farm.World.Random.NextUInt(), awakeRules, animalsAsleep, animalFrames);
    }

    // Now and then the player taps a product lying about (a tap also wakes the products asleep).
    private static string Collect(FarmStage farm, Random random)
    {
        if (random.Next(3) != 0 || farm.Product() is not { } product)
        {
            return "";
        }

        farm.Tap(product);
        return "tap on " + product.Name;
    }

    // Taps on the truck, the purchase buttons (locked once the purse runs short), products, rate, share and anywhere.
    private static string TapAnywhere(FarmStage farm, Random random)
    {
        var target = random.Next(7) switch
        {
            0 => farm.World.Find("Truck"),
            1 => farm.World.Find("Button-Pet-01"),
            2 => farm.World.Find("Button-Pet-02"),
            3 => farm.Product(),
            4 => farm.World.Find("BtnRate"),
            5 => farm.World.Find("ShareButton"),
            _ => null,
        };
        if (target is null)
        {
            var at = new Vector2(random.Next(0, 1280), random.Next(0, 720));
            farm.Host.Tap(at);
            return $"tap at {at}";
        }

        farm.Host.Tap(farm.Host.WorldToScreen(target.Transform.Position));
        return "tap on " + target.Name;
    }

    // Someone else writes what the sleeping rules watch, at any moment of their walks, meals and sheets.
    private static string Meddle(FarmStage farm, List<PetManager> pets, Random random)
    {
        var pet = pets[random.Next(pets.Count)];
        if (pet.GameObject.IsDestroyed)
        {
            return "";
        }

        // Mostly what a sleeping animal waits on: hungry ones lose their search, walkers their walk.
        if (random.Next(2) == 0)
        {
            if (pet.visitsBeforeEat <= pet.feelingHungry && pet.isSearchingForFood)
            {
                pet.isSearchingForFood = false;
                return "search flag off";
            }

            if (pet.wanderState)
            {
                pet.wanderState = false;
                return "walk flag off";
            }
        }

        var sheet = pet.GameObject.GetComponent<AtlasTextureAnimator>()!;
        var look = pet.GameObject.GetComponent<Renderer>()!;
        // A merely hungry animal's bubble sleeps: what it follows is written now and then.
        if (random.Next(3) == 0 && pets.Find(static p => !p.GameObject.IsDestroyed && p.GameObject.GetComponent<HungerBubble>()!.Mood == PetMood.Hungry) is { } hungry)
        {
            switch (hungry.hungerEndurance < 100f && hungry.isMovingToFood ? 3 : random.Next(4))
            {
                case 0:
                    hungry.Transform.LocalScale = hungry.Transform.LocalScale with { X = -hungry.Transform.LocalScale.X };
                    return "hungry one turned";
                case 1:
                    hungry.GameObject.GetComponent<HungerBubble>()!.offset = new Vector2((float)random.NextDouble(), 0.5f);
                    return "bubble moved";
                case 2:
                    // Weak but on its way to food it is merely hungry; once it stops walking it starves.
                    hungry.hungerEndurance = random.Next(2) == 0 ? 100f : 60f;
                    hungry.isMovingToFood = true;
                    return "endurance written";
                default:
                    hungry.isMovingToFood = !hungry.isMovingToFood;
                    return "walk-to-food flag flipped";
            }
        }

        switch (random.Next(12))
        {
            case 0:
                pet.visitsBeforeEat = random.Next(0, 4);
                return "hungry";
            case 1:
                pet.feelingHungry = random.Next(0, 8);
                return "hunger threshold";
            case 2:
                pet.wanderState = false;
                return "walk flag off";
            case 3:
                pet.isSearchingForFood = false;
                return "search flag off";
            case 4:
                pet.hungerState = !pet.hungerState;
                return "hunger flag flipped";
            case 5:
                pet.GameObject.SetActive(!pet.GameObject.ActiveSelf);
                return "switched";
            case 6:
                look.Material.TextureOffset = new Vector2(0.5f, 0.5f);
                return "sheet offset written";
            case 7:
                look.Material = look.Material.Clone();
                return "material swapped";
            case 8:
                sheet.index = 7;
                sheet.offset = Vector2.One;
                return "sheet fields written";
            case 9:
                sheet.reset();
                return "sheet reset";
            case 10:
                farm.PressAt((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 2f - 1f);
                return "planted";
            default:
                if (farm.World.FindWithTag("Food") is { } patch)
                {
                    farm.World.Destroy(patch);
                    return "patch removed";
                }

                return "";
        }
    }
}
