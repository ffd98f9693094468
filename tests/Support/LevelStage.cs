using Brambleby.Game.Ads;
using Brambleby.Game.Content;
using Brambleby.Game.Level;
using Brambleby.Game.Run;
using Brambleby.Game.Scenes;
using Brambleby.Game.Scenes.FarmLevel;
using Brambleby.Game.Storage;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Input;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Rendering;

namespace Brambleby.Tests.Support;

/// <summary>A level from level data in a world with the "Menu" and the "Map", stepped by a headless host.</summary>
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

    /// <summary>
    /// Opens the level; its first frame has not run yet. With <paramref name="withAds"/> the run has its ad
    /// service (simulated networks) as the first scene would have made it; <paramref name="extra"/> adds to the scene.
    /// The developer keys are on unless <paramref name="devKeys"/> says otherwise, as with <c>--dev-keys</c>.
    /// Without <paramref name="rulesMaySleep"/> every rule stays in the update walk (see <see cref="Brambleby.Platform.Scene.World.RulesMaySleep"/>).
    /// With ads the player has played before (<see cref="AdRig.Played"/>) unless <paramref name="newPlayer"/> says otherwise.
    /// </summary>
    public static HeadlessHost Open(
        LevelData data,
        IPreferenceStore? store = null,
        bool withMenus = true,
        bool withAds = false,
        Action<LevelSceneParts>? extra = null,
        AdSettings? adSettings = null,
        bool devKeys = true,
        int seed = EngineStage.DefaultSeed,
        bool rulesMaySleep = true,
        bool newPlayer = false)
    {
        store ??= new MemoryPreferenceStore();
        if (withAds && !newPlayer)
        {
            AdRig.Played(store);
        }

        return EngineStage.Open(
            world =>
            {
                var parts = LevelScene.Build(world, data);
                extra?.Invoke(parts);
            },
            seed,
            store,
            GameAssets.Declare,
            data.SceneName,
            host =>
            {
                host.World.RulesMaySleep = rulesMaySleep;
                if (devKeys)
                {
                    DeveloperKeys.Enable(host.World);
                }

                if (withMenus)
                {
                    host.World.Scenes.Add(MenuScene.Name, MenuScene.Build);
                    host.World.Scenes.Add(MapScene.Name, w => MapScene.Build(w, [data.LevelNumber]));
                }

                if (adSettings is not null)
                {
                    host.World.Services.Set(adSettings);
                }

                if (withAds)
                {
                    host.World.Build(() => AdsBootstrap.Create(host.World));
                }
            });
    }

    /// <summary>For <c>extra</c>: a level without its rewarded-video offer, as if none were ever built.</summary>
    public static void WithoutOffer(LevelSceneParts parts) => parts.World.Destroy(parts.World.Find("VideoAd")!);

    public static MemoryPreferenceStore Store(params (string Key, int Value)[] values)
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in values)
        {
            store.SetInt(key, value);
        }

        return store;
    }

    /// <summary>A key released without being pressed in this run, as after a key held across a reload.</summary>
    public static void ReleaseOnly(this HeadlessHost host, Key key)
    {
        var sent = false;
        host.BeforeFrame = input =>
        {
            if (!sent)
            {
                input.ReleaseKey(key);
                sent = true;
            }
        };
        host.Step();
        host.BeforeFrame = null;
    }

    /// <summary>
    /// A shipped level in the whole game (every scene of the build order, no ad service), begun as a scene of its
    /// own; <paramref name="asItself"/> starts it as <c>--scene</c> does, with "LevelNo" written first.
    /// </summary>
    public static HeadlessHost Shipped(int level, int seed = EngineStage.DefaultSeed, bool asItself = false)
    {
        var host = HeadlessHost.Create(seed, new MemoryPreferenceStore());
        BuildOrder.Register(host.World);
        if (asItself)
        {
            DirectStart.Enter(host.World, LevelData.SceneNameOf(level));
        }

        host.Begin(LevelData.SceneNameOf(level));
        return host;
    }

    /// <summary>Runs until the opening panel stands paused, then taps "StartBtn".</summary>
    public static void Start(this HeadlessHost host)
    {
        Assert.True(host.RunUntilLog("Game is Paused...", 60), "the level never paused behind its opening panel");
        host.TapObject("StartBtn");
        host.Step(2);
        Assert.False(host.Run().isPaused);
    }

    /// <summary>Runs until the level clock shows this many seconds.</summary>
    public static void RunUntilClock(this HeadlessHost host, int seconds) =>
        Assert.True(host.RunUntilWithin(() => host.Controller().gameTime >= seconds, seconds + 5), "the clock never reached " + seconds);

    /// <summary>The controller of the level the host is playing.</summary>
    public static GameController Controller(this HeadlessHost host) => GameController._Gcinstance(host.World)!;

    /// <summary>The purse, the outcome and the pause of the host's world.</summary>
    public static LevelRun Run(this HeadlessHost host) => LevelRun.Of(host.World);

    /// <summary>The warehouse's stock in the host's world.</summary>
    public static HungerStock Stock(this HeadlessHost host) => HungerStock.Of(host.World);

    /// <summary>How many scenes the run has loaded so far, any scene.</summary>
    public static int SceneLoads(this HeadlessHost host) => host.Log.Lines.Count(l => l.StartsWith("Scene loaded: ", StringComparison.Ordinal));

    public static string Text(this HeadlessHost host, string name) =>
        (host.World.FindIncludingInactive(name) ?? throw new InvalidOperationException("no object " + name)).GetComponent<TextLabel>()!.Text;

    public static bool Shown(this HeadlessHost host, string name) => host.World.Find(name) is not null;

    /// <summary>A finger lifting at a world point, with no mouse at all, as on a touch screen; steps both frames.</summary>
    public static void Finger(this HeadlessHost host, System.Numerics.Vector3 world)
    {
        var at = host.WorldToScreen(world);
        host.Touches(new Touch(0, TouchPhase.Began, at));
        host.Touches(new Touch(0, TouchPhase.Ended, at));
        host.Step(2);
    }

    /// <summary>Developer key M: a thousand coins into the purse.</summary>
    public static void AddThousand(this HeadlessHost host)
    {
        host.Key(Key.M);
        host.Step(2);
    }

    /// <summary>A level of eggs and coins with cheap animals and a long fail time; factories may be added as JSON.</summary>
    public static LevelData EggsAndCoins(int eggs = 2, int coins = 500, int startingMoney = 100, string factories = "") =>
        LevelStage.Data(
            $$"""
            {
              "missions": [ { "missionType": "EggsRequired", "requiredAmount": {{eggs}} }, { "missionType": "MoneyRequired", "requiredAmount": {{coins}} } ],
              "startingMoney": {{startingMoney}}, "levelGoldTime": 300, "levelFailTime": 600, "petButtonsPrice": [50, 150]{{factories}}
            }
            """,
            "GameLevel-07.json");
}
