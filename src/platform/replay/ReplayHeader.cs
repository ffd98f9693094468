using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brambleby.Platform.Replay;

/// <summary>
/// What a session started from: the game's version, the seed, the start scene, the options that change play,
/// the preferences as they stood (so looks, guides seen and progress are the same), and the data folder's
/// settings files. Written as JSON after the file's magic and version.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The host a session ran in.</summary>
    public const string WindowHost = "window";

    public const string HeadlessHost = "headless";

    public string GameVersion { get; init; } = "";

    /// <summary>The commit the recording build was made from; null when it did not know.</summary>
    public string? Commit { get; init; }

    public int Seed { get; init; }

    /// <summary>The scene the session started at; null for the first of the build order.</summary>
    public string? StartScene { get; init; }

    public string Host { get; init; } = HeadlessHost;

    /// <summary>The command-line options that change play, as written (<c>--no-ads</c>, <c>--dev-keys</c>, <c>--autoplay</c>).</summary>
    public IReadOnlyList<string> Options { get; init; } = [];

    /// <summary>The wall clock when the session started (the first answer of the clock is counted from it).</summary>
    public DateTime Started { get; init; }

    /// <summary>Seconds of real frame time between two checkpoints.</summary>
    public double CheckpointSeconds { get; init; } = 5;

    /// <summary>The preference store's keys at the start, each an int or a string, in the store's order.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Preferences { get; init; } = [];

    /// <summary>The data folder's settings files (name to text) as the session read them.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Files { get; init; } = [];

    /// <summary>What escapes the header's texts: only what JSON needs, so the header reads as written.</summary>
    public static JavaScriptEncoder Encoder => JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    public bool HasOption(string option) => Options.Contains(option);

    /// <summary>The header as the file holds it; the texts are escaped only where JSON needs it, so it reads as written.</summary>
    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = Encoder }))
        {
            json.WriteStartObject();
            json.WriteString("game", GameVersion);
            if (Commit is null)
            {
                json.WriteNull("commit");
            }
            else
            {
                json.WriteString("commit", Commit);
            }

            json.WriteNumber("seed", Seed);
            if (StartScene is null)
            {
                json.WriteNull("scene");
            }
            else
            {
                json.WriteString("scene", StartScene);
            }

            json.WriteString("host", Host);
            json.WriteStartArray("options");
            foreach (var option in Options)
            {
                json.WriteStringValue(option);
            }

            json.WriteEndArray();
            json.WriteNumber("started", Started.Ticks);
            json.WriteNumber("checkpointSeconds", CheckpointSeconds);
            json.WriteStartObject("prefs");
            foreach (var (key, value) in Preferences)
            {
                if (value is int number)
                {
                    json.WriteNumber(key, number);
                }
                else
                {
                    json.WriteString(key, value as string ?? "");
                }
            }

            json.WriteEndObject();
            json.WriteStartObject("files");
            foreach (var (name, text) in Files)
            {
                json.WriteString(name, text);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>Reads a header back; null (with the reason) when the text is not one.</summary>
    public static ReplayHeader? FromJson(ReadOnlySpan<byte> utf8, out string problem)
    {
        problem = "";
        try
        {
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(utf8);
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            var root = document.RootElement;
            var scene = root.GetProperty("scene");
            var options = new List<string>();
            foreach (var option in root.GetProperty("options").EnumerateArray())
            {
                options.Add(option.GetString() ?? throw new FormatException("an option is not text"));
            }

            var prefs = new List<KeyValuePair<string, object>>();
            foreach (var entry in root.GetProperty("prefs").EnumerateObject())
            {
                object value = entry.Value.ValueKind == JsonValueKind.Number ? entry.Value.GetInt32() : entry.Value.GetString() ?? throw new FormatException($"the preference '{entry.Name}' is neither a number nor text");
                prefs.Add(new(entry.Name, value));
            }

            var files = new List<KeyValuePair<string, string>>();
            foreach (var entry in root.GetProperty("files").EnumerateObject())
            {
                files.Add(new(entry.Name, entry.Value.GetString() ?? throw new FormatException($"the file '{entry.Name}' is not text")));
            }

            var seconds = root.GetProperty("checkpointSeconds").GetDouble();
            var commit = root.TryGetProperty("commit", out var c) && c.ValueKind != JsonValueKind.Null ? c.GetString() : null;
            return new ReplayHeader
            {
                GameVersion = root.GetProperty("game").GetString() ?? throw new FormatException("the game's version is missing"),
                Commit = commit,
                Seed = root.GetProperty("seed").GetInt32(),
                StartScene = scene.ValueKind == JsonValueKind.Null ? null : scene.GetString(),
                Host = root.GetProperty("host").GetString() ?? HeadlessHost,
                Options = options,
                Started = new DateTime(root.GetProperty("started").GetInt64(), DateTimeKind.Utc),
                CheckpointSeconds = seconds > 0 && double.IsFinite(seconds) ? seconds : throw new FormatException("the checkpoint interval is not a positive number"),
                Preferences = prefs,
                Files = files,
            };
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            problem = e.Message;
            return null;
        }
    }
}
