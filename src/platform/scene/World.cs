using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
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
public sealed class World
{
    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();
    private static readonly List<GameObject> NoObjects = [];

    // A game may keep state class-wide (a purse, a current level); its resets run as each new world begins.
    private static readonly List<Action> NewWorldResets = [];

    // Objects, components, renderers and boxes leave their lists in sweeps (see SweptList): a host reading the
    // objects or the renderers sees them compacted.
    private readonly SweptList<GameObject, GameObject.ByOrder> objects = new();
    // Only a search by type walks every component, and it passes over removed ones.
    private readonly SweptList<Component, Component.ByOrder<Component>> components = new();

    // Every rule not removed, in creation order; the awake ones are marked in a bit set beside it. A rule that falls
    // asleep keeps its entry and only its bit changes, so sleeping and waking move nothing and the walk steps over
    // the sleepers 64 at a time. Entries of removed rules leave in one pass once they make up a quarter of the list.
    private readonly List<WalkEntry> updatables = [];
    private ulong[] awakeBits = new ulong[4];
    private int awakeCount;
    private int removedEntries;

    // Where the update walk is (−1 outside it), for a failing rule's report.
    private int walkAt = -1;

    // Sleeping rules that asked to be woken at a time of the level clock or when a tap ends, and the earliest such time.
    // The timed ones wait in a queue by wake time, one entry each that counts (see QueuedWakeAt): a frame looks
    // at the due ones only.
    private readonly PriorityQueue<Component, float> timedSleepers = new();
    private readonly List<Component> tapSleepers = [];

    // Rules that sleep until a tap hits an object of their name (see SleepUntilTapOnName) have been seen; in the walk
    // of a frame whose tap ended, the tap test is being judged, as last at this version of what a ray sees.
    private bool tapOnNameSleepers;
    private bool judgingTap;
    private int tapJudgedVersion;
    private int tapJudgedRenames;
    private int renames;
    private readonly List<Component> pressables = [];
    private readonly List<Component> startPending = [];
    private readonly List<Component> awakePending = [];
    private readonly List<GameObject> removals = [];
    // Removals asked for with a delay, earliest first; those due together go in the order they were asked for.
    private readonly PriorityQueue<GameObject, (double DueTime, long Order)> delayedRemovals = new();
    private readonly List<(GameObject Target, (double DueTime, long Order) Key)> dueRemovals = [];
    private long nextDelayedOrder;
    private readonly SweptList<Renderer, Component.ByOrder<Renderer>> renderers = new();
    private readonly List<TextLabel> labels = [];
    private readonly List<IFrameHook> frameHooks = [];

    // Objects by tag (all but the untagged), in creation order, so finding a tag does not walk every object.
    private readonly Dictionary<string, TagList> tagged = [];
    private readonly List<TagList> tagListsWithRemovals = [];

    // Objects by name until removed, so a name is checked without a walk over every object; emptied sets are reused.
    private readonly Dictionary<string, HashSet<GameObject>> named = [];
    private readonly Dictionary<string, HashSet<GameObject>>.AlternateLookup<ReadOnlySpan<char>> namedBySpan;
    private readonly Stack<HashSet<GameObject>> spareNameSets = [];

    // The same sets by prefix and number for the names that end in a number, as products are named.
    private readonly Dictionary<string, NameNumbers> numbered = [];
    private readonly Dictionary<string, NameNumbers>.AlternateLookup<ReadOnlySpan<char>> numberedBySpan;

    // What this frame's removals took, kept for the compaction at its end.
    private readonly List<GameObject> removedObjects = [];
    private readonly List<Component> removedComponents = [];
    private ComponentKinds removedKinds;
    private bool removedUnstarted;
    private long nextCreationOrder;
    private long nextObjectOrder;
    private int buildDepth;

    public World(WorldOptions options)
    {
        namedBySpan = named.GetAlternateLookup<ReadOnlySpan<char>>();
        numberedBySpan = numbered.GetAlternateLookup<ReadOnlySpan<char>>();
        Clock = new Clock(options.UtcNow);
        Random = new GameRandom(options.Seed);
        Log = options.Log ?? new DebugLog();
        Prefs = new PlayerPrefs(options.Preferences ?? new MemoryPreferenceStore());
        Device = options.Device ?? new DeviceServices(options.DataFolder ?? Path.GetTempPath(), Log);
        Assets = options.Assets ?? new AssetCatalog();
        RethrowExceptions = options.RethrowExceptions;
        Scheduler = new SequenceScheduler(Clock, ReportException);
        Scenes = new SceneManager(this);
        Action[] resets;
        lock (NewWorldResets)
        {
            resets = [.. NewWorldResets];
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }

    /// <summary>Adds a reset of class-wide state that runs whenever a world is built from then on.</summary>
    public static void ResetOnEveryNewWorld(Action reset)
    {
        lock (NewWorldResets)
        {
            NewWorldResets.Add(reset);
        }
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

    public GameObject CreateObject(string name)
    {
        var go = new GameObject(this, name, nextObjectOrder++);
        objects.Add(go);
        AddName(go, name);
        return go;
    }

    internal void Renamed(GameObject go, string oldName)
    {
        // A removed object has left the index for good.
        if (go.IsDestroyed)
        {
            return;
        }

        // A tap on a name may now name another rule.
        renames++;

        RemoveName(go, oldName);
        AddName(go, go.Name);
    }

    /// <summary>Whether an active object carrying the tag bears exactly this name; looks at that name's objects only.</summary>
    public bool AnyWithTagNamed(string tag, ReadOnlySpan<char> name)
    {
        return namedBySpan.TryGetValue(name, out var sameName) && AnyWithTag(sameName, tag);
    }

    /// <summary>
    /// The names that are this prefix and a number, by number, for a search for a free one; null for a prefix that
    /// ends in a digit (its names are not told apart from those of a shorter prefix).
    /// </summary>
    public NameNumbers? NumbersAfter(string prefix) =>
        prefix.Length > 0 && char.IsAsciiDigit(prefix[^1]) ? null : NumbersOf(prefix);

    internal static bool AnyWithTag(HashSet<GameObject> sameName, string tag)
    {
        foreach (var go in sameName)
        {
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

    private NameNumbers NumbersOf(ReadOnlySpan<char> prefix)
    {
        if (!numberedBySpan.TryGetValue(prefix, out var numbers))
        {
            var key = prefix.ToString();
            numbers = new NameNumbers(this, key);
            numbered.Add(key, numbers);
        }

        return numbers;
    }

    // A name of its own for the first object bearing it, or gone with the last: its number's slot follows.
    private void Numbered(string name, HashSet<GameObject>? sameName)
    {
        var number = NameNumbers.Trailing(name, out var start);
        if (number >= 0)
        {
            NumbersOf(name.AsSpan(0, start)).Set(number, sameName);
        }
    }

    private void AddName(GameObject go, string? name)
    {
        if (name is null)
        {
            return;
        }

        if (!named.TryGetValue(name, out var sameName))
        {
            sameName = spareNameSets.TryPop(out var spare) ? spare : [];
            named.Add(name, sameName);
            Numbered(name, sameName);
        }

        sameName.Add(go);
    }

    private void RemoveName(GameObject go, string? name)
    {
        if (name is null || !named.TryGetValue(name, out var sameName))
        {
            return;
        }

        sameName.Remove(go);
        if (sameName.Count == 0)
        {
            named.Remove(name);
            spareNameSets.Push(sameName);
            Numbered(name, null);
        }
    }

    internal void Retagged(GameObject go, string oldTag)
    {
        var live = go.IsLive;
        if (oldTag != GameObject.Untagged && tagged.TryGetValue(oldTag, out var old) && old.Remove(go) && !live)
        {
            old.Dormant--;
        }

        if (go.Tag == GameObject.Untagged)
        {
            return;
        }

        if (!tagged.TryGetValue(go.Tag, out var list))
        {
            list = [];
            tagged.Add(go.Tag, list);
        }

        if (!live)
        {
            list.Dormant++;
        }

        // Nearly always the newest object; an older one retagged goes back to its place in creation order.
        var at = list.Count;
        while (at > 0 && list[at - 1].Order > go.Order)
        {
            at--;
        }

        list.Insert(at, go);
    }

    /// <summary>A tagged object was switched on or off, or removed.</summary>
    internal void TaggedLiveChanged(GameObject go, bool live)
    {
        if (tagged.TryGetValue(go.Tag, out var list))
        {
            list.Dormant += live ? -1 : 1;
        }
    }

    // The tag's own list when every object on it is live (then it is the answer as it stands), else null.
    private TagList? AllLive(string tag) =>
        tag != GameObject.Untagged && tagged.TryGetValue(tag, out var list) && list.Dormant == 0 ? list : null;

    // The objects that may carry a tag, in creation order: its own list, or every object for the untagged.
    private List<GameObject> Tagged(string tag)
    {
        if (tag == GameObject.Untagged)
        {
            return objects.Items;
        }

        return tagged.TryGetValue(tag, out var list) ? list : NoObjects;
    }

    /// <summary>Runs a build; the creation steps of everything it made run after it, in creation order.</summary>
    public void Build(Action build)
    {
        buildDepth++;
        try
        {
            build();
        }
        finally
        {
            buildDepth--;
        }

        if (buildDepth == 0)
        {
            FlushAwakes();
        }
    }

    public GameObject Instantiate(Template template, Vector3 position, Vector3 eulerAngles = default)
    {
        GameObject? copy = null;
        Build(() =>
        {
            copy = CreateObject(template.Name);
            template.Build(copy);
            copy.Transform.Position = position;
            copy.Transform.EulerAngles = eulerAngles;
        });
        return copy!;
    }

    /// <summary>Removes an object (and its children) at the end of this frame, or once the delay has passed.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        // A delay that is not a number fails this test and counts as zero.
        if (delay > 0f)
        {
            delayedRemovals.Enqueue(target, (Clock.TimeAsDouble + delay, nextDelayedOrder++));
            return;
        }

        if (!target.IsPendingDestroy)
        {
            target.IsPendingDestroy = true;
            removals.Add(target);
        }
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A world's call, as the game's components make it on their world.")]
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.GameObject.Persistent = true;
    }

    public GameObject? FindWithTag(string tag)
    {
        if (AllLive(tag) is { } all)
        {
            return all.Count > 0 ? all[0] : null;
        }

        foreach (var go in Tagged(tag))
        {
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Fills <paramref name="results"/> with the active objects carrying the tag; allocates nothing.</summary>
    public int FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        if (AllLive(tag) is { } all)
        {
            results.AddRange(all);
            return results.Count;
        }

        foreach (var go in Tagged(tag))
        {
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                results.Add(go);
            }
        }

        return results.Count;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        FindGameObjectsWithTag(tag, results);
        return [.. results];
    }

    /// <summary>
    /// The active object carrying the tag at this place among them (in creation order, as a search for the tag
    /// lists them), or null past the end; with every tagged object live it is a look-up, not a walk or a copy.
    /// </summary>
    public GameObject? NthWithTag(string tag, int index)
    {
        if (index < 0)
        {
            return null;
        }

        if (AllLive(tag) is { } all)
        {
            return index < all.Count ? all[index] : null;
        }

        foreach (var go in Tagged(tag))
        {
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy && index-- == 0)
            {
                return go;
            }
        }

        return null;
    }

    public int CountWithTag(string tag)
    {
        if (AllLive(tag) is { } all)
        {
            return all.Count;
        }

        var n = 0;
        foreach (var go in Tagged(tag))
        {
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in objects.Items)
        {
            if (go.Name == name && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in objects.Items)
        {
            if (go.Name == name && !go.IsDestroyed)
            {
                return go;
            }
        }

        return null;
    }

    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var c in components.Items)
        {
            if (c is T match && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                return match;
            }
        }

        return null;
    }

    public void ReportException(Exception ex, string where)
    {
        ErrorCount++;
        Log.Log($"Error in {where}: {ex}");
        if (RethrowExceptions)
        {
            ExceptionDispatchInfo.Capture(ex).Throw();
        }
    }

    internal void Register(Component component)
    {
        component.CreationOrder = nextCreationOrder++;
        components.Add(component);
        var type = component.GetType();
        component.HasUpdate = Overrides(type, nameof(Component.Update));
        component.HasMouseDown = Overrides(type, nameof(Component.OnMouseDown));
        component.NeedsStart = component.HasUpdate || component.HasMouseDown || Overrides(type, nameof(Component.Start));
        component.Kinds = KindsOf(component);
        if (component.HasUpdate)
        {
            component.WalkIndex = updatables.Count;
            updatables.Add(new WalkEntry(component));
            SetAwake(component.WalkIndex);
        }

        if (component.HasMouseDown)
        {
            pressables.Add(component);
        }

        switch (component)
        {
            case Renderer r:
                renderers.Add(r);

                // A box's ties at equal depth go by its object's renderer.
                if (r.GameObject.ColliderCount > 0)
                {
                    Physics.Changed();
                }

                break;
            case TextLabel t:
                labels.Add(t);
                break;
            case UiWidget w:
                Ui.Add(w);
                break;
            case BoxCollider or Camera:
                Physics.Add(component);
                break;
            case AudioListener:
                Audio.Add(component);
                break;
        }

        if (buildDepth > 0)
        {
            awakePending.Add(component);
        }
        else
        {
            Awaken(component);
        }
    }

    internal void OnActiveChanged(GameObject root, bool nowActive)
    {
        ChangeActive(root, nowActive);
        if (!nowActive)
        {
            Scheduler.EndOrphans(root);
        }
    }

    /// <summary>Enable and disable steps alternate, beginning with enable; a repeat of the last one is dropped.</summary>
    internal void CallEnableChange(Component component, bool enabled)
    {
        if (component.IsEnableDelivered == enabled)
        {
            return;
        }

        component.IsEnableDelivered = enabled;
        if (enabled)
        {
            Call(component, static c => c.OnEnable(), "OnEnable");
        }
        else
        {
            Call(component, static c => c.OnDisable(), "OnDisable");
        }
    }

    // Frame steps, in the order the loop calls them.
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

    internal void RunStarts()
    {
        var count = startPending.Count;
        var kept = 0;
        for (var i = 0; i < startPending.Count; i++)
        {
            var c = startPending[i];

            if (c.IsDestroyed)
            {
                continue;
            }

            // Only those queued before this step started run now; the rest wait for the next frame. A removal
            // asked for before the start (in a creation step, a scene build) means it never starts; one that
            // waits here is taken out with the removal at the end of the frame.
            if (i < count && c.IsActiveAndEnabled)
            {
                if (Doomed(c.GameObject))
                {
                    continue;
                }

                c.IsStarted = true;
                Call(c, static x => x.Start(), "Start");
                continue;
            }

            startPending[kept++] = c;
        }

        startPending.RemoveRange(kept, startPending.Count - kept);
    }

    internal void RunPresses()
    {
        if (pressables.Count == 0 || !Input.PressBegan(out var screen) || Physics.MainCamera is not { } camera)
        {
            return;
        }

        if (!Physics.Raycast(camera.ScreenPointToRay(screen), out var hit))
        {
            return;
        }

        var target = hit.GameObject;
        var count = pressables.Count;
        for (var i = 0; i < count; i++)
        {
            var c = pressables[i];
            if (c.GameObject == target && c.IsStarted && c.IsActiveAndEnabled)
            {
                Call(c, static x => x.OnMouseDown(), "OnMouseDown");
            }
        }
    }

    internal void RunUpdates()
    {
        Ui.DispatchClick(Input);
        WakeDueSleepers();
        try
        {
            if (judgingTap)
            {
                Walk<JudgingTap>(Clock.Time);
            }
            else
            {
                Walk<NotJudgingTap>(Clock.Time);
            }
        }
        finally
        {
            walkAt = -1;
            judgingTap = false;
        }
    }

    // Entries never move during the walk: a rule made in it goes at the end, past the entries it began with, and
    // waits for the next frame.
    private void Walk<TJudge>(float now)
        where TJudge : struct, IFlag
    {
        var entries = updatables;
        var end = entries.Count;
        var from = 0;
        while (true)
        {
            // The handler sits outside the loop, so the loop keeps its place in registers; a failing rule is
            // reported and the walk goes on after it.
            try
            {
                for (var i = NextAwake(from, end); i < end; i = NextAwake(i + 1, end))
                {
                    walkAt = i;
                    var entry = entries[i];
                    if (entry.DozeUntil != 0f)
                    {
                        if (now < entry.DozeUntil)
                        {
                            continue;
                        }

                        EndDoze(i);
                    }

                    var c = entry.Rule;
                    if (c.IsStarted && c.IsActiveAndEnabled)
                    {
                        c.Update();
                    }

                    // A step that changed what a ray sees, or a name: the rules after it would test the tap anew.
                    if (TJudge.On && TapJudgementStale)
                    {
                        JudgeTap(i);
                    }
                }

                return;
            }
            catch (Exception ex) when (walkAt >= from)
            {
                var c = entries[walkAt].Rule;
                ReportException(ex, $"{c.GetType().Name}.Update on {c.GameObject.Name}");
                from = walkAt + 1;
                if (TJudge.On && TapJudgementStale)
                {
                    JudgeTap(walkAt);
                }
            }
        }
    }

    // The first awake entry from this one on before the end, or the end when none is left. Most steps find the very
    // next one awake: that test is one bit, and the walk goes on before its load is back.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NextAwake(int from, int end) =>
        from < end && (awakeBits[from >> 6] & (1UL << from)) != 0 ? from : NextAwakeFar(from, end);

    private int NextAwakeFar(int from, int end)
    {
        if (from >= end)
        {
            return end;
        }

        var bits = awakeBits;
        var word = from >> 6;
        var w = bits[word] & (ulong.MaxValue << from);
        var last = (end - 1) >> 6;
        while (w == 0)
        {
            if (++word > last)
            {
                return end;
            }

            w = bits[word];
        }

        return Math.Min((word << 6) + BitOperations.TrailingZeroCount(w), end);
    }

    private void SetAwake(int at)
    {
        var word = at >> 6;
        if (word >= awakeBits.Length)
        {
            Array.Resize(ref awakeBits, Math.Max(awakeBits.Length * 2, word + 1));
        }

        var bit = 1UL << (at & 63);
        if ((awakeBits[word] & bit) == 0)
        {
            awakeBits[word] |= bit;
            awakeCount++;
        }
    }

    private void SetAsleep(int at)
    {
        var bit = 1UL << (at & 63);
        if ((awakeBits[at >> 6] & bit) != 0)
        {
            awakeBits[at >> 6] &= ~bit;
            awakeCount--;
        }
    }

    /// <summary>Takes a rule out of the update walk until it is woken; the walk steps over it with the other sleepers.</summary>
    internal void SleepUpdates(Component c)
    {
        if (c.UpdatesAsleep || !c.HasUpdate || c.IsDestroyed || !RulesMaySleep)
        {
            return;
        }

        var span = CollectionsMarshal.AsSpan(updatables);
        var at = WalkIndexOf(span, c);
        if (at < 0)
        {
            return;
        }

        c.Dozing = false;
        c.UpdatesAsleep = true;
        c.WakeAt = float.PositiveInfinity;
        c.WakesOnTapEnd = false;
        c.WakesOnTapOnName = false;

        // Skipped from now on, in this walk too; the entry waits in its place for the rule to wake.
        span[at].DozeUntil = 0f;
        SetAsleep(at);
    }

    /// <summary>
    /// Puts a sleeping rule back in the walk in its creation-order place. Woken during the walk, it runs in this frame when
    /// its place is still ahead, as it would have had it never slept.
    /// </summary>
    internal void WakeUpdates(Component c)
    {
        if (c.Dozing)
        {
            var dozing = WalkIndexOf(CollectionsMarshal.AsSpan(updatables), c);
            if (dozing >= 0)
            {
                EndDoze(dozing);
            }

            c.Dozing = false;
        }

        if (!c.UpdatesAsleep)
        {
            return;
        }

        c.UpdatesAsleep = false;
        if (!c.IsDestroyed)
        {
            MarkAwake(c);
        }
    }

    // Its entry never left: it takes its turn there again, in this walk too when the walk has not reached it yet.
    private void MarkAwake(Component c)
    {
        var at = WalkIndexOf(CollectionsMarshal.AsSpan(updatables), c);
        if (at >= 0)
        {
            SetAwake(at);
        }
    }

    /// <summary>
    /// Leaves a rule's step out of the walk in every frame whose level time is before <paramref name="until"/>, in
    /// its place in the walk: for a rule that waits a few frames only, where leaving the walk and coming back would
    /// cost more than the steps it skips. <see cref="WakeUpdates"/> ends it at once.
    /// </summary>
    internal void DozeUpdates(Component c, float until)
    {
        if (c.UpdatesAsleep || c.IsDestroyed || !RulesMaySleep || !(until > Clock.Time))
        {
            return;
        }

        var span = CollectionsMarshal.AsSpan(updatables);
        var at = WalkIndexOf(span, c);
        if (at < 0)
        {
            return;
        }

        span[at].DozeUntil = until;
        c.Dozing = true;
    }

    // Each rule knows where its entry is: entries move only when removed rules' entries leave.
    private static int WalkIndexOf(Span<WalkEntry> span, Component c)
    {
        var at = c.WalkIndex;
        return (uint)at < (uint)span.Length && span[at].Rule == c ? at : -1;
    }

    private void EndDoze(int at)
    {
        var span = CollectionsMarshal.AsSpan(updatables);
        span[at].DozeUntil = 0f;
        span[at].Rule.Dozing = false;
    }

    /// <summary>
    /// Sleeps a rule as <see cref="SleepUpdates(Component)"/> does, and wakes it before the update walk of the first
    /// frame whose level time is at least <paramref name="wakeAt"/> or, when asked, in which a tap ends.
    /// </summary>
    internal void SleepUpdates(Component c, float wakeAt, bool wakeOnTapEnd)
    {
        SleepUpdates(c);
        if (!c.UpdatesAsleep)
        {
            return;
        }

        if (wakeAt < float.PositiveInfinity)
        {
            c.WakeAt = wakeAt;

            // An entry due no later still stands for it: when it falls due, a later wake-up goes back in the queue.
            if (!c.InTimedSleepers || c.QueuedWakeAt > wakeAt)
            {
                c.InTimedSleepers = true;
                c.QueuedWakeAt = wakeAt;
                timedSleepers.Enqueue(c, wakeAt);
            }
        }
        else
        {
            c.WakeAt = float.PositiveInfinity;
        }

        c.WakesOnTapEnd = wakeOnTapEnd;
        if (wakeOnTapEnd && !c.InTapSleepers)
        {
            c.InTapSleepers = true;
            tapSleepers.Add(c);
        }
    }

    /// <summary>
    /// Sleeps a rule as <see cref="SleepUpdates(Component, float, bool)"/> does without the wake on every tap's end:
    /// a finished tap wakes it only when the tap test hits an object of its object's name. The test is made before
    /// the walk and again after any rule's step in which something a ray sees changed, so each such rule wakes in
    /// time for its own turn exactly when its own test would name it; the others' steps would have done nothing.
    /// </summary>
    internal void SleepUntilTapOnName(Component c, float wakeAt)
    {
        SleepUpdates(c, wakeAt, wakeOnTapEnd: false);
        if (c.UpdatesAsleep)
        {
            c.WakesOnTapOnName = true;
            tapOnNameSleepers = true;
        }
    }

    private bool TapJudgementStale => Physics.Version != tapJudgedVersion || renames != tapJudgedRenames;

    // Wakes the rules sleeping until a tap hits their name whose turn in this walk is after this place.
    private void JudgeTap(int after)
    {
        judgingTap = true;
        tapJudgedVersion = Physics.Version;
        tapJudgedRenames = renames;
        if (!Input.TapEnded(out var screen) || !Physics.TapTest(screen, out var hit)
            || !named.TryGetValue(hit.GameObject.Name, out var sameName))
        {
            return;
        }

        foreach (var go in sameName)
        {
            foreach (var c in go.ComponentList)
            {
                if (c.WakesOnTapOnName && c.UpdatesAsleep && c.WalkIndex > after)
                {
                    Waking(c);
                }
            }
        }
    }

    // Before the walk, so a woken rule takes its turn in this frame in its own place, as if it had never slept.
    private void WakeDueSleepers()
    {
        if (tapSleepers.Count > 0 && Input.TapEnded(out _))
        {
            for (var i = 0; i < tapSleepers.Count; i++)
            {
                var c = tapSleepers[i];
                c.InTapSleepers = false;
                if (c.WakesOnTapEnd)
                {
                    Waking(c);
                }
            }

            tapSleepers.Clear();
        }

        if (tapOnNameSleepers && Input.TapEnded(out _))
        {
            JudgeTap(-1);
        }

        var now = Clock.Time;
        while (timedSleepers.TryPeek(out var c, out var due) && due <= now)
        {
            timedSleepers.Dequeue();

            // An entry left behind by an earlier one asked for since counts for nothing.
            if (!c.InTimedSleepers || due != c.QueuedWakeAt)
            {
                continue;
            }

            c.InTimedSleepers = false;
            if (!c.UpdatesAsleep || c.IsDestroyed)
            {
                continue;
            }

            if (now >= c.WakeAt)
            {
                Waking(c);
            }
            else if (c.WakeAt < float.PositiveInfinity)
            {
                c.InTimedSleepers = true;
                c.QueuedWakeAt = c.WakeAt;
                timedSleepers.Enqueue(c, c.WakeAt);
            }
        }
    }

    private void Waking(Component c)
    {
        if (!c.UpdatesAsleep)
        {
            return;
        }

        c.UpdatesAsleep = false;
        if (!c.IsDestroyed)
        {
            MarkAwake(c);
        }
    }

    internal void RunSequences() => Scheduler.ResumeDue();

    internal void RunDelayed()
    {
        Scheduler.RunDueCalls();
        var now = Clock.TimeAsDouble + 1e-7;

        // Only the due ones are looked at. One whose object went earlier is nothing to do when its time comes.
        while (delayedRemovals.TryPeek(out var target, out var key) && key.DueTime <= now)
        {
            delayedRemovals.Dequeue();
            dueRemovals.Add((target, key));
        }

        if (dueRemovals.Count == 0)
        {
            return;
        }

        dueRemovals.Sort(static (a, b) => a.Key.Order.CompareTo(b.Key.Order));
        foreach (var (target, _) in dueRemovals)
        {
            Destroy(target);
        }

        dueRemovals.Clear();
    }

    /// <summary>End of frame: removals take effect, then a requested scene load happens.</summary>
    internal void EndFrame()
    {
        var removedAny = false;
        for (var i = 0; i < removals.Count; i++)
        {
            removedAny |= RemoveNow(removals[i]);
        }

        removals.Clear();
        var next = Scenes.TakePending();
        if (next is not null)
        {
            foreach (var go in objects.Items)
            {
                if (go.Transform.Parent is null && !go.Persistent && !go.IsDestroyed)
                {
                    removals.Add(go);
                }
            }

            // An OnDestroy may ask for more removals; they join the list and go in this pass.
            for (var i = 0; i < removals.Count; i++)
            {
                RemoveNow(removals[i]);
            }

            removals.Clear();
            removedAny = true;
        }

        if (removedAny)
        {
            Compact();
        }

        if (next is not null)
        {
            // The old scene's pending removals would otherwise hold on to it until they fell due.
            foreach (var (target, key) in delayedRemovals.UnorderedItems)
            {
                if (!target.IsDestroyed)
                {
                    dueRemovals.Add((target, key));
                }
            }

            delayedRemovals.Clear();
            foreach (var (target, key) in dueRemovals)
            {
                delayedRemovals.Enqueue(target, key);
            }

            dueRemovals.Clear();
            Load(next);
        }
    }

    // Kept out of EndFrame: a lambda capturing a local there would allocate its closure on every frame.
    private void Load(SceneDefinition scene)
    {
        Clock.ResetLevelTime();
        Build(() => scene.Build(this));
        Scenes.RaiseLoaded();
    }

    private static ComponentKinds KindsOf(Component c) =>
        (c.HasUpdate ? ComponentKinds.Update : 0)
        | (c.HasMouseDown ? ComponentKinds.Press : 0)
        | c switch
        {
            Renderer => ComponentKinds.Renderer,
            TextLabel => ComponentKinds.Label,
            UiWidget => ComponentKinds.Widget,
            BoxCollider => ComponentKinds.Collider,
            Camera => ComponentKinds.Camera,
            AudioListener => ComponentKinds.Listener,
            _ => ComponentKinds.None,
        };

    private static bool Overrides(Type type, string method) => OverrideCache.GetOrAdd((type, method), static key =>
    {
        var info = key.Item1.GetMethod(
            key.Item2,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return info is not null && info.GetBaseDefinition().DeclaringType != info.DeclaringType;
    });

    // Removal asked for it or for one of its parents: it goes at the end of this frame.
    private static bool Doomed(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsPendingDestroy)
            {
                return true;
            }
        }

        return false;
    }

    private void FlushAwakes()
    {
        // Awakes may build more objects; those join the queue and run in turn.
        for (var i = 0; i < awakePending.Count; i++)
        {
            var c = awakePending[i];
            if (!c.IsDestroyed)
            {
                Awaken(c);
            }
        }

        awakePending.Clear();
    }

    private void Awaken(Component c)
    {
        if (c.IsAwake || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        c.IsAwake = true;
        c.IsAwakening = true;
        Call(c, static x => x.Awake(), "Awake");
        c.IsAwakening = false;
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
        {
            CallEnableChange(c, true);
        }

        // Nothing of its own to start (a renderer, a box, a label): it never waits in the start queue.
        if (!c.NeedsStart)
        {
            c.IsStarted = true;
            return;
        }

        // Starts run in creation order, also for one switched on late by a younger object: it takes its place.
        var at = startPending.Count;
        while (at > 0 && startPending[at - 1].CreationOrder > c.CreationOrder)
        {
            at--;
        }

        startPending.Insert(at, c);
    }

    private void ChangeActive(GameObject go, bool nowActive)
    {
        foreach (var c in go.ComponentList)
        {
            if (!c.IsAwake)
            {
                if (nowActive)
                {
                    Awaken(c);
                }
            }
            else if (c.Enabled)
            {
                CallEnableChange(c, nowActive);
            }
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                ChangeActive(child, nowActive);
            }
        }
    }

    private bool RemoveNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return false;
        }

        Physics.Changed();
        // Children go first and still attached, so each sees whether it was active through its parents.
        while (go.Transform.ChildCount > 0)
        {
            var child = go.Transform.GetChild(go.Transform.ChildCount - 1);
            if (!RemoveNow(child.GameObject))
            {
                child.DetachFromParent();
            }
        }

        foreach (var c in go.ComponentList)
        {
            if (c.IsAwake)
            {
                CallEnableChange(c, false);
            }
        }

        foreach (var c in go.ComponentList)
        {
            if (c.IsAwake)
            {
                Call(c, static x => x.OnDestroy(), "OnDestroy");
            }

            c.IsDestroyed = true;
            removedKinds |= c.Kinds;
            removedUnstarted |= !c.IsStarted;
            removedComponents.Add(c);
        }

        removedObjects.Add(go);
        RemoveName(go, go.Name);

        if (go.Tag != GameObject.Untagged && tagged.TryGetValue(go.Tag, out var sameTag) && !tagListsWithRemovals.Contains(sameTag))
        {
            tagListsWithRemovals.Add(sameTag);
        }

        go.IsDestroyed = true;
        go.Transform.DetachFromParent();
        return true;
    }

    /// <summary>
    /// Takes this frame's removals out of every list. Each list is kept in creation order, so a removed entry is
    /// found by a binary search and the entries between two removed ones move down as one block. The long lists
    /// (objects, components, renderers, boxes) only note theirs and are swept later, so the cost follows what was
    /// removed, not how many objects live.
    /// </summary>
    private void Compact()
    {
        removedObjects.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        removedComponents.Sort(static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
        foreach (var go in removedObjects)
        {
            objects.Removed(go);
        }

        objects.SweepIfDue();

        for (var i = 0; i < tagListsWithRemovals.Count; i++)
        {
            // What leaves was removed, so dormant: the count goes down by as many.
            var list = tagListsWithRemovals[i];
            var before = list.Count;
            RemoveInOrder(list, removedObjects);
            list.Dormant -= before - list.Count;
        }

        tagListsWithRemovals.Clear();
        var lost = removedKinds;
        removedKinds = ComponentKinds.None;
        foreach (var c in removedComponents)
        {
            components.Removed(c);
        }

        components.SweepIfDue();

        if ((lost & ComponentKinds.Update) != 0)
        {
            DropWalkEntries();
        }

        RemoveInOrder(pressables, removedComponents, lost, ComponentKinds.Press);
        Swept(renderers, removedComponents, lost, ComponentKinds.Renderer);
        RemoveInOrder(labels, removedComponents, lost, ComponentKinds.Label);
        RemoveInOrder(Ui.WidgetList, removedComponents, lost, ComponentKinds.Widget);
        Swept(Physics.ColliderList, removedComponents, lost, ComponentKinds.Collider);
        RemoveInOrder(Physics.CameraList, removedComponents, lost, ComponentKinds.Camera);
        RemoveInOrder(Audio.ListenerList, removedComponents, lost, ComponentKinds.Listener);
        if (removedUnstarted)
        {
            startPending.RemoveAll(static c => c.IsDestroyed);
            removedUnstarted = false;
        }

        Physics.Changed();
        Scheduler.EndSequencesOf(removedComponents);
        Scheduler.DropCallsOfDestroyed();
        removedObjects.Clear();
        removedComponents.Clear();
    }

    // A removed rule's entry leaves the walk at once (its bit) and the list once a quarter of it is such entries.
    private void DropWalkEntries()
    {
        var span = CollectionsMarshal.AsSpan(updatables);
        foreach (var c in removedComponents)
        {
            if ((c.Kinds & ComponentKinds.Update) == 0)
            {
                continue;
            }

            var at = WalkIndexOf(span, c);
            if (at >= 0)
            {
                SetAsleep(at);
                removedEntries++;
            }
        }

        if (removedEntries * 4 < updatables.Count)
        {
            return;
        }

        var kept = 0;
        Array.Clear(awakeBits);
        awakeCount = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var entry = span[i];
            if (entry.Rule.IsDestroyed)
            {
                entry.Rule.WalkIndex = -1;
                continue;
            }

            entry.Rule.WalkIndex = kept;
            span[kept] = entry;
            if (!entry.Rule.UpdatesAsleep)
            {
                SetAwake(kept);
            }

            kept++;
        }

        updatables.RemoveRange(kept, updatables.Count - kept);
        removedEntries = 0;
    }

    // Notes the removed components of one kind on a swept list.
    private static void Swept<T>(SweptList<T, Component.ByOrder<T>> list, List<Component> removed, ComponentKinds lost, ComponentKinds kind)
        where T : Component
    {
        if ((lost & kind) == 0)
        {
            return;
        }

        foreach (var c in removed)
        {
            if ((c.Kinds & kind) != 0 && c is T item)
            {
                list.Removed(item);
            }
        }

        list.SweepIfDue();
    }

    private static void RemoveInOrder<T>(List<T> list, List<Component> removed, ComponentKinds lost, ComponentKinds kind)
        where T : Component
    {
        if ((lost & kind) != 0)
        {
            RemoveInOrder(list, removed, kind);
        }
    }

    // Removes the removed components of one kind (all, for None) from a list held in creation order.
    private static void RemoveInOrder<T>(List<T> list, List<Component> removed, ComponentKinds kind)
        where T : Component => RemoveInOrder(list, removed, kind, static x => x.CreationOrder);

    private static void RemoveInOrder<T>(List<T> list, List<Component> removed, ComponentKinds kind, Func<T, long> orderOf)
    {
        var span = CollectionsMarshal.AsSpan(list);
        var write = -1;
        var read = 0;
        foreach (var c in removed)
        {
            if (kind != ComponentKinds.None && (c.Kinds & kind) == 0)
            {
                continue;
            }

            var at = OrderedSpan.IndexOf(span, read, c.CreationOrder, orderOf);
            if (at < 0)
            {
                continue;
            }

            write = MoveDown(span, write, read, at);
            read = at + 1;
        }

        Finish(list, span, write, read);
    }

    private static void RemoveInOrder(List<GameObject> list, List<GameObject> removed)
    {
        var span = CollectionsMarshal.AsSpan(list);
        var write = -1;
        var read = 0;
        foreach (var go in removed)
        {
            var at = OrderedSpan.IndexOf(span, read, go.Order, static x => x.Order);
            if (at < 0)
            {
                continue;
            }

            write = MoveDown(span, write, read, at);
            read = at + 1;
        }

        Finish(list, span, write, read);
    }

    // The block between the last removed entry and this one moves down to the write position.
    private static int MoveDown<T>(Span<T> span, int write, int read, int at)
    {
        if (write < 0)
        {
            return at;
        }

        span[read..at].CopyTo(span[write..]);
        return write + (at - read);
    }

    private static void Finish<T>(List<T> list, Span<T> span, int write, int read)
    {
        if (write < 0)
        {
            return;
        }

        span[read..].CopyTo(span[write..]);
        var count = write + (span.Length - read);
        list.RemoveRange(count, list.Count - count);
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

    // Whether the walk judges the tap after each step; a type argument, so the other walk has no test at all.
    private interface IFlag
    {
        static abstract bool On { get; }
    }

    private readonly struct JudgingTap : IFlag
    {
        public static bool On => true;
    }

    private readonly struct NotJudgingTap : IFlag
    {
        public static bool On => false;
    }
}
