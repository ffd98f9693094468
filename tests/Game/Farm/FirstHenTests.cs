/*
 * Measures how long a hen lives when she is bought before any grass exists, using the embedded
 * data of levels 1 and 2. One test repeats a full life over many seeds and frame rates and checks
 * the shortest allowed time; the other follows a single hen to her starving look, plants grass and
 * waits for her to eat. Times are read from the world's clock, so they are level seconds and not
 * test run time.
 */
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Farm;

/// <summary>
/// A new player's first hen, bought before any grass is planted on the first two levels, lives long enough for
/// the player to see her hunger and plant grass.
/// </summary>
public sealed class FirstHenTests
{
    private const float ReactionTime = 20f;

    /// <summary>
    /// Pairs both levels with every rate in FramePace.Rates, so a rate added there is covered here
    /// without a change.
    /// </summary>
    public static TheoryData<int, int> LevelsAndPaces
    {
        get
        {
            var data = new TheoryData<int, int>();
            foreach (var level in new[] { 1, 2 })
            {
                foreach (var fps in FramePace.Rates)
                {
                    data.Add(level, fps);
                }
            }

            return data;
        }
    }

    /// <summary>
    /// A loading error is rethrown instead of being passed over, and Single fails if the level
    /// number is absent or appears twice.
    /// </summary>
    private static LevelData Level(int n) => LevelDataLoader.LoadEmbedded(e => throw e).Single(l => l.LevelNumber == n);

    /// <summary>Seconds of level time from the tap on the hen button to the hen's removal after her death.</summary>
    private static float LifeWithoutGrass(LevelData level, int seed, int fps)
    {
        var host = LevelStage.Open(level, seed: seed);
        host.Start();
        FramePace.Apply(host, fps, seed);
        host.TapObject("Button-Pet-01");
        host.Step();
        // The clock is read one step after the tap, and the next step gives the hen time to appear
        // before she is counted.
        var bought = host.World.Clock.Time;
        host.Step();
        Assert.Equal(1, host.World.CountWithTag("Chicken"));
        // Death is recognised by the end of a log line, so rewording that message would make this
        // wait run out after 120 seconds.
        Assert.True(host.RunUntilWithin(() => host.Log.Lines.Any(l => l.EndsWith(" has died.", StringComparison.Ordinal)), 120f), "the hen never starved");
        Assert.Equal(0, host.World.CountWithTag("Food"));
        return host.World.Clock.Time - bought;
    }

    [Theory]
    [MemberData(nameof(LevelsAndPaces))]
    public void Bought_before_any_grass_the_first_hen_lives_at_least_twenty_seconds(int level, int fps)
    {
        var data = Level(level);
        // Twelve seeds are played because one lucky run proves little; the failure message names
        // the seed, so a short life can be replayed.
        for (var seed = 1; seed <= 12; seed++)
        {
            var life = LifeWithoutGrass(data, seed, fps);
            Assert.True(life >= ReactionTime, $"level {level}, seed {seed}: the hen died {life:0.0} s after she was bought");
        }
    }

    [Fact]
    public void She_looks_starving_long_before_she_dies_and_grass_planted_then_still_saves_her()
    {
        var host = LevelStage.Open(Level(1), seed: 4);
        host.Start();
        host.TapObject("Button-Pet-01");
        host.Step(2);
        var hen = host.World.FindWithTag("Chicken")!.GetComponent<PetManager>()!;
        var bubble = hen.GameObject.GetComponent<HungerBubble>()!;
        Assert.True(host.RunUntilWithin(() => bubble.Mood == PetMood.Starving, 30f), "she never looked starving");
        Assert.True(hen.hungerEndurance > hen.FullEndurance / 2f, "she already lost half her endurance when she first looked starving");

        // Grass is planted only after she looks starving, so reaching it proves that the warning
        // leaves enough time to act.
        host.TapWorld(new(-1.5f, 0.3f, 0f));
        Assert.True(host.RunUntilWithin(() => hen.eatState, 20f), "she never found the grass");
        Assert.False(hen.deathState);
    }
}
