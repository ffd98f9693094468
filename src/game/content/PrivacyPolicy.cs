using System.Reflection;

namespace Brambleby.Game.Content;

/// <summary>
/// The privacy policy that ships inside the game (content/privacy-policy.txt), read into its headings, paragraphs
/// and list items: a line "## Heading" is a heading, a line "- text" an item, other lines are paragraphs, and blank
/// lines part them.
/// </summary>
public static class PrivacyPolicy
{
    public const string FileName = "privacy-policy.txt";

    private static readonly Lazy<IReadOnlyList<PolicyBlock>> Shipped = new(() => Parse(ReadBuiltIn()));

    public static IReadOnlyList<PolicyBlock> Blocks => Shipped.Value;

    public static IReadOnlyList<PolicyBlock> Parse(string text)
    {
        var blocks = new List<PolicyBlock>();
        foreach (var raw in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0)
            {
                continue;
            }

            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                blocks.Add(new PolicyBlock(PolicyBlockKind.Heading, line[3..].Trim()));
            }
            else if (line.StartsWith("- ", StringComparison.Ordinal))
            {
                blocks.Add(new PolicyBlock(PolicyBlockKind.Item, line[2..].Trim()));
            }
            else
            {
                blocks.Add(new PolicyBlock(PolicyBlockKind.Paragraph, line));
            }
        }

        return blocks;
    }

    private static string ReadBuiltIn()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(FileName)
            ?? throw new InvalidOperationException(FileName + " is not built into the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
