using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Platform.Input;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Launch;

/// <summary>
/// The privacy policy in a panel of its own: the text broken into lines that fit the panel (measured as the host
/// draws them), a window of those lines at a time, scrolled by the mouse wheel, a drag, or the arrows beside it.
/// Escape or Close puts it away.
/// </summary>
public sealed class PolicyPanel : Behaviour
{
    public const float PixelsPerUnit = 100f;

    /// <summary>Lines a wheel notch or an arrow moves.</summary>
    public const int LinesPerStep = 3;

    public IReadOnlyList<PolicyBlock> blocks = [];

    /// <summary>The labels that show the visible lines, top to bottom, left-anchored at the text's left edge.</summary>
    public TextLabel[] rows = [];

    public float left;
    public float width = 8f;
    public float bodySize = 0.25f;
    public float headingSize = 0.28f;
    public Color bodyColor = Color.White;
    public Color headingColor = Color.White;

    /// <summary>The scroll bar's thumb and the height of its track (centred on the thumb's start).</summary>
    public Transform? thumb;
    public float trackTop;
    public float trackHeight = 1f;

    private readonly List<PolicyLine> lines = [];
    private bool laidOut;
    private PointerDrag drag;
    private int pressTop;

    /// <summary>The index of the first line shown.</summary>
    public int Top { get; private set; }

    /// <summary>The whole text as laid out, one entry per line (blank lines part the blocks).</summary>
    public IReadOnlyList<PolicyLine> Lines
    {
        get
        {
            LayOut();
            return lines;
        }
    }

    public int LastTop => Math.Max(0, Lines.Count - rows.Length);

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        LayOut();
        GameObject.SetActive(true);
        ScrollTo(0);
        Log.Log("Privacy policy shown");
    }

    public void Close() => GameObject.SetActive(false);

    public void ScrollBy(int delta) => ScrollTo(Top + delta);

    public void ScrollTo(int top)
    {
        Top = Math.Clamp(top, 0, LastTop);
        Show();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }

        if (Input.ScrollDelta != 0f)
        {
            // The wheel turned toward the player reads on, as in any text.
            ScrollBy(-(int)MathF.Round(Input.ScrollDelta) * LinesPerStep);
        }

        drag.Step(Input);
        if (drag.Began)
        {
            pressTop = Top;
        }
        else if (drag.Moved is { } moved)
        {
            // Screen y grows upward: pulling the text up shows what follows.
            ScrollTo(pressTop + (int)MathF.Round(moved / PixelsPerUnit / StepHeight));
        }
    }

    private float StepHeight => bodySize * 1.4f;

    private void Show()
    {
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var at = Top + i;
            var line = at < lines.Count ? lines[at] : default;
            row.Text = line.Text ?? "";
            row.CharacterSize = line.Heading ? headingSize : bodySize;
            row.Color = line.Heading ? headingColor : bodyColor;
            var p = row.Transform.Position;
            row.Transform.Position = new Vector3(left + line.Indent, p.Y, p.Z);
        }

        if (thumb is not null)
        {
            var share = LastTop == 0 ? 0f : Top / (float)LastTop;
            var size = thumb.LocalScale.Y;
            var p = thumb.Position;
            thumb.Position = new Vector3(p.X, trackTop - (size / 2f) - (share * (trackHeight - size)), p.Z);
        }
    }

    /// <summary>Breaks the blocks into lines once, with the host's measure of its own face.</summary>
    private void LayOut()
    {
        if (laidOut)
        {
            return;
        }

        laidOut = true;
        var measure = World.Services.TryGet<ITextMeasure>() ?? ApproximateTextMeasure.Instance;
        var indent = measure.Width("- ", bodySize);
        foreach (var block in blocks)
        {
            if (lines.Count > 0 && !(block.Kind == PolicyBlockKind.Item && lines[^1].Item))
            {
                lines.Add(default);
            }

            var heading = block.Kind == PolicyBlockKind.Heading;
            var item = block.Kind == PolicyBlockKind.Item;
            var size = heading ? headingSize : bodySize;
            var first = true;
            foreach (var text in Wrap(block.Text, size, item ? width - indent : width, measure))
            {
                lines.Add(new PolicyLine(item && first ? "- " + text : text, heading, item, item && !first ? indent : 0f));
                first = false;
            }
        }
    }

    /// <summary>Greedy breaking at spaces; a word wider than the line stands on a line of its own.</summary>
    public static List<string> Wrap(string text, float size, float width, ITextMeasure measure)
    {
        var result = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure.Width(tried, size) > width)
            {
                result.Add(line);
                line = word;
            }
            else
            {
                line = tried;
            }
        }

        if (line.Length > 0)
        {
            result.Add(line);
        }

        return result;
    }
}
