using Brambleby.Platform.Scene;

namespace Brambleby.Tests.Support;

/// <summary>A component that writes every lifecycle step it gets into a journal, and runs hooks a test gives it.</summary>
public sealed class Probe : Behaviour
{
    public string Label { get; set; } = "probe";
    public Journal? Journal { get; set; }

    /// <summary>Off: only the test's own notes reach the journal, not the lifecycle steps.</summary>
    public bool NotesLifecycle { get; set; } = true;
    public Action<Probe>? WhenAwake { get; set; }
    public Action<Probe>? WhenStart { get; set; }
    public Action<Probe>? WhenUpdate { get; set; }
    public Action<Probe>? WhenMouseDown { get; set; }
    public Action<Probe>? WhenDestroy { get; set; }
    public Action<Probe>? WhenPing { get; set; }
    public int Updates { get; private set; }
    public int Pings { get; private set; }

    public static Probe On(GameObject go, string label, Journal? journal, Action<Probe>? setup = null) =>
        go.AddComponent<Probe>(p =>
        {
            p.Label = label;
            p.Journal = journal;
            setup?.Invoke(p);
        });

    public void Note(string step) => Journal?.Add($"{Label}.{step}");

    private void Lifecycle(string step)
    {
        if (NotesLifecycle)
        {
            Note(step);
        }
    }

    /// <summary>Target of delayed calls by name.</summary>
    public void Ping()
    {
        Pings++;
        Note("Ping");
        WhenPing?.Invoke(this);
    }

    /// <summary>A second target for delayed calls, to tell two operations apart.</summary>
    public void Note2() => Note("Note2");

    protected internal override void Awake()
    {
        Lifecycle("Awake");
        WhenAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Lifecycle("OnEnable");

    protected internal override void Start()
    {
        Lifecycle("Start");
        WhenStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Updates++;
        Lifecycle("Update");
        WhenUpdate?.Invoke(this);
    }

    protected internal override void OnMouseDown()
    {
        // Presses are what press tests look for, so they are noted even when the lifecycle is not.
        Note("OnMouseDown");
        WhenMouseDown?.Invoke(this);
    }

    protected internal override void OnDisable() => Lifecycle("OnDisable");

    protected internal override void OnDestroy()
    {
        Lifecycle("OnDestroy");
        WhenDestroy?.Invoke(this);
    }
}
