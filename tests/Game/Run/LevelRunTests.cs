/*
 * Plays one world and changes its run state and stock, then creates a second world and checks that
 * this one reads starting values while the first keeps its own. LevelRun.Of and HungerStock.Of
 * find their state by world, so a value moved to a static field shared between worlds would fail
 * here.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Level;
using Brambleby.Game.Run;
using Brambleby.Game.Storage;
using Brambleby.Platform.Hosting;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Run;

/// <summary>The level's shared state lives on its world: a second world, played at the same time, starts as a new run does.</summary>
public sealed class LevelRunTests
{
    [Fact]
    public void A_world_at_play_leaves_the_purse_the_warehouse_the_well_and_the_level_of_another_as_a_new_run_finds_them()
    {
        var played = LevelStage.Open(LevelStage.Money(required: 5000));
        played.Step(3);
        played.Run().playerMoney = 777;
        played.Run().gameIsFinished = true;
        played.Run().fullCapacity = 9;
        played.Stock().addItem(ProductCatalog.Egg, 1, 15);
        // The played world must really hold a controller, otherwise the null check on the second
        // world would prove nothing.
        Assert.NotNull(played.Controller());

        var fresh = HeadlessHost.Create().World;

        var run = LevelRun.Of(fresh);
        var stock = HungerStock.Of(fresh);
        Assert.Equal(0, run.playerMoney);
        Assert.False(run.gameIsFinished);
        Assert.False(run.gameIsWon);
        Assert.False(run.isPaused);
        Assert.Equal(5, run.fullCapacity);
        Assert.Null(GameController._Gcinstance(fresh));
        Assert.Empty(stock.availableProductIDs);
        Assert.Equal(HungerStock.totalSpace, stock.freeSpace);
        // Reading the first world again, after the second was looked up, shows that the lookup did
        // not reset or replace it.
        Assert.Equal(777, played.Run().playerMoney);
        Assert.Equal([new Vector3(ProductCatalog.Egg, 1, 15)], played.Stock().availableProductIDs);
    }
}
