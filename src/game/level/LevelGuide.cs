using System.Numerics;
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

    public int levelNumber;
    public GuideStep[] steps = [];
    public GameObject? hand;
    public GameObject? bubble;
    public TextLabel? line;

    private int shownStep = -1;
    private LevelRun run = null!;

    public int Step { get; private set; }
    public bool Finished { get; private set; }
    public bool Showing => hand is { ActiveSelf: true };
    public string Line => Showing && line is not null ? line.Text : "";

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
        if (!Input.TapEnded(out var screen) || Physics.MainCamera is not { } camera)
        {
            return false;
        }

        return Physics.Raycast(camera.ScreenPointToRay(screen), out var hit) && hit.GameObject.Tag == GuideTag;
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

        // The hand bobs above the spot, its fingertip on it; the line sits above the hand, or below the spot
        // when the spot is too high for that, and always on the screen.
        var bob = 0.08f * MathF.Sin(Clock.UnscaledTime * 6f);
        var handSize = hand.Transform.LossyScale;
        hand.Transform.Position = new Vector3(target.X + (handSize.X * 0.15f), target.Y + (handSize.Y * 0.5f) + bob, hand.Transform.Position.Z);
        if (bubble is not null)
        {
            // The line is as wide as its text; above the hand where there is room, else beside the spot.
            var width = 1.0f + (CharWidth * (line?.Text.Length ?? 0));
            bubble.Transform.LocalScale = new Vector3(width, BubbleHeight, 1f);
            var above = target.Y + handSize.Y + 0.1f + (BubbleHeight / 2f);
            float x, y;
            if (above + (BubbleHeight / 2f) <= 2.35f)
            {
                (x, y) = (target.X, above);
            }
            else
            {
                var side = target.X < 0 ? 1f : -1f;
                (x, y) = (target.X + (side * ((width / 2f) + (handSize.X * 0.6f))), target.Y);
            }

            x = Math.Clamp(x, -6.35f + (width / 2f), 6.35f - (width / 2f));
            bubble.Transform.Position = new Vector3(x, y, bubble.Transform.Position.Z);
        }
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
