using Brambleby.Game.Content;
using Brambleby.Game.Level;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Input;
using Brambleby.Platform.Prefs;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Level;

/// <summary>The first five levels teach their new step once per profile, without ever holding up the farm.</summary>
[Collection(ClassWideState.Name)]
public sealed class GuideTests
{
    private static LevelData Level(int n) => LevelDataLoader.LoadEmbedded(e => throw e).Single(l => l.LevelNumber == n);

    private static (HeadlessHost Host, LevelGuide Guide) Open(int level, MemoryPreferenceStore? store = null)
    {
        var host = LevelStage.Open(Level(level), store ?? new MemoryPreferenceStore());
        host.Start();
        host.Step();
        return (host, host.World.FindObjectOfType<LevelGuide>()!);
    }

    [Fact]
    public void Level_one_walks_the_round_of_an_egg_and_then_never_again_for_this_profile()
    {
        var store = new MemoryPreferenceStore();
        var (host, guide) = Open(1, store);
        Assert.Equal("Tap here to buy a hen", guide.Line);

        host.TapObject("Button-Pet-01");
        host.Step(3);
        Assert.Equal("Tap the field to plant grass (1 water)", guide.Line);

        host.TapWorld(new(-1.5f, 0.3f, 0f));
        host.Step(3);
        Assert.False(guide.Showing);

        Assert.True(host.RunUntil(() => guide.Line == "Tap the egg to store it", 60 * 40));
        var egg = host.World.Find("GuideHand")!.Transform.Position;
        host.TapWorld(egg with { Y = egg.Y - 0.375f, Z = -0.75f });
        host.Step(3);
        Assert.Equal("Tap the truck to sell the store for coins", guide.Line);

        host.TapObject("Truck");
        host.Step(3);
        Assert.True(guide.Finished);
        Assert.False(guide.Showing);
        Assert.Equal(1, store.TryGetInt(LevelGuide.KeyFor(1), out var seen) ? seen : 0);
        Assert.True(host.Log.Contains("Guide done for level 1"));

        var (_, again) = Open(1, store);
        Assert.True(again.Finished);
        Assert.False(again.Showing);
    }

    [Fact]
    public void A_click_on_the_line_skips_the_guide_and_plants_nothing_under_it()
    {
        var store = new MemoryPreferenceStore();
        var (host, guide) = Open(1, store);
        host.TapObject("Button-Pet-01");
        host.Step(3);
        Assert.True(guide.Showing);

        host.TapObject("GuideBubble");
        host.Step(3);
        Assert.True(guide.Finished);
        Assert.False(guide.Showing);
        Assert.Equal(0, host.World.CountWithTag("Food"));
        Assert.True(store.HasKey("guideSeen-01"));
        Assert.True(host.Log.Contains("Guide skipped for level 1"));
    }

    [Fact]
    public void The_guide_steps_aside_while_the_level_is_paused_and_comes_back_after()
    {
        var (host, guide) = Open(1);
        Assert.True(guide.Showing);
        host.Key(Key.P);
        host.Step(3);
        Assert.False(guide.Showing);
        host.Key(Key.P);
        host.Step(3);
        Assert.True(guide.Showing);
    }

    [Theory]
    [InlineData(2, "Tap the bakery to bake an egg into bread")]
    [InlineData(5, "Tap the dairy to churn milk into butter")]
    public void A_factory_level_points_at_its_factory_once_there_is_input_for_it(int level, string line)
    {
        var (host, guide) = Open(level);
        Assert.False(guide.Showing);
        var input = level == 2 ? Brambleby.Game.Content.ProductCatalog.Egg : Brambleby.Game.Content.ProductCatalog.Milk;
        host.Store(input);
        host.Step(2);
        Assert.Equal(line, guide.Line);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(6, false)]
    public void Only_the_first_five_levels_have_a_guide(int level, bool has)
    {
        var (_, guide) = Open(level);
        Assert.Equal(has, guide is not null);
    }
}
