/*
 * Runs the shared tap code in a headless host and checks which object a tap reaches, how the press
 * animation moves, when the tap flag blocks and when a sound starts. Most tests build their world
 * through WithProbe, whose Probe asks TapSequenceDue in Update and starts a sequence that stores
 * the name TryTap reports in Hits. A test taps or sets touches, steps the host so that sequence
 * can run, then reads Hits, which keeps growing through the test. The two digit theories need no
 * world and call SceneDigits.ToInt directly.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Menu;
using Brambleby.Game.Scenes;
using Brambleby.Game.Tap;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Input;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Tap;

/// <summary>The shared tap pattern: which tap counts, what it hits, the press animation, the tap flag, the sound rule.</summary>
public sealed class TapPatternTests
{
    [Fact]
    public void A_tap_on_a_covered_button_reaches_only_the_nearer_object()
    {
        var (host, probe) = WithProbe(world =>
        {
            SceneKit.Button(world, "Back", "x", new Vector3(0, 0, 0), new Vector2(2, 2));
            SceneKit.Button(world, "Cover", "x", new Vector3(0.5f, 0, -1), new Vector2(1, 1));
        });

        // The first tap, at x 0.5, lies on both buttons, and Cover wins because its z of -1 puts
        // it nearer. The second, at x -0.8, lies left of Cover's edge at 0, so only Back is under
        // it.
        host.TapWorld(new Vector3(0.5f, 0, 0));
        host.Step(2);
        host.TapWorld(new Vector3(-0.8f, 0, 0));
        host.Step(2);

        Assert.Equal(["Cover", "Back"], probe.Hits);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_that_hides_its_panel_leaves_what_the_panel_covered_untapped_whichever_was_made_first(bool probeFirst)
    {
        // Builds the stage itself because the probe must be created before the buttons in one case
        // and after them in the other, while WithProbe creates it after them.
        var host = EngineStage.Open(
            world =>
            {
                SceneKit.Camera(world);
                if (probeFirst)
                {
                    world.CreateObject("Probe").AddComponent<Probe>();
                }

                SceneKit.Button(world, "Back", "x", Vector3.Zero, new Vector2(2, 2));
                var panel = SceneKit.Group(world, "Panel", new Vector3(0, 0, -2));
                // The button is a child of the panel it hides, so its own click takes it out of
                // the world. A probe that looked for its target only after that click would find
                // Back at the same point.
                SceneKit.Button(world, "Hide", "x", new Vector3(0, 0, -2), new Vector2(1, 1), panel.Transform)
                    .AddComponent<ScreenButton>(b => b.onClick = () => panel.SetActive(false));
                if (!probeFirst)
                {
                    world.CreateObject("Probe").AddComponent<Probe>();
                }
            },
            declare: GameAssets.Declare);
        host.Step();
        var probe = host.World.FindObjectOfType<Probe>()!;

        host.TapWorld(Vector3.Zero);
        host.Step(2);
        Assert.False(host.Shown("Panel"));
        Assert.Equal(["Hide"], probe.Hits);

        // The same point again, now with the panel hidden: Back is hit, which shows that the first
        // tap missed it because of the panel and not because of its position.
        host.TapWorld(Vector3.Zero);
        host.Step(2);
        Assert.Equal(["Hide", "Back"], probe.Hits);
    }

    [Fact]
    public void A_tap_an_interface_button_took_reaches_nothing_in_the_world_even_as_its_shade_goes()
    {
        var (host, probe) = WithProbe(world =>
        {
            SceneKit.Button(world, "Back", "x", Vector3.Zero, new Vector2(2, 2));
            var panel = world.CreateObject("Offer");
            panel.AddComponent<Canvas>();
            SceneKit.Button(world, "Shade", "x", new Vector3(0, 0, -5), new Vector2(12.8f, 7.2f), panel.Transform);
            // The rectangle has to cover the screen point of the world's origin, since the tap at
            // Vector3.Zero is what must press Close and hide the panel together with its Shade.
            UiKit.Button(panel, "Close", new UiRect(540, 310, 200, 100), "x", "Close", clicked: () => panel.SetActive(false));
        });

        host.TapWorld(Vector3.Zero);
        host.Step(2);
        Assert.False(host.Shown("Offer"));
        Assert.Empty(probe.Hits);

        host.TapWorld(Vector3.Zero);
        host.Step(2);
        Assert.Equal(["Back"], probe.Hits);
    }

    [Fact]
    public void Only_the_first_finger_lifting_is_a_tap_and_a_touch_wins_over_the_mouse()
    {
        var (host, probe) = WithProbe(world =>
        {
            SceneKit.Button(world, "Left", "x", new Vector3(-2, 0, 0), new Vector2(1, 1));
            SceneKit.Button(world, "Right", "x", new Vector3(2, 0, 0), new Vector2(1, 1));
        });
        var left = host.WorldToScreen(new Vector3(-2, 0, 0));
        var right = host.WorldToScreen(new Vector3(2, 0, 0));

        // A second finger lifts while the first stays down: no tap.
        host.Touches(new Touch(0, TouchPhase.Stationary, left), new Touch(1, TouchPhase.Ended, right));
        host.Step();
        Assert.Empty(probe.Hits);

        // Both fingers lift in one frame, yet only the finger with id 0 counts, so Right gets no
        // hit.
        host.Touches(new Touch(0, TouchPhase.Ended, left), new Touch(1, TouchPhase.Ended, right));
        host.Step();
        Assert.Equal(["Left"], probe.Hits);

        // A mouse release in the same frame as the finger is the same tap, handled once from the finger.
        host.BeforeFrame = i =>
        {
            // Finger and mouse point at different buttons, so the name in Hits tells which one was
            // used. A mouse release handled as well would add a second "Left".
            i.AddTouch(new Touch(0, TouchPhase.Ended, right));
            i.Pointer = left;
            i.MouseUp = true;
        };
        host.Step();
        host.BeforeFrame = null;
        Assert.Equal(["Left", "Right"], probe.Hits);
    }

    [Fact]
    public void The_press_animation_grows_to_a_tenth_more_and_lands_exactly_back()
    {
        var (host, probe) = WithProbe(world => SceneKit.Button(world, "Btn", "x", Vector3.Zero, new Vector2(2f, 0.8f)));
        var button = host.World.Find("Btn")!.Transform;
        // A depth of 3 differs from both other sides, so an animation that wrote a uniform scale
        // or reset Z to 1 would fail the check made after each frame.
        button.LocalScale = new Vector3(2f, 0.8f, 3f);

        var press = probe.StartSequence(probe.animateButton(button.GameObject));
        var widest = 0f;
        var frames = 0;
        // The limit of 100 frames turns an animation that never ends into a failed range check
        // instead of a hanging test.
        while (!press.IsFinished && frames < 100)
        {
            host.Step();
            frames++;
            widest = MathF.Max(widest, button.LocalScale.X);
            Assert.Equal(3f, button.LocalScale.Z);
        }

        // The peak is 2 * 1.1 = 2.2, compared to five decimals. The final size is compared
        // exactly, so rounding left over from the growing and shrinking steps would fail.
        Assert.Equal(2.2f, widest, 5);
        Assert.Equal(new Vector3(2f, 0.8f, 3f), button.LocalScale);
        Assert.InRange(frames, 13, 15);
    }

    [Fact]
    public void The_press_animation_stops_where_something_else_shrank_the_button()
    {
        var (host, probe) = WithProbe(world =>
        {
            var b = SceneKit.Button(world, "Btn", "x", Vector3.Zero, new Vector2(1f, 1f));
            b.AddComponent<Squash>();
        });
        var button = host.World.Find("Btn")!;
        var squash = button.GetComponent<Squash>()!;

        var press = probe.StartSequence(probe.animateButton(button));
        // Six frames stop inside the animation, which takes 13 to 15 frames in the test above.
        // Four more make ten, so a finished sequence here has ended early and not run its course.
        host.Step(6);
        squash.Enabled = true;
        host.Step(4);

        Assert.True(press.IsFinished);
        Assert.Equal(0.7f, button.Transform.LocalScale.X);
        // With Squash off nothing else writes the scale, so ten more frames at 0.7 show that the
        // animation neither resumes nor puts the old size back.
        squash.Enabled = false;
        host.Step(10);
        Assert.Equal(0.7f, button.Transform.LocalScale.X);
    }

    [Fact]
    public void The_press_animation_stands_still_at_time_scale_zero()
    {
        var (host, probe) = WithProbe(world => SceneKit.Button(world, "Btn", "x", Vector3.Zero, new Vector2(1f, 1f)));
        var button = host.World.Find("Btn")!;
        host.World.Clock.TimeScale = 0f;
        host.Step();
        var press = probe.StartSequence(probe.animateButton(button));
        // Sixty frames are about four times a normal run, so an animation that counted frames or
        // real time would have finished by now.
        host.Step(60);
        Assert.False(press.IsFinished);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_guarded_component_ignores_taps_until_reactive_tap_restores_the_flag()
    {
        var (host, probe) = WithProbe(world => SceneKit.Button(world, "Btn", "x", Vector3.Zero, new Vector2(1f, 1f)));
        // Guarded makes the probe pass true to TapSequenceDue, which is what makes canTap matter.
        // The flag starts off, with reactiveTap already running to restore it.
        probe.Guarded = true;
        probe.canTap = false;
        probe.StartSequence(probe.reactiveTap());

        host.TapObject("Btn");
        host.Step(2);
        Assert.Empty(probe.Hits);

        // Half a second is enough for reactiveTap to set the flag again. The single hit afterwards
        // also shows that the ignored tap was dropped and not kept for later.
        host.RunFor(0.5f);
        Assert.True(probe.canTap);
        host.TapObject("Btn");
        host.Step(2);
        Assert.Equal(["Btn"], probe.Hits);
    }

    [Fact]
    public void A_playing_source_is_not_restarted_by_the_sound_rule()
    {
        var (host, probe) = WithProbe(_ => { });
        var first = new AudioClip("first", 1f);
        var second = new AudioClip("second", 0.2f);
        var source = probe.GameObject.GetComponent<AudioSource>()!;

        // The second call comes while the first clip plays: it changes the source's clip but adds
        // no audio event, so one event is pending and the clip is already the second.
        probe.playSfx(first);
        probe.playSfx(second);
        Assert.Single(host.World.Audio.PendingEvents);
        Assert.Same(second, source.Clip);

        // Waits past the first clip's one second, so the source is idle and the same call now does
        // start playback.
        host.RunForReal(1.1f);
        probe.playSfx(second);
        Assert.Equal(AudioEventKind.Play, host.World.Audio.PendingEvents[^1].Kind);
        Assert.Same(second, host.World.Audio.PendingEvents[^1].Clip);
    }

    [Theory]
    [InlineData("GameLevel-07", 7)]
    [InlineData("GameLevel-12", 12)]
    [InlineData("GameLevel-0007", 7)]
    [InlineData("a1b2c3", 123)]
    [InlineData("2147483647", int.MaxValue)]
    public void The_digits_of_a_name_are_its_number(string text, int number)
    {
        var log = new Brambleby.Platform.Device.DebugLog();
        // All digits are joined in order, wherever they stand: "a1b2c3" gives 123 and leading
        // zeros vanish. The largest int still converts without a log line.
        Assert.Equal(number, SceneDigits.ToInt(text, log));
        Assert.Equal(0, log.Count);
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("")]
    [InlineData("2147483648")]
    [InlineData("٣")] // a digit, but not one of 0 to 9
    public void A_name_without_usable_digits_gives_zero_and_says_so(string text)
    {
        var log = new Brambleby.Platform.Device.DebugLog();
        // 2147483648 is one above int.MaxValue and is treated like a name with no digits: the
        // result is zero, with exactly one log line.
        Assert.Equal(0, SceneDigits.ToInt(text, log));
        Assert.Equal(1, log.Count);
        Assert.StartsWith("convertToInt: ", log[0]);
    }

    /// <summary>The engine stage with the game's camera and assets, the test's objects and a probe that names its taps.</summary>
    private static (HeadlessHost Host, Probe Probe) WithProbe(Action<World> build)
    {
        // The probe is created after the test's objects, with its AudioSource added first. One
        // frame then runs, so every test starts from a world that has already been stepped.
        var host = EngineStage.Open(
            world =>
            {
                SceneKit.Camera(world);
                build(world);
                var probe = world.CreateObject("Probe");
                probe.AddComponent<AudioSource>();
                probe.AddComponent<Probe>();
            },
            declare: GameAssets.Declare);
        host.Step();
        return (host, host.World.FindObjectOfType<Probe>()!);
    }

    /// <summary>A component that names whatever it was tapped on.</summary>
    private sealed class Probe : TapBehaviour
    {
        public List<string> Hits { get; } = [];
        public bool Guarded { get; set; }

        protected internal override void Update()
        {
            if (TapSequenceDue(Guarded))
            {
                StartSequence(Taps());
            }
        }

        private IEnumerator<Wait> Taps()
        {
            // TryTap is asked inside the sequence and not in Update, so a hit is recorded only
            // when the sequence runs.
            if (TryTap(out var tapped))
            {
                Hits.Add(tapped.Name);
            }

            // The sequence never waits. This statement is still needed, because it makes the
            // method an iterator.
            yield break;
        }
    }

    /// <summary>Something else that changes a button's size every frame while it is on.</summary>
    private sealed class Squash : Behaviour
    {
        /// <summary>
        /// Starts switched off, so the button keeps its size until a test sets Enabled.
        /// </summary>
        protected internal override void Awake() => Enabled = false;

        protected internal override void Update() => Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
    }
}
