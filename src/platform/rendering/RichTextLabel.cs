using System.Numerics;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Rendering;

/// <summary>
/// A block of text in the world with named links: <c>Read our &lt;link=privacy&gt;Privacy policy&lt;/link&gt;.</c>
/// Lines wrap at <see cref="MaxWidth"/> and are centred on the object. Each line is drawn by child labels; a
/// link is coloured and underlined and has a collider of its own, so a tap on it reaches
/// <see cref="LinkClicked"/> with the link's name, and whatever lies in front of it still wins the tap.
/// </summary>
public sealed class RichTextLabel : Component
{
    public const string LinkObjectPrefix = "Link-";

    private readonly List<GameObject> parts = [];

    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.3f;

    /// <summary>Lines wrap before they grow wider than this, in world units.</summary>
    public float MaxWidth { get; set; } = 5f;

    /// <summary>Distance between line centres, in line heights.</summary>
    public float LineSpacing { get; set; } = 1.35f;

    public Color Color { get; set; } = Color.White;
    public Color LinkColor { get; set; } = Color.FromBytes(40, 110, 190);

    /// <summary>A plain texture for the line under a link (tinted with the link colour).</summary>
    public string UnderlineTexture { get; set; } = "";

    /// <summary>The lines as laid out, for tests and for anyone who wants to read them back.</summary>
    public IReadOnlyList<string> Lines => lines;

    public event Action<string>? LinkClicked;

    private readonly List<string> lines = [];

    /// <summary>Reports a click on a link, as a tap on it would.</summary>
    public void ClickLink(string name) => LinkClicked?.Invoke(name);

    /// <summary>Lays the text out again (after <see cref="Text"/> changed).</summary>
    public void Layout()
    {
        foreach (var part in parts)
        {
            World.Destroy(part);
        }

        parts.Clear();
        lines.Clear();
        var measure = World.Services.TryGet<ITextMeasure>() ?? ApproximateTextMeasure.Instance;
        var words = Parse(Text);
        var rows = Wrap(words, measure);
        var step = CharacterSize * LineSpacing;
        var top = (rows.Count - 1) * step / 2f;
        for (var r = 0; r < rows.Count; r++)
        {
            PlaceRow(rows[r], top - (r * step), measure);
        }
    }

    protected internal override void Awake()
    {
        Layout();
    }

    protected internal override void Update()
    {
        if (World.TapLanding(out var hit) && parts.Contains(hit.GameObject)
            && hit.GameObject.Name.StartsWith(LinkObjectPrefix, StringComparison.Ordinal))
        {
            ClickLink(hit.GameObject.Name[LinkObjectPrefix.Length..]);
        }
    }

    private static List<(string Word, string? Link)> Parse(string text)
    {
        var words = new List<(string, string?)>();
        string? link = null;
        var i = 0;
        while (i < text.Length)
        {
            if (text.AsSpan(i).StartsWith("<link=", StringComparison.Ordinal))
            {
                var end = text.IndexOf('>', i);
                if (end > i)
                {
                    link = text[(i + 6)..end].Trim('"', '\'', ' ');
                    i = end + 1;
                    continue;
                }
            }

            if (text.AsSpan(i).StartsWith("</link>", StringComparison.Ordinal))
            {
                link = null;
                i += 7;
                continue;
            }

            if (text[i] == '\n')
            {
                words.Add(("\n", null));
                i++;
                continue;
            }

            if (char.IsWhiteSpace(text[i]))
            {
                i++;
                continue;
            }

            var start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] != '<')
            {
                i++;
            }

            if (i == start)
            {
                // A lone '<' that opens no tag is a letter like any other.
                i++;
            }

            words.Add((text[start..i], link));
        }

        return words;
    }

    private List<List<(string Word, string? Link)>> Wrap(List<(string Word, string? Link)> words, ITextMeasure measure)
    {
        var rows = new List<List<(string, string?)>> { new() };
        var width = 0f;
        var space = measure.Width(" ", CharacterSize);
        foreach (var (word, link) in words)
        {
            if (word == "\n")
            {
                rows.Add([]);
                width = 0f;
                continue;
            }

            var w = measure.Width(word, CharacterSize);
            var row = rows[^1];
            if (row.Count > 0 && width + space + w > MaxWidth)
            {
                row = [];
                rows.Add(row);
                width = 0f;
            }

            width += (row.Count > 0 ? space : 0f) + w;
            row.Add((word, link));
        }

        return rows;
    }

    private void PlaceRow(List<(string Word, string? Link)> row, float y, ITextMeasure measure)
    {
        // Words that share a link (or none) are drawn as one run.
        var runs = new List<(string Text, string? Link)>();
        foreach (var (word, link) in row)
        {
            if (runs.Count > 0 && runs[^1].Link == link)
            {
                runs[^1] = (runs[^1].Text + " " + word, link);
            }
            else
            {
                runs.Add((word, link));
            }
        }

        var space = measure.Width(" ", CharacterSize);
        var total = 0f;
        foreach (var run in runs)
        {
            total += measure.Width(run.Text, CharacterSize);
        }

        total += space * Math.Max(0, runs.Count - 1);
        lines.Add(string.Join(" ", runs.ConvertAll(r => r.Text)));
        var x = -total / 2f;
        foreach (var (text, link) in runs)
        {
            var w = measure.Width(text, CharacterSize);
            var label = Part("Text", new Vector3(x, y, 0));
            label.AddComponent<TextLabel>(t =>
            {
                t.Text = text;
                t.CharacterSize = CharacterSize;
                t.Color = link is null ? Color : LinkColor;
                t.Anchor = TextAnchor.Left;
            });
            if (link is not null)
            {
                var box = Part(LinkObjectPrefix + link, new Vector3(x + (w / 2f), y, 0));
                // A unit deep, like every button's box, so the shade of the card it stands on does not win the tap.
                box.AddComponent<BoxCollider>(b => b.Size = new Vector3(w, CharacterSize * 1.2f, 1f));
                if (UnderlineTexture.Length > 0)
                {
                    var line = Part("Underline", new Vector3(x + (w / 2f), y - (CharacterSize * 0.48f), 0));
                    line.Transform.LocalScale = new Vector3(w, CharacterSize * 0.07f, 1f);
                    line.AddComponent<Renderer>(r => r.Material = new Material(UnderlineTexture) { Color = LinkColor });
                }
            }

            x += w + space;
        }
    }

    private GameObject Part(string name, Vector3 offset)
    {
        var go = World.CreateObject(GameObject.Name + name);
        if (name.StartsWith(LinkObjectPrefix, StringComparison.Ordinal))
        {
            go.Name = name;
        }

        go.Transform.SetParent(Transform, worldPositionStays: false);
        go.Transform.LocalPosition = offset;
        parts.Add(go);
        return go;
    }
}
