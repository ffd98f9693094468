using Brambleby.Game.Ads;
using Brambleby.Game.Level;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Device;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Scene;

namespace Brambleby.Desktop.Cli;

/// <summary>One run's world with its data folder, log and preferences, shared by both hosts.</summary>
public sealed class Session : IDisposable
{
    private Session(Options options, string dataFolder, DebugLog log, World world)
    {
        Options = options;
        DataFolder = dataFolder;
        Log = log;
        World = world;
    }

    public Options Options { get; }
    public string DataFolder { get; }
    public DebugLog Log { get; }
    public World World { get; }

    public static Session Open(Options options, Func<string, DebugLog, DeviceServices>? device = null)
    {
        var folder = Cli.DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(folder);
        var log = new DebugLog(filePath: Path.Combine(folder, "brambleby.log"));
        log.Log($"Brambleby starting {DateTime.UtcNow:O}, seed {options.Seed}");
        var store = new JsonFilePreferenceStore(Path.Combine(folder, "prefs.json"), log.Log);
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Log = log,
            Preferences = store,
            DataFolder = folder,
            Device = device?.Invoke(folder, log) ?? new DeviceServices(folder, log),
        });
        world.Audio.Muted = options.Mute;
        var ads = AdSettings.Load(folder, log.Log);
        if (options.NoAds)
        {
            ads = ads with { NoAds = true };
        }

        world.Services.Set(ads);
        if (options.DevKeys)
        {
            DeveloperKeys.Enable(world);
        }

        SimulatedAds.Install(world, ads.ToNetworkSettings());
        BuildOrder.Register(world);
        if (options.Scene is { } scene && !world.Scenes.Contains(scene))
        {
            log.Dispose();
            throw new StartupError($"there is no scene '{scene}'. The scenes are: {string.Join(", ", SceneNames(world))}.");
        }

        return new Session(options, folder, log, world);
    }

    /// <summary>The scene to start at: the asked one (which <see cref="Open"/> has checked), else the first of the build order.</summary>
    public string? StartScene()
    {
        if (Options.Scene is null)
        {
            return null;
        }

        if (World.Scenes.IndexOf(Options.Scene) > 0)
        {
            // The first scene is where the ad service is made; a run that skips it still needs one.
            AdsBootstrap.Create(World);
        }

        return Options.Scene;
    }

    private static IEnumerable<string> SceneNames(World world)
    {
        for (var i = 0; i < world.Scenes.SceneCount; i++)
        {
            yield return world.Scenes.GetSceneName(i);
        }
    }

    public void Dispose()
    {
        World.Prefs.Save();
        Log.Dispose();
    }
}
