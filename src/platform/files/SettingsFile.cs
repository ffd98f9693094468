using System.Text;
using System.Text.Json;

namespace Brambleby.Platform.Files;

/// <summary>
/// A settings file that a player or tester may put in the data folder to override some built-in values (such as
/// <c>ads.json</c>). Whatever is wrong with it is reported in one line and the built-in values stay: a typo, a
/// byte-order mark, damaged bytes or a huge file never stop the game. The caller checks each value it takes.
/// </summary>
public sealed class SettingsFile : IDisposable
{
    /// <summary>Far more than any settings file needs; a larger one is not a settings file.</summary>
    public const int MaxBytes = 256 * 1024;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    private readonly JsonDocument document;

    private SettingsFile(JsonDocument document, string source, List<SettingsEntry> entries)
    {
        this.document = document;
        Source = source;
        Entries = entries;
    }

    /// <summary>The file's path (or a description of where the text came from), for log lines.</summary>
    public string Source { get; }

    /// <summary>The top-level entries, in file order, whose name and texts can all be read; the rest were reported.</summary>
    public IReadOnlyList<SettingsEntry> Entries { get; }

    /// <summary>
    /// Reads the file at <paramref name="path"/>. Null when there is none, or when it cannot be used at all, which is
    /// logged with <paramref name="what"/> ("Ad settings") in front.
    /// </summary>
    public static SettingsFile? Load(string path, string what, Action<string> log)
    {
        if (Directory.Exists(path))
        {
            log($"{what}: {path} is a folder, not a file; using the built-in ones.");
            return null;
        }

        if (!File.Exists(path))
        {
            return null;
        }

        byte[] bytes;
        try
        {
            using var stream = PlainFile.OpenRead(path);
            if (stream.Length > MaxBytes)
            {
                log($"{what}: {path} is larger than {MaxBytes / 1024} KB, too large for a settings file; using the built-in ones.");
                return null;
            }

            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (NotAPlainFileException ex)
        {
            log($"{what}: {path} is {ex.Kind}, not a file; using the built-in ones.");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log($"{what}: {path} could not be read ({ex.Message}); using the built-in ones.");
            return null;
        }

        return Parse(bytes, path, what, log);
    }

    /// <summary>Reads settings from text already in memory.</summary>
    public static SettingsFile? Parse(string json, string source, string what, Action<string> log) =>
        Parse(Encoding.UTF8.GetBytes(json), source, what, log);

    /// <summary>Reads settings from the bytes of a file.</summary>
    public static SettingsFile? Parse(ReadOnlyMemory<byte> bytes, string source, string what, Action<string> log)
    {
        bytes = JsonText.WithoutBom(bytes);
        if (!JsonText.IsUtf8(bytes.Span))
        {
            log($"{what}: {source} is not UTF-8 text; using the built-in ones.");
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReadOptions);
        }
        catch (JsonException ex)
        {
            log($"{what}: {source} is not valid JSON ({ex.Message}); using the built-in ones.");
            return null;
        }

        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            log($"{what}: {source} must hold one JSON object; using the built-in ones.");
            return null;
        }

        var entries = new List<SettingsEntry>();
        var n = 0;
        foreach (var property in document.RootElement.EnumerateObject())
        {
            n++;
            if (!JsonText.TryGetName(property, out var name))
            {
                log($"{what}: the name of entry {n} in {source} is not valid text (a lone surrogate); the entry is ignored.");
                continue;
            }

            if (JsonText.FirstUndecodable(property.Value, name) is { } bad)
            {
                log($"{what}: '{bad}' in {source} holds text that is not valid (a lone surrogate); keeping the built-in value.");
                continue;
            }

            if (entries.Exists(e => e.Name == name))
            {
                log($"{what}: '{name}' appears more than once in {source}; the last one counts.");
            }

            entries.Add(new(name, property.Value));
        }

        return new SettingsFile(document, source, entries);
    }

    public void Dispose() => document.Dispose();
}
