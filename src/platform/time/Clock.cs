namespace Brambleby.Platform.Time;

/// <summary>
/// Game and real time for one world. The loop advances it once per frame; components only read it.
/// Seconds are kept as doubles so long sessions do not drift; the float views match what gameplay code expects.
/// </summary>
public sealed class Clock
{
    /// <summary>Real frame time is clamped to this so a stall never turns into a jump across the farm.</summary>
    public const double MaxFrameTime = 1.0 / 3.0;

    private Func<DateTime> utcNow;
    private float timeScale = 1f;

    public Clock(Func<DateTime>? utcNow = null)
    {
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public double TimeAsDouble { get; private set; }
    public double UnscaledTimeAsDouble { get; private set; }
    public double TimeSinceLevelLoadAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;
    public float DeltaTime { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public float UnscaledDeltaTime { get; private set; }
    public float TimeSinceLevelLoad => (float)TimeSinceLevelLoadAsDouble;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public long FrameCount { get; private set; }

    /// <summary>Global time scale; 0 pauses every wait, walk and animation.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public DateTime UtcNow => utcNow();

    /// <summary>Where <see cref="UtcNow"/> comes from: the machine's clock, a test's, or a recording's.</summary>
    public Func<DateTime> WallClock
    {
        get => utcNow;
        set => utcNow = value;
    }

    internal void Advance(double realFrameTime)
    {
        if (double.IsNaN(realFrameTime) || realFrameTime < 0)
        {
            realFrameTime = 0;
        }

        var real = Math.Min(realFrameTime, MaxFrameTime);
        var scaled = real * timeScale;
        FrameCount++;
        UnscaledDeltaTime = (float)real;
        DeltaTime = (float)scaled;
        UnscaledTimeAsDouble += real;
        TimeAsDouble += scaled;
        TimeSinceLevelLoadAsDouble += scaled;
    }

    internal void ResetLevelTime() => TimeSinceLevelLoadAsDouble = 0;
}
