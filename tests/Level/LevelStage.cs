using Brambleby.Game.Content;
using Brambleby.Game.Level;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Rendering;

namespace Brambleby.Tests.Level;

/// <summary>A level from level data in a world with the stand-in "Menu" and "Map", stepped by a headless host.</summary>
internal static class LevelStage
{
    /// <summary>Level data as a file would hold it; the scene is named after the file.</summary>
    public static LevelData Data(string json, string fileName = "GameLevel-05.json") => LevelDataLoader.Parse(fileName, json);

    public static LevelData Money(int required, int startingMoney = 75, int gold = 150, int fail = 250, string fileName = "GameLevel-05.json") =>
        Data(
            $$"""
            {
              "missions": [ { "missionType": "MoneyRequired", "requiredAmount": {{required}} } ],
              "startingMoney": {{startingMoney}}, "levelGoldTime": {{gold}}, "levelFailTime": {{fail}}
            }
            """,
            fileName);

    /// <summary>Opens the level; its first frame has not run yet.</summary>
    public static HeadlessHost Open(LevelData data, IPreferenceStore? store = null, bool withMenus = true)
    {
        var host = HeadlessHost.Create(seed: 3, store: store ?? new MemoryPreferenceStore());
        GameAssets.Declare(host.World.Assets);
        if (withMenus)
        {
            StandInMenuScene.Register(host.World, [data]);
        }

        LevelScene.Register(host.World, data);
        host.Begin(data.SceneName);
        return host;
    }

    /// <summary>Runs until the opening panel stands paused, then taps "StartBtn".</summary>
    public static void Start(this HeadlessHost host)
    {
        Assert.True(host.RunUntilLog("Game is Paused...", 60), "the level never paused behind its opening panel");
        host.TapObject("StartBtn");
        host.Step(2);
        Assert.False(PauseManager.isPaused);
    }

    /// <summary>Runs until the level clock shows this many seconds.</summary>
    public static void RunUntilClock(this HeadlessHost host, int seconds) =>
        Assert.True(host.RunUntil(() => Controller.gameTime >= seconds, 60 * (seconds + 5)), "the clock never reached " + seconds);

    public static GameController Controller => GameController._Gcinstance!;

    public static string Text(this HeadlessHost host, string name) =>
        (host.World.FindIncludingInactive(name) ?? throw new InvalidOperationException("no object " + name)).GetComponent<TextLabel>()!.Text;

    public static bool Shown(this HeadlessHost host, string name) => host.World.Find(name) is not null;

    /// <summary>Developer key M: a thousand coins into the purse.</summary>
    public static void AddThousand(this HeadlessHost host)
    {
        host.Key(Brambleby.Platform.Input.Key.M);
        host.Step(2);
    }
}
