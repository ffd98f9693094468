using System.Numerics;
using Brambleby.Game.Fx;
using Brambleby.Game.Run;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Level;

/// <summary>
/// The first-time guide of a level: a pointing hand and one line of text at the place to tap, one step after
/// the other as each moment comes. It never stops the farm; a click on its line skips the rest. Once finished or
/// skipped it stays away for this profile (the key "guideSeen-NN").
/// </summary>
public sealed class LevelGuide : Behaviour
{
    public const string GuideTag = "Guide";
    private const float BubbleHeight = 0.62f;
    private const float CharWidth = 0.165f;
    private const float ScreenRight = 6.35f;

    // Below the top bar's mission slots and clock, and above the screen's foot.
    private const float ScreenTop = 2.35f;
    private const float ScreenBottom = -3.55f;
    private const float ClearGap = 0.05f;
    private const float SlideStep = 0.25f;

    public int levelNumber;
    public GuideStep[] steps = [];
    public GameObject? hand;
    public GameObject? bubble;
    public TextLabel? line;

    /// <summary>What the line must never cover (the truck's sale tag and its warning, the count panel, the prices, the store), as quads of their own size.</summary>
    public GameObject[] keepClear = [];

    private int shownStep = -1;
    private LevelRun run = null!;

    public int Step { get; private set; }
    public bool Finished { get; private set; }
    public bool Showing => hand is { ActiveSelf: true };
    public string Line => Showing && line is not null ? line.Text : "";

    /// <summary>Whether a guide's line is up in this world now (what waits while a new player is being shown round).</summary>
    public static bool IsShowing(World world) => world.FindObjectOfType<LevelGuide>() is { Showing: true };

    public static string KeyFor(int level) => "guideSeen-" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        run = LevelRun.Of(World);
        Hide();
    }

    protected override void Start()
    {
        if (steps.Length == 0 || Prefs.GetInt(KeyFor(levelNumber)) != 0)
        {
            Finished = true;
        }
    }

    protected override void Update()
    {
        if (Finished)
        {
            return;
        }

        while (Step < steps.Length && steps[Step].Done())
        {
            Step++;
        }

        if (Step >= steps.Length)
        {
            Finish("Guide done");
            return;
        }

        if (run.isPaused || run.gameIsFinished)
        {
            Hide();
            return;
        }

        if (Showing && TappedGuide())
        {
            Finish("Guide skipped");
            return;
        }

        if (steps[Step].Target() is not { } target)
        {
            Hide();
            return;
        }

        Show(steps[Step], target);
    }

    private bool TappedGuide()
    {
        return World.TapLanding(out var hit) && hit.GameObject.Tag == GuideTag;
    }

    private void Show(GuideStep step, Vector3 target)
    {
        if (hand is null)
        {
            return;
        }

        if (shownStep != Step && line is not null)
        {
            shownStep = Step;
            line.Text = step.Text;
        }

        hand.SetActive(true);
        bubble?.SetActive(true);

        // The hand bobs above the spot, its fingertip on it.
        var bob = 0.08f * MathF.Sin(RealTime.time(World) * 6f);
        var handSize = hand.Transform.LossyScale;
        hand.Transform.Position = new Vector3(target.X + (handSize.X * 0.15f), target.Y + (handSize.Y * 0.5f) + bob, hand.Transform.Position.Z);
        if (bubble is not null)
        {
            // The line is as wide as its text, and sits where it hides nothing the player must read.
            var width = 1.0f + (CharWidth * (line?.Text.Length ?? 0));
            bubble.Transform.LocalScale = new Vector3(width, BubbleHeight, 1f);
            var (x, y) = LinePlace(target, handSize, width);
            bubble.Transform.Position = new Vector3(x, y, bubble.Transform.Position.Z);
        }
    }

    /// <summary>
    /// Where the line's centre goes: above the hand, else beside the spot (toward the middle of the screen), else
    /// below it, else above the hand and slid toward the middle until it passes what it would cover (the truck
    /// in its corner, its tag and warning above it, the count panel beside it); the first place that stays on the
    /// screen and clear of <see cref="keepClear"/>.
    /// </summary>
    private (float X, float Y) LinePlace(Vector3 target, Vector3 handSize, float width)
    {
        var side = target.X < 0 ? 1f : -1f;
        Span<(float X, float Y)> places =
        [
            (target.X, target.Y + handSize.Y + 0.1f + (BubbleHeight / 2f)),
            (target.X + (side * ((width / 2f) + (handSize.X * 0.6f))), target.Y),
            (target.X, target.Y - 0.15f - (BubbleHeight / 2f)),
        ];
        foreach (var (px, py) in places)
        {
            if (Fits(px, py, width, out var x))
            {
                return (x, py);
            }
        }

        var high = places[0].Y;
        for (var shift = (width / 2f) + (handSize.X * 0.6f); shift <= width + ScreenRight; shift += SlideStep)
        {
            if (Fits(target.X + (side * shift), high, width, out var x))
            {
                return (x, high);
            }
        }

        // Nowhere clear: beside the spot, as before, rather than off the screen.
        var (bx, by) = places[1];
        return (Math.Clamp(bx, -ScreenRight + (width / 2f), ScreenRight - (width / 2f)), Math.Clamp(by, ScreenBottom + (BubbleHeight / 2f), ScreenTop - (BubbleHeight / 2f)));
    }

    /// <summary>Whether a line centred here (pulled onto the screen sideways) stays on the screen and clear.</summary>
    private bool Fits(float px, float py, float width, out float x)
    {
        x = Math.Clamp(px, -ScreenRight + (width / 2f), ScreenRight - (width / 2f));
        return py + (BubbleHeight / 2f) <= ScreenTop && py - (BubbleHeight / 2f) >= ScreenBottom && Clear(x, py, width);
    }

    private bool Clear(float x, float y, float width)
    {
        foreach (var other in keepClear)
        {
            var at = other.Transform.Position;
            var size = other.Transform.LossyScale;
            var dx = MathF.Abs(at.X - x) - ((MathF.Abs(size.X) + width) / 2f);
            var dy = MathF.Abs(at.Y - y) - ((MathF.Abs(size.Y) + BubbleHeight) / 2f);
            if (dx < ClearGap && dy < ClearGap)
            {
                return false;
            }
        }

        return true;
    }

    private void Hide()
    {
        hand?.SetActive(false);
        bubble?.SetActive(false);
    }

    private void Finish(string why)
    {
        Finished = true;
        Hide();
        Prefs.SetInt(KeyFor(levelNumber), 1);
        Log.Log(why + " for level " + levelNumber);
    }
}
