using Brambleby.Platform.Rendering;

namespace Brambleby.Desktop.Rendering;

/// <summary>
/// Breaks interface texts into lines that fit their rectangle, word by word. A text is broken again only when
/// it, its size or its width changes, so an unchanged screen allocates nothing.
/// </summary>
public sealed class TextWrapper
{
    private readonly Dictionary<UiText, Entry> cache = new(ReferenceEqualityComparer.Instance);
    private readonly Func<string, float, float> measure;

    public TextWrapper(Func<string, float, float> measure)
    {
        this.measure = measure;
    }

    public string[] Lines(UiText label) => Lines(label, out _);

    /// <summary>
    /// The lines of an interface text and the size they are drawn at: its own, or for a text that shrinks to fit,
    /// the largest (down to three fifths of it) at which its lines fit the rectangle's height.
    /// </summary>
    public string[] Lines(UiText label, out float size)
    {
        var width = label.Rect.Width;
        if (cache.TryGetValue(label, out var entry) && ReferenceEquals(entry.Text, label.Text) && entry.Size == label.FontSize && entry.Width == width && entry.Height == label.Rect.Height && entry.Shrinks == label.ShrinkToFit)
        {
            size = entry.DrawSize;
            return entry.Lines;
        }

        // Widgets of scenes long gone would pile up; a full cache starts again.
        if (cache.Count > 512)
        {
            cache.Clear();
        }

        size = label.FontSize;
        var lines = Break(label.Text, size, width);
        while (label.ShrinkToFit && Height(lines.Length, size) > label.Rect.Height && size > label.FontSize * 0.6f)
        {
            size -= 1f;
            lines = Break(label.Text, size, width);
        }

        cache[label] = new Entry(label.Text, label.FontSize, width, label.Rect.Height, label.ShrinkToFit, size, lines);
        return lines;
    }

    /// <summary>How tall lines of a size stand: a line's spacing between them, the letters of the last.</summary>
    public static float Height(int lines, float size) => ((lines - 1) * size * UiText.LineSpacing) + size;

    /// <summary>Greedy breaking at blanks; a word longer than the width stands on a line of its own.</summary>
    public string[] Break(string text, float size, float width)
    {
        if (width <= 0 || measure(text, size) <= width)
        {
            return [text];
        }

        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(candidate, size) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return [.. lines];
    }

    private readonly record struct Entry(string Text, float Size, float Width, float Height, bool Shrinks, float DrawSize, string[] Lines);
}
