/*
 * Steps a PointerDrag through scripted frames and checks when a press turns into a drag and what
 * vertical travel it reports. Frame builds the raw input for one letter and height, CopyFrom puts
 * it into the snapshot, and Step then reads that snapshot, so Step has to follow the copy. The
 * drag and the snapshot are kept from frame to frame.
 */
using System.Numerics;
using Brambleby.Platform.Input;

namespace Brambleby.Tests.Platform.Input;

public sealed class PointerDragTests
{
    // Each frame: d = press begins, h = held, u = released, - = nothing; then the pointer's height.
    // Expected each frame: the travel reported, or "." for none.
    [Theory]
    [InlineData("d100 h105 h111 u111", ". . . .")]
    [InlineData("d100 h113 h150 h90 u90", ". 13 50 -10 .")]
    [InlineData("d100 h150 u150 -150 h170", ". 50 . . .")]
    [InlineData("d100 h150 u150 d200 h205", ". 50 . . .")]
    public void A_press_becomes_a_drag_past_the_threshold_and_follows_only_while_held(string frames, string expected)
    {
        // The same script must give the same travel by finger and by mouse, each with a fresh drag
        // and snapshot.
        foreach (var finger in new[] { false, true })
        {
            var drag = default(PointerDrag);
            var input = new InputSnapshot();
            var got = new List<string>();
            foreach (var frame in frames.Split(' '))
            {
                var y = float.Parse(frame[1..], System.Globalization.CultureInfo.InvariantCulture);
                input.CopyFrom(Frame(frame[0], y, finger));
                drag.Step(input);
                // Travel is measured from the press height: after d100, h113 gives 13 and a later
                // h90 gives -10, since a drag once begun need not pass the threshold again.
                got.Add(drag.Moved is { } moved ? moved.ToString(System.Globalization.CultureInfo.InvariantCulture) : ".");
            }

            Assert.Equal(expected, string.Join(' ', got));
        }
    }

    [Fact]
    public void A_drag_stays_a_drag_until_the_next_press_and_a_release_stops_it_following()
    {
        var drag = default(PointerDrag);
        var input = new InputSnapshot();
        foreach (var (kind, y) in new[] { ('d', 100f), ('h', 140f), ('u', 140f) })
        {
            input.CopyFrom(Frame(kind, y, finger: false));
            drag.Step(input);
        }

        Assert.True(drag.Dragged);
        input.CopyFrom(Frame('d', 300, finger: false));
        drag.Step(input);
        Assert.True(drag.Began);
        Assert.False(drag.Dragged);

        // The button is still held at 400, 100 past the new press, so the null below comes from
        // Release and not from too short a move.
        drag.Release();
        input.CopyFrom(Frame('h', 400, finger: false));
        drag.Step(input);
        Assert.Null(drag.Moved);
    }

    private static RawInput Frame(char kind, float y, bool finger)
    {
        var raw = new RawInput { Pointer = new Vector2(50, y) };
        if (finger)
        {
            var phase = kind switch { 'd' => TouchPhase.Began, 'h' => TouchPhase.Moved, 'u' => TouchPhase.Ended, _ => (TouchPhase?)null };
            if (phase is { } p)
            {
                raw.AddTouch(new Touch(0, p, new Vector2(50, y)));
            }
        }
        else
        {
            raw.MouseDown = kind == 'd';
            raw.MouseHeld = kind is 'd' or 'h';
            raw.MouseUp = kind == 'u';
        }

        return raw;
    }
}
