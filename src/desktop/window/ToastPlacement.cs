using Brambleby.Platform.Rendering;

namespace Brambleby.Desktop.Window;

/// <summary>
/// Where a toast stands: centred near the bottom of the screen as a rule, else raised, a step at a time, to the
/// lowest place where it covers none of the screen's buttons, and where it can, none of its texts either. A
/// screen full of buttons down its middle gets the toast broken narrower and beside them. When no place on the
/// whole screen is free of buttons, the rule's place.
/// </summary>
public static class ToastPlacement
{
    /// <summary>The lowest a toast stands: its top at this line, or higher when it is tall.</summary>
    public const float RuleTop = 608f;
    public const float Gap = 12f;

    /// <summary>Below the lowest buttons a toast may stand this close to the screen's foot.</summary>
    public const float FootGap = 4f;
    public const float Step = 8f;

    /// <summary>How far a toast keeps from a button, in virtual pixels.</summary>
    public const float Clearance = 6f;

    /// <summary>A toast this narrow may also stand at the left or right edge.</summary>
    public const float Narrow = 520f;

    /// <summary>
    /// The place for the first of <paramref name="sizes"/> (the toast broken wide, then narrower) that finds one;
    /// <paramref name="chosen"/> says which size it is.
    /// </summary>
    public static UiRect Place(IReadOnlyList<(float Width, float Height)> sizes, IReadOnlyList<UiRect> buttons, out int chosen, float screenWidth = 1280f, float screenHeight = 720f) =>
        Place(sizes, buttons, [], out chosen, screenWidth, screenHeight);

    /// <summary>As above, keeping clear of <paramref name="texts"/> too wherever some place allows it.</summary>
    public static UiRect Place(IReadOnlyList<(float Width, float Height)> sizes, IReadOnlyList<UiRect> buttons, IReadOnlyList<UiRect> texts, out int chosen, float screenWidth = 1280f, float screenHeight = 720f)
    {
        if (texts.Count > 0 && TryPlace(sizes, buttons, texts, out chosen, screenWidth, screenHeight) is { } clear)
        {
            return clear;
        }

        if (TryPlace(sizes, buttons, [], out chosen, screenWidth, screenHeight) is { } free)
        {
            return free;
        }

        chosen = 0;
        var (w, h) = sizes[0];
        return new UiRect((screenWidth / 2f) - (w / 2f), MathF.Min(RuleTop, screenHeight - Gap - h), w, h);
    }

    private static UiRect? TryPlace(IReadOnlyList<(float Width, float Height)> sizes, IReadOnlyList<UiRect> buttons, IReadOnlyList<UiRect> texts, out int chosen, float screenWidth, float screenHeight)
    {
        bool Blocked(UiRect box) => Covers(box, buttons) || Covers(box, texts);
        for (var i = 0; i < sizes.Count; i++)
        {
            var (width, height) = sizes[i];
            var rule = MathF.Min(RuleTop, screenHeight - Gap - height);
            var foot = screenHeight - FootGap - height;
            if (foot > rule && !Blocked(new UiRect((screenWidth / 2f) - (width / 2f), foot, width, height)) && Blocked(new UiRect((screenWidth / 2f) - (width / 2f), rule, width, height)))
            {
                // Lower than the rule, in the strip under the buttons.
                chosen = i;
                return new UiRect((screenWidth / 2f) - (width / 2f), foot, width, height);
            }

            for (var side = 0; side < (width <= Narrow ? 3 : 1); side++)
            {
                var x = side switch
                {
                    1 => Gap,
                    2 => screenWidth - Gap - width,
                    _ => (screenWidth / 2f) - (width / 2f),
                };
                for (var y = rule; y >= Gap; y -= Step)
                {
                    var box = new UiRect(x, y, width, height);
                    if (!Blocked(box))
                    {
                        chosen = i;
                        return box;
                    }
                }
            }
        }

        chosen = 0;
        return null;
    }

    public static bool Covers(UiRect box, IReadOnlyList<UiRect> buttons)
    {
        var grown = new UiRect(box.X - Clearance, box.Y - Clearance, box.Width + (2 * Clearance), box.Height + (2 * Clearance));
        for (var i = 0; i < buttons.Count; i++)
        {
            if (ScreenButtons.Overlaps(grown, buttons[i]))
            {
                return true;
            }
        }

        return false;
    }
}
