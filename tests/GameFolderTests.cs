using System.Text.RegularExpressions;

namespace Brambleby.Tests;

/// <summary>
/// The game's folders lean on each other one way. The only links allowed to point back are the ones the game's
/// class-wide fields make: a folder that reads or pays into another's class-wide state cannot do without it.
/// </summary>
public sealed partial class GameFolderTests
{
    /// <summary>Links that close a loop, each with the class-wide fields it stands for.</summary>
    private static readonly Dictionary<(string From, string To), string> ClassWideLinks = new()
    {
    };

    [Fact]
    public void Game_folders_form_no_loop_but_through_class_wide_fields()
    {
        var links = FolderLinks();
        var loose = links.Where(l => !ClassWideLinks.ContainsKey(l)).ToList();
        Assert.Null(FindLoop(loose));
    }

    [Fact]
    public void Every_allowed_class_wide_link_is_still_used()
    {
        var links = FolderLinks();
        Assert.Empty(ClassWideLinks.Keys.Where(l => !links.Contains(l)).Select(l => l.From + " -> " + l.To));
    }

    /// <summary>
    /// One link a folder to another whose namespace it names: unused using directives fail the build, so a using
    /// is a real use; fully qualified names and the root namespace's own types count too.
    /// </summary>
    private static HashSet<(string From, string To)> FolderLinks()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "game");
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Select(f => (Text: Code(File.ReadAllText(f)), Path: f))
            .ToList();
        var rootTypes = files.Where(f => Folder(f.Text) == Root)
            .SelectMany(f => TypeDeclaration().Matches(f.Text).Select(m => m.Groups[1].Value))
            .ToList();
        var links = new HashSet<(string, string)>();
        foreach (var (text, _) in files)
        {
            var from = Folder(text);
            foreach (Match m in GameNamespace().Matches(text))
            {
                links.Add((from, m.Groups[1].Value));
            }

            if (from != Root && rootTypes.Any(t => Regex.IsMatch(text, @"\b" + t + @"\b")))
            {
                links.Add((from, Root));
            }
        }

        links.RemoveWhere(l => l.Item1 == l.Item2);
        return links;
    }

    private const string Root = "Game";

    private static string Folder(string code)
    {
        var ns = FileNamespace().Match(code).Groups[1].Value;
        return ns.Length == 0 ? Root : ns;
    }

    // Comments and strings name folders without using them.
    private static string Code(string source) => StringLiteral().Replace(LineComment().Replace(source, ""), "\"\"");

    private static string? FindLoop(List<(string From, string To)> links)
    {
        var next = links.GroupBy(l => l.From).ToDictionary(g => g.Key, g => g.Select(l => l.To).Order(StringComparer.Ordinal).ToList());
        var state = new Dictionary<string, int>();
        var path = new List<string>();

        string? Visit(string folder)
        {
            state[folder] = 1;
            path.Add(folder);
            foreach (var to in next.GetValueOrDefault(folder, []))
            {
                if (state.GetValueOrDefault(to) == 1)
                {
                    return string.Join(" -> ", path.Skip(path.IndexOf(to)).Append(to));
                }

                if (state.GetValueOrDefault(to) == 0 && Visit(to) is { } loop)
                {
                    return loop;
                }
            }

            path.RemoveAt(path.Count - 1);
            state[folder] = 2;
            return null;
        }

        foreach (var folder in next.Keys.Order(StringComparer.Ordinal))
        {
            if (state.GetValueOrDefault(folder) == 0 && Visit(folder) is { } loop)
            {
                return loop;
            }
        }

        return null;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brambleby.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The tests run outside the repository: no Brambleby.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^namespace\s+Brambleby\.Game\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"\bBrambleby\.Game\.(\w+)")]
    private static partial Regex GameNamespace();

    [GeneratedRegex(@"\b(?:class|struct|enum|record|interface)\s+(\w+)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"//.*")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"""(?:\\.|[^""\\])*""")]
    private static partial Regex StringLiteral();
}
