/*
 * Plays levels with the autoplayer's human profile while recording what the hand does, and also
 * tests the hand's random draws on their own. Play hooks one callback in front of the frames; it
 * drives the player and then reads the same input object, so the recorded presses, releases and
 * pointer speed are what the game is about to receive. Some tests judge or compare such recorded
 * runs, others ask HumanHand directly for misses, reactions and move times. Seeds are fixed, so
 * checks with tolerances on random figures give the same answer on a rerun.
 */
using System.Numerics;
using Brambleby.Game.Autoplay;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Autoplay;

/// <summary>The autoplayer's human profile: a reaction time before each action, a hand that takes its time, one tap in ten missed.</summary>
public sealed class HumanHandTests
{
    /// <summary>What the hand did in one run, frame by frame, as the game saw it.</summary>
    private sealed record Press(double At, Vector2 Where, bool Missed, bool HitNothing);

    private sealed record Played(LevelOutcome? Outcome, List<Press> Presses, List<double> Releases, double FastestMove, Autoplayer Player, List<string> Trace);

    /// <summary>
    /// Plays one level until the player reports an outcome or the frame cap is reached; Outcome is
    /// then null, which callers must allow for. The seed goes to the level and to the frame pacing,
    /// while the player receives only the world and its profile.
    /// </summary>
    private static Played Play(int level, int seed, int fps = 60)
    {
        var host = LevelStage.Shipped(level, seed);
        var player = new Autoplayer(host.World, AutoplayProfile.Human) { Trace = true };
        var presses = new List<Press>();
        var releases = new List<double>();
        var clock = 0.0;
        // NaN marks that no pointer position is known yet, so the first frame yields no speed.
        var last = new Vector2(float.NaN);
        var fastest = 0.0;
        host.BeforeFrame = input =>
        {
            // Read before Drive, because a miss raises the counter during the call; the difference
            // tells whether this frame's press was one.
            var missedBefore = player.Missed;
            // The unscaled step can be zero, which would make the speed infinite or NaN, so a
            // sixtieth of a second stands in.
            var step = host.World.Clock.UnscaledDeltaTime > 0f ? host.World.Clock.UnscaledDeltaTime : 1f / 60f;
            player.Drive(input);
            clock += host.FrameTime;
            if (!float.IsNaN(last.X))
            {
                // Over the time the hand itself counted for this frame.
                fastest = Math.Max(fastest, Vector2.Distance(last, input.Pointer) / step);
            }

            last = input.Pointer;
            if (input.MouseDown)
            {
                var camera = host.World.Physics.MainCamera!;
                // The ray is cast in the frame of the press, before the game reacts and objects
                // move or vanish.
                var nothing = !host.World.Physics.Raycast(camera.ScreenPointToRay(new Vector3(input.Pointer, 0f)), out _);
                presses.Add(new Press(clock, input.Pointer, player.Missed > missedBefore, nothing));
            }

            if (input.MouseUp)
            {
                releases.Add(clock);
            }
        };
        FramePace.Apply(host, fps, seed);
        host.Step();
        // 36,000 frames, ten minutes at 60 a second, end a run that would otherwise never finish.
        while (player.Outcome is null && host.Frames < 60 * 60 * 10)
        {
            host.Step();
        }

        var trace = host.Log.Lines.Where(l => l.StartsWith("Autoplay", StringComparison.Ordinal)).ToList();
        return new Played(player.Outcome, presses, releases, fastest, player, trace);
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void It_reacts_before_every_action_moves_at_a_hands_pace_and_still_wins_level_one(int fps)
    {
        var run = Play(1, seed: 11, fps);

        Assert.True(run.Outcome?.Won, run.Outcome?.ToString() ?? "unfinished");
        Assert.True(run.Presses.Count >= 20, $"only {run.Presses.Count} presses");
        for (var i = 1; i < run.Presses.Count; i++)
        {
            // Between one release and the next press: a reaction time at least, then the move.
            var rest = run.Presses[i].At - run.Releases[i - 1];
            // Press i is paired with release i - 1, which relies on presses and releases
            // alternating. The 0.05 s allowance covers times that are known only to the frame.
            Assert.True(rest >= HumanHand.ReactionMin - 0.05, $"press {i} came {rest:0.00} s after the last release");
        }

        // A hand's top speed over a screen-wide move is about three thousand pixels a second; the perfect hand
        // jumps there in a few frames at most.
        Assert.True(run.FastestMove < 4000, $"the pointer moved at {run.FastestMove:0} pixels a second");
        Assert.All(run.Presses.Where(p => p.Missed), p => Assert.True(p.HitNothing, $"a missed tap at {p.Where} landed on something"));
    }

    [Fact]
    public void One_tap_in_ten_misses_and_the_reaction_times_spread_over_their_range()
    {
        var hand = new HumanHand(5);
        var misses = 0;
        var reactions = new List<float>();
        for (var i = 0; i < 20_000; i++)
        {
            misses += hand.Misses() ? 1 : 0;
            reactions.Add(hand.Reaction());
        }

        // Between 1,800 and 2,200 misses are accepted. At a rate of one in ten the standard
        // deviation is about 42, so the band is more than four deviations wide on either side.
        Assert.InRange(misses / 20_000.0, 0.09, 0.11);
        Assert.InRange(reactions.Min(), HumanHand.ReactionMin, HumanHand.ReactionMin + 0.01f);
        Assert.InRange(reactions.Max(), HumanHand.ReactionMax - 0.01f, HumanHand.ReactionMax);
        Assert.InRange(reactions.Average(), 0.88, 0.92);

        // Longer and narrower moves take longer; the curve starts and ends at rest.
        Assert.True(HumanHand.MoveTime(600) > HumanHand.MoveTime(100));
        Assert.Equal(HumanHand.MoveBase, HumanHand.MoveTime(0));
        // Halfway through the time the hand is halfway along the path, with exact ends so that a
        // move lands on its target.
        Assert.Equal((0f, 0.5f, 1f), (HumanHand.Along(0f), HumanHand.Along(0.5f), HumanHand.Along(1f)));
    }

    [Fact]
    public void The_same_seed_plays_the_same_hand_and_another_seed_another()
    {
        var first = Play(2, seed: 4);
        var again = Play(2, seed: 4);
        var other = Play(2, seed: 5);

        Assert.Equal(first.Outcome, again.Outcome);
        Assert.Equal(first.Trace, again.Trace);
        // Press is a record, so the lists match only if times, positions and flags are all equal,
        // with no tolerance.
        Assert.Equal(first.Presses, again.Presses);
        Assert.NotEqual(first.Trace, other.Trace);
    }

    [Fact]
    public void A_missed_tap_lands_beside_its_mark_on_nothing_or_is_lost()
    {
        var hand = new HumanHand(1);
        var aim = new Vector2(640, 360);
        for (var i = 0; i < 50; i++)
        {
            // The predicate says which points count as empty. Here only those with X above 645 do,
            // so the hand has to choose a point on the right of the mark.
            var beside = hand.MissPoint(aim, p => p.X > aim.X + 5f);
            Assert.NotNull(beside);
            var distance = Vector2.Distance(aim, beside.Value);
            Assert.InRange(distance, HumanHand.MissMin - 1f, HumanHand.MissMax + 1f);
            Assert.True(beside.Value.X > aim.X);
        }

        // When no point is accepted there is nowhere to miss to, and the null result stands for a
        // tap that is lost.
        Assert.Null(hand.MissPoint(aim, _ => false));
    }
}
