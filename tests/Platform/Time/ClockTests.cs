/*
 * Checks the game clock through a headless host: how real frame time becomes scaled and unscaled
 * time, how waits and RunFor behave when time stalls or stands still, and where the date comes
 * from. Most tests set the frame time or time scale, step the host, then read the clock or count
 * frames.
 */
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Sequences;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Time;

public sealed class ClockTests
{
    /// <summary>
    /// The clamp comes before the scale: a real second at scale 0.5 gives 1/3 × 0.5 = 1/6 of game
    /// time, not 0.5 cut to 1/3. Negative and NaN frames add no time but are still counted.
    /// </summary>
    [Theory]
    [InlineData(1 / 60.0, 1f, 1 / 60.0, 1 / 60.0)]
    [InlineData(1 / 3.0, 1f, 1 / 3.0, 1 / 3.0)]
    [InlineData(1.0, 1f, 1 / 3.0, 1 / 3.0)]
    [InlineData(30.0, 1f, 1 / 3.0, 1 / 3.0)]
    [InlineData(1.0, 0.5f, 1 / 6.0, 1 / 3.0)]
    [InlineData(1 / 60.0, 2f, 1 / 30.0, 1 / 60.0)]
    [InlineData(1 / 60.0, 0f, 0.0, 1 / 60.0)]
    [InlineData(-1.0, 1f, 0.0, 0.0)]
    [InlineData(double.NaN, 1f, 0.0, 0.0)]
    public void A_frame_clamps_real_time_to_a_third_of_a_second_and_scales_only_game_time(double realFrame, float timeScale, double delta, double unscaled)
    {
        var host = EngineStage.Open(_ => { });
        host.FrameTime = realFrame;
        host.World.Clock.TimeScale = timeScale;

        host.Step(3);

        var clock = host.World.Clock;
        Assert.Equal(delta, clock.DeltaTime, 1e-6);
        Assert.Equal(unscaled, clock.UnscaledDeltaTime, 1e-6);
        Assert.Equal(3 * delta, clock.TimeAsDouble, 1e-6);
        Assert.Equal(3 * delta, clock.TimeSinceLevelLoad, 1e-6);
        Assert.Equal(3 * unscaled, clock.UnscaledTimeAsDouble, 1e-6);
        Assert.Equal(3, clock.FrameCount);
    }

    [Fact]
    public void A_stall_of_several_seconds_moves_a_wait_on_by_a_third_of_a_second_per_frame()
    {
        var frames = 0;
        var done = false;
        var host = EngineStage.Open(w => Probe.On(w.CreateObject("P"), "p", null, p => p.WhenStart = s => s.StartSequence(OneSecond(() => done = true))));
        // This frame runs WhenStart, which begins the wait before the stall; after it, three
        // frames of 1/3 second make up the full second.
        host.Step();
        host.FrameTime = 5.0;

        while (!done && frames < 10)
        {
            host.Step();
            frames++;
        }

        Assert.Equal(3, frames);
    }

    [Fact]
    public void Running_for_game_seconds_while_time_stands_still_fails_instead_of_hanging()
    {
        var host = EngineStage.Open(_ => { });
        host.World.Clock.TimeScale = 0;

        // Game time never advances here, so RunFor has to give up after a number of frames
        // instead.
        var error = Assert.Throws<InvalidOperationException>(() => host.RunFor(1));

        Assert.Contains("time scale 0", error.Message, StringComparison.Ordinal);
        Assert.InRange(host.Frames, 3600, 3700);
    }

    [Fact]
    public void Running_for_game_seconds_waits_out_a_pause_that_a_rule_lifts()
    {
        var host = EngineStage.Open(w => Probe.On(w.CreateObject("Pause"), "p", null, p => p.WhenUpdate = x =>
        {
            x.World.Clock.TimeScale = x.Updates < 600 ? 0 : 1;
        }));

        host.RunFor(1);

        // About 600 frames stand still and one game second takes some 60 more, hence 660 give or
        // take one. The pause stays well below the 3600 frames the test above allows.
        Assert.InRange(host.Frames, 659, 661);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 1.5f)]
    public void The_time_scale_never_goes_below_zero(float asked, float kept)
    {
        var host = EngineStage.Open(_ => { });

        host.World.Clock.TimeScale = asked;

        Assert.Equal(kept, host.World.Clock.TimeScale);
    }

    [Fact]
    public void The_date_and_time_come_from_the_injected_source()
    {
        var now = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        var host = HeadlessHost.Create(utcNow: () => now);

        Assert.Equal(now, host.World.Clock.UtcNow);
        // The lambda reads the variable itself, so the clock shows the change only if it asks the
        // source again.
        now = now.AddHours(2);
        Assert.Equal(now, host.World.Clock.UtcNow);
    }

    private static IEnumerator<Wait> OneSecond(Action done)
    {
        yield return Wait.Seconds(1);
        done();
    }
}
