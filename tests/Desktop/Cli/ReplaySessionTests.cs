using System.Numerics;
using Brambleby.Game.Run;
using Brambleby.Game.Scenes;
using Brambleby.Game.Stored;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Input;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Desktop.Cli;

/// <summary>
/// Whole sessions recorded as they were played and replayed headless, at every frame pace: each must reach the
/// recording's checkpoints and end with its outcome line.
/// </summary>
public sealed class ReplaySessionTests : IDisposable
{
    private readonly ReplayStage stage = new();

    public static TheoryData<string, int> Table()
    {
        var table = new TheoryData<string, int>();
        foreach (var session in Sessions.Keys)
        {
            foreach (var fps in (int[])[24, 60, 144, FramePace.Jittered])
            {
                table.Add(session, fps);
            }
        }

        return table;
    }

    private sealed record Played(string Scene, string Outcome, Action<SessionScript> Script, (string, int)[]? Prefs = null);

    private static readonly Dictionary<string, Played> Sessions = new()
    {
        // A player's own taps (a hen, grass, a pause by key), then the autoplayer plays the level out.
        ["level 1: a player's taps, then the autoplayer to the end"] = new("GameLevel-01", "GameLevel-01 won in ", s =>
        {
            s.Host.Start();
            s.Tap("Button-Pet-01");
            foreach (var at in (Vector3[])[new(0.5f, -0.5f, 0), new(-1f, 0.3f, 0), new(1.5f, 0.8f, 0)])
            {
                s.Host.TapWorld(at);
                s.Host.Step(2);
            }

            s.Host.RunFor(4f);
            s.Key(Key.P, wait: 1f);
            s.Key(Key.P);
            s.AutoplayToEnd();
        }),

        // The autoplayer, stopped twice by the pause key, then the pause panel's restart and a fresh start.
        ["level 12: the autoplayer with pauses and a restart"] = new("GameLevel-12", "GameLevel-12 unfinished at 0:1", s =>
        {
            s.Host.Start();
            s.Autoplay(20f);
            s.Key(Key.P, wait: 1.5f);
            s.Key(Key.P);
            s.Autoplay(8f);
            s.Tap("PauseBtn");
            s.Tap("RestartBtn");
            s.Host.Start();
            s.Autoplay(12f);
        }),

        // To the menu through the pause panel and back by the career map, whose progress the preferences hold.
        ["level 33: the autoplayer, to the menu and back"] = new(
            "GameLevel-33",
            "GameLevel-33 unfinished at 0:",
            s =>
            {
                s.Host.Start();
                s.Autoplay(12f);
                s.Tap("PauseBtn");
                s.Tap("MenuBtn");
                s.Until(() => s.Host.World.Scenes.ActiveSceneName == "Menu", 5f, "the menu never came");
                s.Host.RunFor(1.1f);
                s.Tap("BtnStart", 1.2f);
                s.Until(() => s.Host.World.Scenes.ActiveSceneName == "Map", 5f, "the map never came");
                s.Host.Step();
                s.Tap(MapScene.ItemName(33));
                s.Until(() => s.Host.World.Scenes.ActiveSceneName == "GameLevel-33", 5f, "level 33 never started from the map");
                s.Host.Start();
                s.Autoplay(8f);
            },
            [(GlobalClass.LevelOpen, 32), ("userLevelAdvance", 32), ("PlayerEnergy", 5)]),

        // Time runs out with a video ready: the extra minute watched to the end, then lost when it is over.
        ["level 1: the extra minute taken"] = new("GameLevel-01", "GameLevel-01 lost at ", s =>
        {
            s.Host.Start();
            s.Until(() => LevelStage.Controller(s.Host).IsOfferOpen, 400f, "the offer never came");
            s.Host.RunForReal(2f);
            s.Host.ClickUi(OfferPanel.WatchButtonName);
            s.Host.Step();
            s.Host.World.Services.Get<SimulatedAds>().CompleteShownAd();
            s.Host.Step(2);
            Assert.Contains("Time Reward", s.Host.Log.Lines);
            s.Until(() => LevelRun.Of(s.Host.World).gameIsFinished, 80f, "the extra minute never ran out");
            s.Host.Step(2);
        }),

        ["level 12: the extra minute declined"] = new("GameLevel-12", "GameLevel-12 lost at ", s =>
        {
            s.Host.Start();
            s.Until(() => LevelStage.Controller(s.Host).IsOfferOpen, 400f, "the offer never came");
            s.Host.RunForReal(0.5f);
            s.Host.ClickUi(OfferPanel.CancelButtonName);
            s.Until(() => LevelRun.Of(s.Host.World).gameIsFinished, 2f, "declining did not lose the level");
            s.Host.Step(2);
        }),
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void A_recorded_session_replays_headless_to_the_same_checkpoints_and_outcome(string session, int fps)
    {
        var played = Sessions[session];
        var outcome = stage.Record(played.Scene, fps, played.Script, prefs: played.Prefs);
        Assert.StartsWith(played.Outcome, outcome, StringComparison.Ordinal);

        var (code, output, error) = stage.Replay();

        Assert.True(code == 0, error);
        Assert.Equal(outcome, output);
        Assert.Matches(@"all [1-9][0-9]* checkpoints and the end matched\.$", error);
    }

    public void Dispose() => stage.Dispose();
}
