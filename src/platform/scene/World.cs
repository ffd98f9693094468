using System.Runtime.ExceptionServices;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Device;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Input;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scenes;
using Brambleby.Platform.Sequences;
using Brambleby.Platform.Time;

namespace Brambleby.Platform.Scene;

/// <summary>
/// Everything one run of the game lives in: its objects and components, clock, input, random source and
/// services. The <see cref="GameLoop"/> drives it one frame at a time. The lifecycle it keeps, corner cases
/// included, is written down on <see cref="Component"/>.
/// </summary>
/// <remarks>
/// Its parts, a file each: making objects and their creation steps (World.Lifecycle.cs), finding them
/// (World.Search.cs), the update walk (World.Walk.cs), sleeping rules (World.Sleep.cs), presses and the tap test
/// (World.Taps.cs), removals (World.Removals.cs) and scene loads (World.Scenes.cs).
/// </remarks>
public sealed partial class World
{
    // Objects, components, renderers and boxes leave their lists in sweeps (see SweptList): a host reading the
    // objects or the renderers sees them compacted.
    private readonly SweptList<GameObject, GameObject.ByOrder> objects = new();
    // Only a search by type walks every component, and it passes over removed ones.
    private readonly SweptList<Component, Component.ByOrder<Component>> components = new();
    private readonly SweptList<Renderer, Component.ByOrder<Renderer>> renderers = new();
    private readonly List<TextLabel> labels = [];
    private readonly List<IFrameHook> frameHooks = [];

    // Objects by name, and by prefix and number, until removed.
    private readonly NameIndex names = new();

    public World(WorldOptions options)
    {
        Clock = new Clock(options.UtcNow);
        Random = new GameRandom(options.Seed);
        Log = options.Log ?? new DebugLog();
        Prefs = new PlayerPrefs(options.Preferences ?? new MemoryPreferenceStore());
        Device = options.Device ?? new DeviceServices(options.DataFolder ?? Path.GetTempPath(), Log);
        Assets = options.Assets ?? new AssetCatalog();
        RethrowExceptions = options.RethrowExceptions;
        Scheduler = new SequenceScheduler(Clock, ReportException);
        Scenes = new SceneManager(this);
    }

    public Clock Clock { get; }
    public InputSnapshot Input { get; } = new();
    public GameRandom Random { get; }
    public PhysicsWorld Physics { get; } = new();
    public AudioSystem Audio { get; } = new();
    public UiLayer Ui { get; } = new();
    public SceneManager Scenes { get; }
    public PlayerPrefs Prefs { get; }
    public DebugLog Log { get; }
    public IDevice Device { get; }
    public AssetCatalog Assets { get; }
    public ServiceRegistry Services { get; } = new();

    /// <summary>Tests want a failing rule to fail the test; a player's run logs it and plays on.</summary>
    public bool RethrowExceptions { get; set; }

    public int ErrorCount { get; private set; }

    /// <summary>
    /// Off, a rule that asks to sleep stays in the update walk: tests play a scene both ways to prove that sleeping
    /// changes nothing a frame does.
    /// </summary>
    public bool RulesMaySleep { get; set; } = true;

    /// <summary>How many rules are in the update walk, awake.</summary>
    public int AwakeRules => awakeCount;

    public IReadOnlyList<GameObject> Objects => objects;
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<TextLabel> Labels => labels;
    public int RunningSequences => Scheduler.RunningCount;

    internal SequenceScheduler Scheduler { get; }

    /// <summary>Adds a hook that runs at the start of every frame, in the order hooks were added.</summary>
    public void AddFrameHook(IFrameHook hook)
    {
        if (!frameHooks.Contains(hook))
        {
            frameHooks.Add(hook);
        }
    }

    public void RemoveFrameHook(IFrameHook hook) => frameHooks.Remove(hook);

    // A frame, as the loop runs it: these hooks, the starts (World.Lifecycle.cs), the presses (World.Taps.cs), the
    // update walk (World.Walk.cs), the sequences (below), the delayed calls and removals, and the end of the frame
    // with its removals (World.Removals.cs) and a scene load (World.Scenes.cs).
    internal void RunFrameHooks()
    {
        for (var i = 0; i < frameHooks.Count; i++)
        {
            var hook = frameHooks[i];
            try
            {
                hook.BeginFrame(this);
            }
            catch (Exception ex)
            {
                ReportException(ex, $"frame hook {hook.GetType().Name}");
            }
        }
    }

    internal void RunSequences() => Scheduler.ResumeDue();

    public void ReportException(Exception ex, string where)
    {
        ErrorCount++;
        Log.Log($"Error in {where}: {ex}");
        if (RethrowExceptions)
        {
            ExceptionDispatchInfo.Capture(ex).Throw();
        }
    }

    private void Call(Component c, Action<Component> step, string name)
    {
        try
        {
            step(c);
        }
        catch (Exception ex)
        {
            ReportException(ex, $"{c.GetType().Name}.{name} on {c.GameObject.Name}");
        }
    }
}
