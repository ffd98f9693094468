/*
 * Checks how a level's missions are counted, shown and met, and which stored keys a win moves on.
 * A typical test starts a level, changes the stock, the animals or the purse, and steps once so
 * that the controller recounts. Two separate progress numbers are covered: LevelOpen, which is
 * compared with LevelNo, and userLevelAdvance, which is compared with the level number in the file
 * name.
 */
using Brambleby.Game.CareerMap;
using Brambleby.Game.Content;
using Brambleby.Game.Stored;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;
using static Brambleby.Game.Content.MissionConfig;

namespace Brambleby.Tests.Game.Level;

/// <summary>Mission slots, what each kind counts, the win and the career keys it writes.</summary>
public sealed class MissionTests
{
    // Stored pieces by identifier: 3 eggs, 1 bread, 1 cake, 2 meat, 4 milk, 1 butter, 1 cheese, 1 wool, 2 cloth.
    private static readonly int[] Stock = [1, 1, 1, 2, 3, 4, 4, 5, 5, 5, 5, 6, 7, 8, 9, 9];

    /// <summary>
    /// Milk and meat have different amounts in stock, 4 and 2, so swapping their product numbers
    /// would fail. The values 12 and -1 match none of the kinds above and count as 0 instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(missions.EggsRequired, 3)]
    [InlineData(missions.BreadRequired, 1)]
    [InlineData(missions.CakeRequired, 1)]
    [InlineData(missions.MilkRequired, 4)] // milk is product 5
    [InlineData(missions.MeatRequired, 2)] // meat is product 4
    [InlineData(missions.ButterRequired, 1)]
    [InlineData(missions.CheeseRequired, 1)]
    [InlineData(missions.WhoolRequired, 1)]
    [InlineData(missions.ClothRequired, 2)]
    [InlineData(missions.ChickenRequired, 2)]
    [InlineData(missions.CowRequired, 1)]
    [InlineData(missions.MoneyRequired, 75)] // the purse, not the stored coins
    [InlineData((missions)12, 0)]
    [InlineData((missions)(-1), 0)]
    public void Each_kind_counts_its_own_thing(missions kind, int expected)
    {
        // 900 stored coins and a purse of 75 differ so that the money case cannot pass by reading
        // the wrong one. The target of 5000 keeps the level from being won before the count is
        // read.
        var host = LevelStage.Open(LevelStage.Money(required: 5000), LevelStage.Store(("PlayerMoney", 900)));
        host.Start();
        foreach (var id in Stock)
        {
            host.Stock().addItem(id, 1, 1);
        }

        Animal(host.World, "Chicken");
        Animal(host.World, "Chicken");
        Animal(host.World, "Cow");
        host.Step();

        // The kind is passed straight to the controller, so it need not be one of the level's own
        // missions. The count is not capped at the amount: 3 eggs against 1 still give 3.
        Assert.Equal(expected, host.Controller().resolveMissionCurrentInventory(new MissionConfig(kind, 1)));
    }

    [Fact]
    public void A_bought_animal_lowers_a_money_missions_count()
    {
        var host = LevelStage.Open(LevelStage.Data("""
            { "missions": [ { "missionType": "MoneyRequired", "requiredAmount": 500 },
                            { "missionType": "ChickenRequired", "requiredAmount": 5 } ],
              "startingMoney": 200 }
            """));
        host.Start();
        Assert.Equal("200", host.Text("MissionCurrent-0"));
        host.TapObject("Button-Pet-01");
        host.Step(3);
        // 200 - 50 for the chicken = 150, so one tap moves one mission down and the other up.
        Assert.Equal("150", host.Text("MissionCurrent-0"));
        Assert.Equal("1", host.Text("MissionCurrent-1"));
    }

    [Fact]
    public void Two_missions_show_two_slots_in_both_sets_and_hide_the_rest()
    {
        var host = LevelStage.Open(LevelStage.Data("""
            { "missions": [ { "missionType": "MilkRequired", "requiredAmount": 10 },
                            { "missionType": "CowRequired", "requiredAmount": 2 } ] }
            """));
        // The level is not started here: both sets must be filled while it still waits behind its
        // opening panel.
        host.Step(3);

        Assert.Contains("We have 2 missions in this level.", host.Log.Lines);
        foreach (var prefix in new[] { "Mission-", "StartMission-" })
        {
            Assert.Equal("mission_milk", Texture(host, prefix + 0));
            Assert.Equal("mission_cow", Texture(host, prefix + 1));
            Assert.False(host.World.FindIncludingInactive(prefix + 2)!.ActiveSelf);
            Assert.False(host.World.FindIncludingInactive(prefix + 3)!.ActiveSelf);
        }

        Assert.Equal("10", host.Text("MissionTarget-0"));
        Assert.Equal("2", host.Text("StartMissionTarget-1"));
        Assert.Equal("0", host.Text("MissionCurrent-0"));
    }

    [Fact]
    public void All_missions_must_be_met_at_once_and_counts_go_down_again()
    {
        var host = LevelStage.Open(LevelStage.Data("""
            { "missions": [ { "missionType": "EggsRequired", "requiredAmount": 2 },
                            { "missionType": "CowRequired", "requiredAmount": 1 } ] }
            """));
        host.Start();
        host.Stock().addItem(1, 1, 15);
        host.Stock().addItem(1, 1, 15);
        host.Step();
        Assert.Equal("2", host.Text("MissionCurrent-0"));

        // The truck sells the eggs before the cow arrives.
        host.Stock().availableProductIDs.Clear();
        Animal(host.World, "Cow");
        host.Step();
        Assert.Equal("0", host.Text("MissionCurrent-0"));
        // The cow is at 1 of 1 but the eggs are back at 0 of 2. A controller that remembered the
        // eggs as done would win here.
        Assert.False(host.Run().gameIsFinished);

        host.Stock().addItem(1, 1, 15);
        host.Stock().addItem(1, 1, 15);
        host.Step();
        Assert.True(host.Run().gameIsWon);
        Assert.Equal(1, host.Log.CountOf("Level WON!!!"));
        Assert.Contains("No ad placements: ShowAds Success skipped.", host.Log.Lines);
    }

    [Fact]
    public void A_level_without_missions_can_only_be_lost()
    {
        // With no missions, a plain check that none is left unmet would hold at once. The added
        // money and the run past the fail time of 3 show that the level still goes on to a loss.
        var data = new LevelData { FileName = "GameLevel-05.json", SceneName = "GameLevel-05", LevelNumber = 5, LevelGoldTime = 2, LevelFailTime = 3 };
        var host = LevelStage.Open(data);
        host.Start();
        host.AddThousand();
        host.RunUntilClock(4);
        host.Step();
        Assert.True(host.Run().gameIsFinished);
        Assert.False(host.Run().gameIsWon);
    }

    [Fact]
    public void A_level_met_from_the_start_is_won_in_its_first_frame_and_opens_the_next_level()
    {
        var store = LevelStage.Store(("LevelNo", 3), ("LevelOpen", 5));
        var host = LevelStage.Open(LevelStage.Money(required: 50, startingMoney: 75), store);
        host.Step();

        Assert.True(host.Run().gameIsWon);
        Assert.True(host.Shown("FinishPanel"));

        // The stored level numbers are only read at 0.02 s, so both still read 0 and count as equal.
        Assert.Equal(6, store.TryGetInt("LevelOpen", out var open) ? open : -1);
    }

    /// <summary>
    /// Only 5 against 5 raises the number. In the other two cases an earlier level is replayed,
    /// which neither raises nor lowers what is open.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(5, 6, 6)]
    [InlineData(2, 5, 5)]
    public void Winning_opens_the_next_level_only_when_playing_the_last_open_one(int levelNo, int levelOpen, int expected)
    {
        var store = LevelStage.Store(("LevelNo", levelNo), ("LevelOpen", levelOpen));
        var host = LevelStage.Open(LevelStage.Money(required: 1000), store);
        host.Start();
        host.AddThousand();
        host.Step();

        Assert.True(host.Run().gameIsWon);
        Assert.Equal(expected, host.World.Prefs.GetInt("LevelOpen"));
    }

    /// <summary>
    /// The file name gives level 5, so only a stored 4 makes it the next one. Lower values stay, so
    /// no level is skipped, and 9 is not pulled back.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)] // never written: level 1 is the next, and level 5 passes nothing
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 5)] // the career's next level
    [InlineData(5, 5)]
    [InlineData(9, 9)]
    public void Winning_level_five_moves_the_career_on_only_when_it_is_the_next_level(int stored, int expected)
    {
        // A case value of -1 leaves the key out of the store altogether, and reading it afterwards
        // gives 0.
        var store = stored < 0 ? LevelStage.Store() : LevelStage.Store(("userLevelAdvance", stored));
        var host = LevelStage.Open(LevelStage.Money(required: 1000, fileName: "GameLevel-05.json"), store);
        host.Start();
        host.AddThousand();
        host.Step();

        Assert.Equal(expected, host.World.Prefs.GetInt("userLevelAdvance"));
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void Three_quick_play_wins_of_a_later_level_pass_no_career_level_and_keep_its_stars_and_best_time(int fps)
    {
        // Level 5 from the quick-play list ("LevelNo" 4) with no career level passed yet.
        var store = LevelStage.Store(("userLevelAdvance", 0), (GlobalClass.LevelNo, 4), (GlobalClass.LevelOpen, 4));
        var host = LevelStage.Open(LevelStage.Money(required: 1000, gold: 5, fail: 30, fileName: "GameLevel-05.json"), store);
        FramePace.Apply(host, fps);
        // Gold time is 5 seconds, so only the middle round earns it. Placed between two slower
        // wins, it shows that 3 stars and 3 seconds replace the first result and survive the
        // third.
        foreach (var seconds in new[] { 9, 3, 6 })
        {
            // The log keeps the lines of earlier rounds, so the wait is for one more pause line
            // than before. Looking for just any such line would tap the start button too early.
            var pauses = host.Log.CountOf("Game is Paused...");
            Assert.True(host.RunUntil(() => host.Log.CountOf("Game is Paused...") > pauses, 60));
            host.TapObject("StartBtn");
            host.Step(2);
            host.RunFor(seconds);
            host.AddThousand();
            host.Step();
            Assert.True(host.Run().gameIsWon);
            Assert.Equal(0, host.World.Prefs.GetInt("userLevelAdvance"));
            host.World.Scenes.LoadScene(host.World.Scenes.ActiveSceneName);
            host.Step();
        }

        Assert.Equal(3, LevelStars.Best(host.World.Prefs, 5));
        Assert.Equal(3, LevelStars.BestTime(host.World.Prefs, 5));
        Assert.False(host.World.Prefs.HasKey(LevelStars.StarsKey(1)));
    }

    [Fact]
    public void A_level_named_with_two_digits_counts_as_that_level()
    {
        // Reading only the last digit would give level 2, which does not follow 11, and the stored
        // value would stay 11.
        var host = LevelStage.Open(LevelStage.Money(required: 1000, fileName: "GameLevel-12.json"), LevelStage.Store(("userLevelAdvance", 11)));
        host.Start();
        host.AddThousand();
        host.Step();
        Assert.Equal(12, host.World.Prefs.GetInt("userLevelAdvance"));
    }

    private static string Texture(Brambleby.Platform.Hosting.HeadlessHost host, string name) =>
        host.World.FindIncludingInactive(name)!.GetComponent<Renderer>()!.Material.MainTexture;

    /// <summary>
    /// Makes an object that carries only the tag, which is enough because the missions count
    /// animals by tag.
    /// </summary>
    private static void Animal(World world, string tag) =>
        world.Instantiate(new Template(tag, go => go.Tag = tag), System.Numerics.Vector3.Zero);
}
