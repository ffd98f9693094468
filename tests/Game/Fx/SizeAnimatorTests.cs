/*
 * Runs a SizeAnimator on a bare box in a headless world and reads the box's local scale and height
 * as time advances. Each test gets its own host, box and animator from Open, then moves time on
 * with Step, RunFor, RunForReal or RunUntil. Rest means a scale of exactly 1 and a height of
 * exactly 0, so the checks for rest compare floats without tolerance. Delays are read from the
 * world's clock, which a time scale of zero stops, while RealTime runs on.
 */
using Brambleby.Game.Fx;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Fx;

public sealed class SizeAnimatorTests
{
    [Fact]
    public void A_pulse_peaks_at_a_fifth_taller_and_wider_and_comes_back_exactly_to_rest()
    {
        var (host, box, _) = Open(enabled: true);
        float maxW = 0, maxH = 0, maxY = 0;
        var widthPeakAt = 0f;
        var heightPeakAt = 0f;
        // The condition serves as a probe: it returns false every time, so the run uses up its 54
        // frames, 0.9 s at 60 a second, and the maxima cover the whole pulse.
        host.RunUntil(() =>
        {
            var s = box.Transform.LocalScale;
            // Strictly greater keeps the time of the first frame at the peak, so a peak held for
            // several frames does not move it.
            if (s.X > maxW)
            {
                maxW = s.X;
                widthPeakAt = host.World.Clock.Time;
            }

            if (s.Y > maxH)
            {
                maxH = s.Y;
                heightPeakAt = host.World.Clock.Time;
            }

            maxY = MathF.Max(maxY, box.Transform.LocalPosition.Y);
            return false;
        }, 54);

        Assert.Equal(1.2f, maxH, 5);
        Assert.Equal(1.2f, maxW, 5);
        Assert.Equal(0.1f, maxY, 5);
        // The difference is signed: the height has to peak first and the width about 0.15 s after
        // it.
        Assert.InRange(widthPeakAt - heightPeakAt, 0.13f, 0.17f);
        Assert.Equal(1f, box.Transform.LocalScale.X);
        Assert.Equal(1f, box.Transform.LocalScale.Y);
        Assert.Equal(0f, box.Transform.LocalPosition.Y);
        Assert.Equal(1f, box.Transform.LocalScale.Z);
    }

    [Fact]
    public void Pulses_follow_each_other_about_every_eight_tenths_of_a_second()
    {
        var (host, box, _) = Open(enabled: true);
        var starts = new List<float>();
        // Starts as true so that the first frame off rest counts as a start; after that only a
        // change from resting to moving does.
        var wasResting = true;
        host.RunUntil(() =>
        {
            // Exact equality works because a pulse ends at exactly 1; an end a rounding error away
            // would hide the next start.
            var resting = box.Transform.LocalScale.Y == 1f;
            if (wasResting && !resting)
            {
                starts.Add(host.World.Clock.Time);
            }

            wasResting = resting;
            return starts.Count == 3;
        }, 600);

        Assert.InRange(starts[0], 0.1f, 0.15f);
        Assert.InRange(starts[1] - starts[0], 0.82f, 0.9f);
        Assert.InRange(starts[2] - starts[1], 0.82f, 0.9f);
    }

    [Fact]
    public void A_dormant_animator_captures_nothing_and_starts_its_first_pulse_a_tenth_after_enabling()
    {
        var (host, box, pulse) = Open(enabled: false);
        host.RunFor(2f);
        Assert.Equal(1f, box.Transform.LocalScale.Y);
        Assert.Equal(0f, pulse.animationSpeed);

        // Read after the two dormant seconds, so the delay is counted from enabling and not from
        // the start of the world.
        var enabledAt = host.World.Clock.Time;
        pulse.Enabled = true;
        Assert.True(host.RunUntil(() => box.Transform.LocalScale.Y > 1f, 60));

        Assert.InRange(host.World.Clock.Time - enabledAt, 0.1f, 0.15f);
        Assert.Equal(3.5f, pulse.animationSpeed);
    }

    [Fact]
    public void Disabling_mid_pulse_lets_the_pulse_finish_at_rest_and_enabling_again_starts_one_at_once()
    {
        var (host, box, pulse) = Open(enabled: true);
        Assert.True(host.RunUntil(() => box.Transform.LocalScale.Y > 1.1f, 60));

        pulse.Enabled = false;
        // Three seconds outlast the pulse that was under way, and no new one may be running when
        // they end.
        host.RunFor(3f);
        Assert.Equal(1f, box.Transform.LocalScale.X);
        Assert.Equal(1f, box.Transform.LocalScale.Y);
        Assert.Equal(0f, box.Transform.LocalPosition.Y);

        pulse.Enabled = true;
        // Two frames are about 0.03 s, less than the tenth of a second before a first pulse, so a
        // restart with that delay would fail here.
        host.Step(2);
        Assert.True(box.Transform.LocalScale.Y > 1f);
    }

    [Fact]
    public void A_pause_freezes_a_pulse_where_it_is()
    {
        var (host, box, _) = Open(enabled: true);
        Assert.True(host.RunUntil(() => box.Transform.LocalScale.Y > 1.1f, 60));
        host.World.Clock.TimeScale = 0f;
        var frozen = box.Transform.LocalScale;

        // Waits in real time, since the game clock stands still at a time scale of zero.
        host.RunForReal(1f);

        Assert.Equal(frozen, box.Transform.LocalScale);
    }

    [Fact]
    public void Real_time_keeps_running_while_the_time_scale_is_zero()
    {
        var (host, _, _) = Open(enabled: false);
        host.World.Clock.TimeScale = 0f;
        var before = RealTime.time(host.World);

        host.RunForReal(0.5f);

        Assert.Equal(0.5f, RealTime.time(host.World) - before, 3);
        Assert.Equal(1f / 60f, RealTime.deltaTime(host.World), 5);
        Assert.Equal(0f, host.World.Clock.DeltaTime);
    }

    private static (HeadlessHost Host, GameObject Box, SizeAnimator Pulse) Open(bool enabled)
    {
        // Both are filled by the callback while the stage opens, which is why the return can drop
        // their null state.
        GameObject? box = null;
        SizeAnimator? pulse = null;
        var host = EngineStage.Open(world =>
        {
            SceneKit.Camera(world);
            box = world.CreateObject("Box");
            pulse = box.AddComponent<SizeAnimator>(a => a.Enabled = enabled);
        });
        return (host, box!, pulse!);
    }
}
