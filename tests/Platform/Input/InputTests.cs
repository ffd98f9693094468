/*
 * Pins down what game code can read from an InputSnapshot after raw mouse, touch and key state has
 * been copied into it. Some tests fill a RawInput by hand, pass it to CopyFrom and ask for taps,
 * presses or touches. The others run a staged engine, send it a tap or a key and let Probe
 * callbacks write down what the world's input says frame by frame. A tap can depend on earlier
 * frames, so a test of several frames keeps one snapshot and feeds it in order.
 */
using System.Numerics;
using Brambleby.Platform.Input;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Input;

public sealed class InputTests
{
    private static readonly Vector2 Finger = new(100, 200);
    private static readonly Vector2 SecondFinger = new(900, 500);
    private static readonly Vector2 Mouse = new(640, 360);

    [Theory]
    [InlineData("first finger lifts", true, 100, 200)]
    [InlineData("first finger lifts while the mouse goes up", true, 100, 200)]
    [InlineData("second finger lifts", false, 0, 0)]
    [InlineData("second finger lifts while the mouse goes up", true, 640, 360)]
    [InlineData("first finger moves", false, 0, 0)]
    [InlineData("mouse goes up", true, 640, 360)]
    [InlineData("mouse goes down", false, 0, 0)]
    [InlineData("nothing", false, 0, 0)]
    public void A_finished_tap_is_the_first_finger_lifting_else_the_mouse_button_going_up(string frame, bool tapped, float x, float y)
    {
        // Pointer is set in every case, finger cases included, so a finger's answer has to win
        // over a mouse position that is there as well.
        var raw = new RawInput { Pointer = Mouse };
        switch (frame)
        {
            case "first finger lifts":
            case "first finger lifts while the mouse goes up":
                raw.AddTouch(new Touch(0, TouchPhase.Ended, Finger));
                raw.AddTouch(new Touch(1, TouchPhase.Moved, SecondFinger));
                break;
            case "second finger lifts":
            case "second finger lifts while the mouse goes up":
                // The first finger is present but has not ended, so the second one's end gives no
                // tap; with the mouse going up too, the answer falls through to the mouse at 640,
                // 360.
                raw.AddTouch(new Touch(0, TouchPhase.Stationary, Finger));
                raw.AddTouch(new Touch(1, TouchPhase.Ended, SecondFinger));
                break;
            case "first finger moves":
                raw.AddTouch(new Touch(0, TouchPhase.Moved, Finger));
                break;
            case "mouse goes down":
                raw.MouseDown = true;
                break;
        }

        // The label is part of the setup: its ending sets MouseUp, so "second finger lifts while
        // the mouse goes up" gives true and "mouse goes down" gives false. Rewording a label can
        // change the input.
        raw.MouseUp = frame.EndsWith("mouse goes up", StringComparison.Ordinal);
        var input = new InputSnapshot();
        input.CopyFrom(raw);

        Assert.Equal(tapped, input.TapEnded(out var point));
        if (tapped)
        {
            Assert.Equal(new Vector3(x, y, 0), point);
        }
    }

    [Theory]
    [InlineData("first finger touches", true, 100, 200)]
    [InlineData("second finger touches", false, 0, 0)]
    [InlineData("mouse goes down", true, 640, 360)]
    [InlineData("mouse held", false, 0, 0)]
    public void A_press_begins_with_the_first_finger_touching_else_the_mouse_button_going_down(string frame, bool pressed, float x, float y)
    {
        var raw = new RawInput { Pointer = Mouse };
        switch (frame)
        {
            case "first finger touches":
                raw.AddTouch(new Touch(0, TouchPhase.Began, Finger));
                break;
            case "second finger touches":
                raw.AddTouch(new Touch(0, TouchPhase.Stationary, Finger));
                raw.AddTouch(new Touch(1, TouchPhase.Began, SecondFinger));
                break;
            case "mouse goes down":
                raw.MouseDown = true;
                // The button counts as held from the frame it goes down, so MouseDown and not
                // MouseHeld has to mark the start; the "mouse held" case checks that.
                raw.MouseHeld = true;
                break;
            case "mouse held":
                raw.MouseHeld = true;
                break;
        }

        var input = new InputSnapshot();
        input.CopyFrom(raw);

        Assert.Equal(pressed, input.PressBegan(out var point));
        if (pressed)
        {
            Assert.Equal(new Vector3(x, y, 0), point);
        }
    }

    [Fact]
    public void A_tap_is_a_press_in_one_frame_and_a_release_in_the_next_and_every_rule_sees_the_same_frame()
    {
        var seen = new List<string>();
        var host = EngineStage.Open(w =>
        {
            // Two readers show that asking does not use the input up: r1 must get the same answer
            // as r0 in the same frame.
            for (var i = 0; i < 2; i++)
            {
                Probe.On(w.CreateObject($"Reader{i}"), $"r{i}", null, p => p.WhenUpdate = r =>
                {
                    var input = r.World.Input;
                    var tap = input.TapEnded(out var at) ? $" tap at {at.X},{at.Y}" : "";
                    seen.Add($"{r.Label}: down {input.MouseButtonDown} up {input.MouseButtonUp} held {input.MouseButtonHeld}{tap}");
                });
            }
        });

        host.Tap(new Vector2(300, 400));
        // Two readers over three frames give six lines: the press, then the release with its tap,
        // then a quiet frame.
        host.Step(3);

        Assert.Equal(
            [
                "r0: down True up False held True", "r1: down True up False held True",
                "r0: down False up True held False tap at 300,400", "r1: down False up True held False tap at 300,400",
                "r0: down False up False held False", "r1: down False up False held False",
            ],
            seen);
    }

    [Fact]
    public void A_key_goes_down_is_held_then_goes_up_and_the_others_stay_quiet()
    {
        var seen = new List<string>();
        var host = EngineStage.Open(w => Probe.On(w.CreateObject("Keys"), "k", null, p => p.WhenUpdate = k =>
        {
            var input = k.World.Input;
            seen.Add($"P {input.GetKeyDown(Key.P)} {input.GetKey(Key.P)} {input.GetKeyUp(Key.P)}; Esc {input.GetKeyDown(Key.Escape)} {input.GetKey(Key.Escape)} {input.GetKeyUp(Key.Escape)}");
        }));

        // One call covers both edges: P is down and held in the first frame, up and no longer held
        // in the second, and silent in the third. Escape is read beside it as a control.
        host.Key(Key.P);
        host.Step(3);

        Assert.Equal(
            [
                "P True True False; Esc False False False",
                "P False False True; Esc False False False",
                "P False False False; Esc False False False",
            ],
            seen);
    }

    [Fact]
    public void Touches_beyond_ten_are_dropped_and_the_snapshot_lists_the_rest_in_order()
    {
        var raw = new RawInput();
        // Finger ids equal their index, so finding id 9 at index 9 shows that the first ten of the
        // twelve were kept; index 10 must throw, not hand back an eleventh.
        for (var i = 0; i < 12; i++)
        {
            raw.AddTouch(new Touch(i, TouchPhase.Moved, new Vector2(i, i)));
        }

        var input = new InputSnapshot();
        input.CopyFrom(raw);

        Assert.Equal(RawInput.MaxTouches, input.TouchCount);
        Assert.Equal(9, input.GetTouch(9).FingerId);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(10));
    }

    /// <summary>
    /// The mouse rows bracket the threshold: a travel of 12 is still a tap and 13 is not. The (8,
    /// 8) row travels about 11.3 in a straight line, so a rule that added the axes to 16 would fail
    /// it.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, true)]
    [InlineData(false, 8, 8, true)]
    [InlineData(false, 0, 12, true)]
    [InlineData(false, 0, 13, false)]
    [InlineData(false, -30, 0, false)]
    [InlineData(true, 5, -5, true)]
    [InlineData(true, 0, 40, false)]
    public void A_press_that_travels_past_the_drag_threshold_ends_in_no_tap(bool finger, float dx, float dy, bool tapped)
    {
        // Shared by the Frame calls, because a release can be judged only against the press copied
        // in earlier.
        var input = new InputSnapshot();
        var at = Mouse;
        void Frame(TouchPhase phase, Vector2 point)
        {
            var raw = new RawInput { Pointer = point };
            if (finger)
            {
                raw.AddTouch(new Touch(0, phase, point));
            }
            else
            {
                raw.MouseDown = phase == TouchPhase.Began;
                raw.MouseHeld = phase is TouchPhase.Began or TouchPhase.Moved;
                raw.MouseUp = phase == TouchPhase.Ended;
            }

            input.CopyFrom(raw);
        }

        Frame(TouchPhase.Began, at);
        Frame(TouchPhase.Moved, at + new Vector2(dx, dy));
        Frame(TouchPhase.Ended, at + new Vector2(dx, dy));
        Assert.Equal(tapped, input.TapEnded(out _));

        // The next press starts afresh: a still click after a drag is a tap again.
        Frame(TouchPhase.Began, at);
        Frame(TouchPhase.Ended, at);
        Assert.True(input.TapEnded(out _));
    }
}
