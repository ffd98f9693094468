using Brambleby.Desktop.Rendering;
using Brambleby.Game.Ads;
using Brambleby.Game.Level;
using Brambleby.Game.Scenes;
using Brambleby.Game.Share;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Device;
using Brambleby.Platform.Files;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Replay;
using Brambleby.Platform.Scene;

namespace Brambleby.Desktop.Cli;

/// <summary>One run's world with its data folder, log and preferences, shared by both hosts.</summary>
public sealed class Session : IDisposable
{
    private Session(Options options, string dataFolder, bool folderUsable, DebugLog log, World world)
    {
        Options = options;
        DataFolder = dataFolder;
        CacheFolder = options.CacheDir is { } cache ? Path.GetFullPath(cache) : dataFolder;
        FolderUsable = folderUsable;
        Log = log;
        World = world;
    }

    public Options Options { get; }
    public string DataFolder { get; }

    /// <summary>Whether the data folder takes files (else the run keeps its preferences in memory and keeps no replay).</summary>
    public bool FolderUsable { get; }

    /// <summary>Where the window's caches go: the data folder, or the one <see cref="Options.CacheDir"/> names.</summary>
    public string CacheFolder { get; }

    public DebugLog Log { get; }
    public World World { get; }

    /// <summary>
    /// Opens the run's data folder. One given with <c>--data-dir</c> that cannot be used stops the start with a
    /// <see cref="StartupException"/>; the default one that cannot be used, or preferences that cannot be opened, let
    /// the game run with its preferences in memory, and the player is told once that progress is not saved.
    /// </summary>
    /// <param name="environment">The bytes of an environment variable, null when unset; the process's own unless a test stands in.</param>
    public static Session Open(Options options, Func<string, DebugLog, DeviceServices>? device = null, FileSystem? files = null, Func<string, byte[]?>? environment = null)
    {
        ReadBuiltInSettingsAside();
        var folder = Cli.DataFolder.Resolve(options.DataDir, out var passedOver, environment);
        var problem = Cli.DataFolder.Problem(folder, files);
        if (problem is not null && options.DataDir is not null)
        {
            throw Unusable(folder, problem);
        }

        var log = new DebugLog(filePath: problem is null ? Path.Combine(folder, "brambleby.log") : null, files: files);
        log.Log($"Brambleby {BuildInfo.Short} starting {DateTime.UtcNow:O}, seed {options.Seed}.");
        if (passedOver is not null)
        {
            // The player set it and expects their farm there: they hear why it is looked for elsewhere.
            log.Log($"Data folder: {passedOver}");
            Console.Error.WriteLine($"brambleby: {passedOver}");
        }
        if (problem is null && CacheFile.SweepLeftovers(BakedCache.Folder(options.CacheDir is { } cache ? Path.GetFullPath(cache) : folder)) is > 0 and var swept)
        {
            // A run killed while writing a cache leaves its temporary behind; on a full disk that is the room the saves need.
            log.Log($"Cache: {swept} temporary file(s) left by an earlier run were removed.");
        }

        IPreferenceStore store;
        string? notSaved;
        JsonFilePreferenceStore? saved = null;
        if (problem is null)
        {
            saved = new JsonFilePreferenceStore(Path.Combine(folder, "prefs.json"), log.Log, files: files);
            (store, notSaved) = (saved, saved.NotSavedBecause);
        }
        else
        {
            (store, notSaved) = (new MemoryPreferenceStore(), $"the data folder {folder} cannot be used: {problem}");
        }

        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Log = log,
            Preferences = store,
            DataFolder = folder,
            Device = device?.Invoke(folder, log) ?? new DeviceServices(folder, log),
        });
        world.Audio.Muted = options.Mute;
        if (notSaved is not null)
        {
            log.Log($"Progress will not be saved this run, because {notSaved}.");
            if (problem is not null)
            {
                // The log has no file to go to, so whoever started the game from a terminal hears it there.
                Console.Error.WriteLine($"brambleby: progress will not be saved this run, because {notSaved}.");
            }

            world.Device.ShowToast(problem is null ? "Progress will not be saved: the saved farm cannot be opened." : "Progress will not be saved: the data folder cannot be used.");
        }

        if (saved is not null)
        {
            TellOfDamage(saved, world.Device);
        }

        BuildOrder.Register(world);
        if (options.Scene is { } scene && !world.Scenes.Contains(scene))
        {
            log.Dispose();
            throw new StartupException($"there is no scene '{scene}'. The scenes are: {string.Join(", ", SceneNames(world))}.");
        }

        // Asked for last: the worker reading the built-in copies has had the rest of the opening to finish.
        var ads = AdSettings.Load(folder, log.Log);
        if (options.NoAds)
        {
            ads = ads with { NoAds = true };
        }

        world.Services.Set(ads);
        world.Services.Set(LinkSettings.Load(folder, log.Log));
        world.Services.Set(new GameVersion("v" + (options.VersionShown ?? BuildInfo.Short)));
        if (options.DevKeys)
        {
            DeveloperKeys.Enable(world);
        }

        SimulatedAds.Install(world, ads.ToNetworkSettings());
        return new Session(options, folder, problem is null, log, world);
    }

    /// <summary>
    /// The built-in ad and link settings are read on a worker while the data folder, the log and the preferences are
    /// opened (a run's first JSON read costs milliseconds the opening need not wait for), and the text encoder the
    /// replay's header is written with is made there too. Whoever asks for the settings first waits for the worker's
    /// copy (a fault in them is thrown there, as it would have been here).
    /// </summary>
    private static void ReadBuiltInSettingsAside()
    {
        var worker = new Thread(static () =>
        {
            try
            {
                _ = AdSettings.Defaults;
                _ = LinkSettings.Defaults;
            }
            catch (InvalidOperationException)
            {
                // Kept by the lazy copy and thrown again to whoever asks.
            }

            _ = ReplayHeader.Encoder;
        })
        {
            IsBackground = true,
            Name = "Built-in settings",
        };
        worker.Start();
    }

    /// <summary>
    /// Refuses a folder given with <c>--data-dir</c> that cannot be used, as <see cref="Open"/> would, before anything
    /// is opened: the window checks it first so that a refused start never shows.
    /// </summary>
    public static void RefuseUnusableFolder(Options options, FileSystem? files = null)
    {
        if (options.DataDir is null)
        {
            return;
        }

        var folder = Cli.DataFolder.Resolve(options.DataDir);
        if (Cli.DataFolder.Problem(folder, files) is { } problem)
        {
            throw Unusable(folder, problem);
        }
    }

    /// <summary>
    /// A farm that could not be read, or something in the way of saving it, is news the player hears once, on the
    /// screen and on standard error, not only in the log: otherwise a new farm or a missing backup looks like a fault
    /// of the game.
    /// </summary>
    private static void TellOfDamage(JsonFilePreferenceStore saved, IDevice device)
    {
        if (saved.StartedAfresh is { } fresh)
        {
            Console.Error.WriteLine($"brambleby: the saved farm {fresh.File} could not be read ({fresh.Problem}), so a new farm begins; the damaged copy was kept as {fresh.KeptAs}.");
            device.ShowToast($"The saved farm could not be read, so a new farm begins. The damaged copy is kept as {fresh.KeptAs}.");
        }

        saved.BlockedSave += (path, kind, keptAs) =>
        {
            var name = Path.GetFileName(path);
            var thing = char.ToUpperInvariant(kind[0]) + kind[1..];
            string toast, line;
            if (keptAs is not null)
            {
                toast = $"{thing} named {name} was in the way of saving; it was moved aside as {Path.GetFileName(keptAs)}, and the farm is saved.";
                line = $"{path} was {kind}, not a file, in the way of saving; it was set aside as {keptAs}, and the farm is saved.";
            }
            else if (path != saved.BackupPath && path != saved.BackupTempPath)
            {
                toast = $"{thing} named {name} is in the way of saving and cannot be moved: progress is not saved until it is gone.";
                line = $"{path} is {kind}, not a file, in the way of saving, and cannot be moved aside: progress is not saved until it is gone.";
            }
            else
            {
                toast = $"{thing} named {name} is in the way of the backup and cannot be moved: the farm is saved without a backup.";
                line = $"{path} is {kind}, not a file, and cannot be moved aside: the farm is saved without a backup.";
            }

            Console.Error.WriteLine("brambleby: " + line);
            device.ShowToast(toast);
        };
    }

    private static StartupException Unusable(string folder, string problem) => new($"the data folder {folder} cannot be used: {problem}.");

    /// <summary>The scene to start at: the asked one (which <see cref="Open"/> has checked), else the first of the build order.</summary>
    public string? StartScene()
    {
        if (Options.Scene is null)
        {
            return null;
        }

        if (World.Scenes.IndexOf(Options.Scene) > 0)
        {
            // The first scene is where the ad service and the music are made; a run that skips it still needs them.
            // A level started here skips the map as well, which tells a level its number.
            RunServices.Create(World);
            DirectStart.Enter(World, Options.Scene);
        }

        return Options.Scene;
    }

    private static IEnumerable<string> SceneNames(World world)
    {
        for (var i = 0; i < world.Scenes.SceneCount; i++)
        {
            if (world.Scenes.Playable(i))
            {
                yield return world.Scenes.GetSceneName(i);
            }
        }
    }

    public void Dispose()
    {
        World.Services.TryGet<SimulatedAds>()?.EndRun();
        World.Prefs.Save();
        Log.Dispose();
    }
}
