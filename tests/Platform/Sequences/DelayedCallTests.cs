/*
 * Checks calls scheduled on a component with Invoke, by name or by delegate: when they fire, in
 * what order, and what cancels them. A case opens a host holding one probe, schedules calls, then
 * steps frames and reads the probe's ping count or the journal. Delays are measured in game time,
 * so the time scale stretches them.
 */
using Brambleby.Platform.Hosting;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Sequences;

public sealed class DelayedCallTests
{
    private readonly Journal journal = new();
    private Probe probe = null!;

    /// <summary>
    /// The frame count is delay / timeScale * 60: half a second at half speed takes 0.5 / 0.5 * 60
    /// = 60 frames. The call must still be pending one frame earlier.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(2f, 1f, 120)]
    [InlineData(0.5f, 0.5f, 60)]
    public void A_call_by_name_runs_once_when_its_game_time_comes_due(float delay, float timeScale, int frames)
    {
        var host = Open();
        host.World.Clock.TimeScale = timeScale;
        probe.Invoke(nameof(Probe.Ping), delay);
        Assert.True(probe.IsInvoking(nameof(Probe.Ping)));

        host.Step(frames - 1);
        Assert.Equal(0, probe.Pings);
        host.Step();
        Assert.Equal(1, probe.Pings);
        Assert.False(probe.IsInvoking());

        // Runs on for twice the delay, so a call that repeated would be counted again.
        host.Step(frames * 2);
        Assert.Equal(1, probe.Pings);
    }

    [Fact]
    public void A_call_waits_while_the_time_scale_is_zero()
    {
        var host = Open();
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        host.World.Clock.TimeScale = 0;

        host.RunForReal(30);

        Assert.Equal(0, probe.Pings);
        Assert.True(probe.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void A_typed_call_runs_when_due_and_cancels_by_its_name()
    {
        var host = Open();
        probe.Invoke(probe.Note2, 0.1f);
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        // Shares its name with the call above but is due at 0.2, so it is still pending after 0.15
        // seconds. Cancelling by name must reach it although it was given as a delegate.
        probe.Invoke(probe.Ping, 0.2f);
        Assert.True(probe.IsInvoking(nameof(Probe.Note2)));

        host.RunFor(0.15f);
        Assert.Equal(1, journal.CountOf("p.Note2"));
        Assert.Equal(1, probe.Pings);

        probe.CancelInvoke(nameof(Probe.Ping));
        host.RunFor(0.5f);
        Assert.Equal(1, probe.Pings);
    }

    [Fact]
    public void Cancelling_by_name_drops_only_that_operation()
    {
        var host = Open();
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.Invoke(nameof(Probe.Note2), 0.1f);

        probe.CancelInvoke(nameof(Probe.Ping));
        host.RunFor(0.5f);

        Assert.Equal(0, probe.Pings);
        Assert.Equal(1, journal.CountOf("p.Note2"));
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_the_order_they_were_made()
    {
        var host = Open();
        probe.Invoke(nameof(Probe.Note2), 0.2f);
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.Invoke(nameof(Probe.Note2), 0.1f);

        // One long frame of 0.3 seconds passes all three due times at once. The calls then run as
        // they were made, so the first Note2, due at 0.2, comes before Ping, due at 0.1.
        host.FrameTime = 0.3;
        host.Step();

        Assert.Equal(["p.Note2", "p.Ping", "p.Note2"], journal.Entries);
    }

    [Fact]
    public void An_unknown_operation_is_logged_and_nothing_is_scheduled()
    {
        var host = Open();

        probe.Invoke("NoSuchThing", 0.1f);
        host.RunFor(1);

        Assert.False(probe.IsInvoking());
        Assert.True(host.Log.Contains("Invoke: Probe has no operation named NoSuchThing"));
    }

    [Fact]
    public void Removing_the_object_cancels_its_pending_calls()
    {
        var host = Open();
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        host.Step();

        host.World.Destroy(probe.GameObject);
        // Goes well past the half-second delay, so a call that outlived its object would show up
        // as a ping.
        host.RunFor(2);

        Assert.Equal(0, probe.Pings);
        Assert.False(probe.IsInvoking());
    }

    /// <summary>
    /// The scene is built before this returns, so callers can use the probe at once. Lifecycle
    /// notes are off, which leaves the journal to the calls themselves.
    /// </summary>
    private HeadlessHost Open() =>
        EngineStage.Open(w => probe = Probe.On(w.CreateObject("P"), "p", journal, p => p.NotesLifecycle = false));
}
