using Brambleby.Game.Scenes;
using Brambleby.Game.Share;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;

namespace Brambleby.Tests.Support;

/// <summary>
/// The whole game in a headless host, with the wall clock in the test's hand: <see cref="Now"/> is what the
/// game reads as the current UTC time, and a test moves it between menu visits.
/// </summary>
internal sealed class LaunchStage
{
    public static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    private LaunchStage(MemoryPreferenceStore store, int fps, LinkSettings? links)
    {
        Store = store;
        Host = HeadlessHost.Create(seed: EngineStage.DefaultSeed, store: store, utcNow: () => Now);
        FramePace.Apply(Host, fps);
        if (links is not null)
        {
            Host.World.Services.Set(links);
        }

        BuildOrder.Register(Host.World);
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Store { get; }
    public DateTime Now { get; set; } = Start;

    public string Scene => Host.World.Scenes.ActiveSceneName;

    /// <summary>
    /// Starts the game at its first scene (or at a later one, with the run's services made first), with the
    /// shipped addresses unless <paramref name="links"/> gives others.
    /// </summary>
    public static LaunchStage Open(MemoryPreferenceStore? store = null, string? scene = null, int fps = 60, LinkSettings? links = null)
    {
        var stage = new LaunchStage(store ?? new MemoryPreferenceStore(), fps, links);
        if (scene is not null && stage.Host.World.Scenes.IndexOf(scene) > 0)
        {
            stage.Host.World.Build(() => RunServices.Create(stage.Host.World));
        }

        stage.Host.Begin(scene);
        stage.Host.Step();
        return stage;
    }

    public int Stored(string key) => Host.World.Prefs.GetInt(key, 0);

    /// <summary>Runs until the named scene is the active one; fails the test if it never comes.</summary>
    public void RunUntilScene(string name, float seconds = 20f)
    {
        Assert.True(Host.RunUntilWithin(() => Scene == name, seconds), $"'{name}' never loaded; still at '{Scene}'");
    }

    /// <summary>Taps an object by name and lets the menus' one-second wait pass.</summary>
    public void TapAndWait(string name, float seconds = 1.2f) => Host.TapAndWait(name, seconds);

    /// <summary>Loads a scene by name and steps into it, as the game's own buttons would.</summary>
    public void Go(string name)
    {
        Host.World.Scenes.LoadScene(name);
        Host.Step(2);
    }
}
