/*
 * Checks that creating a host resets the game state held in static fields, so that nothing from
 * one run reaches the next.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Level;
using Brambleby.Game.Storage;
using Brambleby.Platform.Hosting;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game;

[Collection(ClassWideState.Name)]
public sealed class GameStateTests
{
    [Fact]
    public void A_new_world_finds_the_purse_the_warehouse_and_the_level_as_a_new_run_does()
    {
        var level = LevelStage.Open(LevelStage.Money(required: 5000));
        level.Step(3);
        // Each value differs from its starting one, so the checks below can only pass if it was
        // reset.
        GameController.playerMoney = 777;
        GameController.gameIsFinished = true;
        HungerController.availableProductIDs.Add(new Vector3(ProductCatalog.Egg, 0, 0));
        WellController.fullCapacity = 9;
        Assert.NotNull(GameController._Gcinstance);

        // Creating the host is the whole act under test; no level is opened in it, which would
        // fill some of these fields again.
        _ = HeadlessHost.Create();

        Assert.Equal(0, GameController.playerMoney);
        Assert.False(GameController.gameIsFinished);
        Assert.Null(GameController._Gcinstance);
        Assert.Empty(HungerController.availableProductIDs);
        Assert.Equal(HungerController.totalSpace, HungerController.freeSpace);
        Assert.Equal(5, WellController.fullCapacity);
        Assert.False(PauseManager.isPaused);
    }
}
