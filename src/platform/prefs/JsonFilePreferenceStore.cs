using System.Globalization;
using System.Text.Json;
using Brambleby.Platform.Files;

namespace Brambleby.Platform.Prefs;

/// <summary>
/// Preferences in <c>prefs.json</c>. A flush writes a temporary file, syncs it, keeps the previous good file as
/// <c>prefs.json.bak</c> and renames the new one into place, so a crash mid-write never loses the player's farm.
/// A damaged file is renamed aside (never deleted) and the backup is used instead. A file that cannot be opened
/// at all (its permissions, a failing disk) is not damaged: it is left alone, and so that it is never written
/// over, the run keeps its preferences in memory (<see cref="SavesToDisk"/> is false).
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    /// <summary>The player's keys take a few hundred bytes; a file far larger than this is not preferences.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    // Duplicate names are found after the names are decoded: the reader's own check fails on undecodable ones.
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 4 };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private readonly Func<DateTime> utcNow;
    private readonly FileSystem files;
    private bool dirty;
    private bool writeFailing;

    public JsonFilePreferenceStore(string path, Action<string>? log = null, Func<DateTime>? utcNow = null, FileSystem? files = null)
    {
        FilePath = path;
        this.log = log ?? (_ => { });
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        this.files = files ?? FileSystem.Real;
        Load();
    }

    private enum Outcome
    {
        Read,
        Missing,
        Damaged,
        Unopenable,
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    public string TempPath => FilePath + ".tmp";

    /// <summary>False when a file could not be opened or set aside: then nothing is written this run.</summary>
    public bool SavesToDisk => NotSavedBecause is null;

    /// <summary>Why this run's preferences stay in memory, as the end of a sentence; null when they are saved.</summary>
    public string? NotSavedBecause { get; private set; }

    public bool TryGetInt(string key, out int value) => PreferenceValues.TryGet(values, key, 0, out value);

    public bool TryGetString(string key, out string value) => PreferenceValues.TryGet(values, key, "", out value);

    public void SetInt(string key, int value)
    {
        if (!values.TryGetValue(key, out var old) || old is not int i || i != value)
        {
            values[key] = value;
            dirty = true;
        }
    }

    public void SetString(string key, string value)
    {
        if (!values.TryGetValue(key, out var old) || old is not string s || s != value)
        {
            values[key] = value;
            dirty = true;
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => [.. values];

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public void Flush()
    {
        if (!dirty || !SavesToDisk)
        {
            return;
        }

        try
        {
            Write();
            dirty = false;
            writeFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            RemoveTemp();

            // A full or read-only disk must not stop the game: keep the values and try again at the next flush.
            if (!writeFailing)
            {
                writeFailing = true;
                log($"Preferences: {FilePath} could not be written ({ex.Message}). The values are kept and the write will be tried again.");
            }
        }
    }

    private void Write()
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        files.CreateDirectory(directory);
        using (var stream = files.Create(TempPath))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    if (value is int i)
                    {
                        writer.WriteNumber(key, i);
                    }
                    else
                    {
                        writer.WriteString(key, (string)value);
                    }
                }

                writer.WriteEndObject();
            }

            if (stream is FileStream file)
            {
                file.Flush(flushToDisk: true);
            }
            else
            {
                stream.Flush();
            }
        }

        if (files.FileExists(FilePath))
        {
            var backupTemp = BackupPath + ".tmp";
            files.Copy(FilePath, backupTemp, overwrite: true);
            files.Move(backupTemp, BackupPath, overwrite: true);
        }

        files.Move(TempPath, FilePath, overwrite: true);
    }

    /// <summary>The temporary files of a failed write go; they never hold anything the good files lack.</summary>
    private void RemoveTemp()
    {
        foreach (var temp in (ReadOnlySpan<string>)[TempPath, BackupPath + ".tmp"])
        {
            try
            {
                if (files.FileExists(temp))
                {
                    files.Delete(temp);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The next write replaces it.
            }
        }
    }

    private void Load()
    {
        var main = TryRead(FilePath);
        if (main == Outcome.Read)
        {
            return;
        }

        if (main == Outcome.Unopenable)
        {
            // Whatever the backup holds, the unopened file may be newer: it must not be written over.
            var fromBackup = TryRead(BackupPath);
            if (fromBackup == Outcome.Read)
            {
                log($"Preferences: the values of {BackupPath} are used for this run.");
            }

            KeepInMemory(fromBackup == Outcome.Unopenable
                ? $"neither {FilePath} nor {BackupPath} could be opened"
                : $"{FilePath} could not be opened");
            return;
        }

        if (main == Outcome.Missing && !files.FileExists(BackupPath) && !files.DirectoryExists(BackupPath))
        {
            return;
        }

        if (main == Outcome.Missing)
        {
            log($"Preferences: {FilePath} is missing, so they are restored from {BackupPath}.");
        }

        switch (TryRead(BackupPath))
        {
            case Outcome.Read:
                if (main == Outcome.Damaged)
                {
                    log($"Preferences: they were restored from {BackupPath}.");
                }

                // Write the restored values back so the next run finds a good file.
                dirty = true;
                break;
            case Outcome.Unopenable:
                KeepInMemory($"{BackupPath} could not be opened");
                break;
            default:
                log("Preferences: no readable copy was found, so play starts with empty preferences.");
                break;
        }
    }

    private void KeepInMemory(string because) => NotSavedBecause ??= because;

    private Outcome TryRead(string path)
    {
        values.Clear();
        if (files.DirectoryExists(path))
        {
            SetAside(path, "it is a folder, not a file");
            return Outcome.Damaged;
        }

        if (!files.FileExists(path))
        {
            return Outcome.Missing;
        }

        byte[] bytes;
        try
        {
            bytes = files.ReadAtMost(path, MaxFileBytes);
            if (bytes.Length > MaxFileBytes)
            {
                SetAside(path, $"it is larger than {MaxFileBytes / (1024 * 1024)} MB");
                return Outcome.Damaged;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log($"Preferences: {path} could not be opened ({ex.Message}); it is left untouched.");
            return Outcome.Unopenable;
        }

        if (Parse(bytes) is { } problem)
        {
            values.Clear();
            SetAside(path, problem);
            return Outcome.Damaged;
        }

        return Outcome.Read;
    }

    /// <summary>Fills the values from a file's bytes; the reason it is damaged, or null when it reads.</summary>
    private string? Parse(byte[] bytes)
    {
        var json = JsonText.WithoutBom(bytes);
        if (!JsonText.IsUtf8(json.Span))
        {
            return "it is not UTF-8 text";
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException ex)
        {
            return $"it is not valid JSON: {ex.Message}";
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "the top level is not an object";
            }

            var n = 0;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                n++;
                if (!JsonText.TryGetName(property, out var key))
                {
                    return $"the name of entry {n} holds a lone surrogate";
                }

                if (values.ContainsKey(key))
                {
                    // Which of the two the player meant cannot be told; the file is kept as it is, aside.
                    return $"key '{key}' appears twice";
                }

                var value = property.Value;
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
                {
                    values[key] = number;
                }
                else if (JsonText.TryGetString(value, out var text))
                {
                    values[key] = text;
                }
                else
                {
                    return value.ValueKind == JsonValueKind.String
                        ? $"the text of key '{key}' holds a lone surrogate"
                        : $"key '{key}' holds neither a whole number nor a text";
                }
            }
        }

        return null;
    }

    /// <summary>Renames a damaged file aside, next to where it was; a folder that refuses keeps it in place.</summary>
    private void SetAside(string path, string problem)
    {
        var stamp = $"{path}.corrupt-{utcNow().ToString("yyyyMMddTHHmmssfff", CultureInfo.InvariantCulture)}";
        var aside = stamp;

        // Never onto an earlier file set aside: it may be the only copy of something.
        for (var n = 2; files.FileExists(aside) || files.DirectoryExists(aside); n++)
        {
            aside = $"{stamp}-{n}";
        }

        try
        {
            files.Move(path, aside, overwrite: false);
            log($"Preferences: {path} could not be read ({problem}); it was set aside as {aside}.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            log($"Preferences: {path} could not be read ({problem}) nor set aside ({moveError.Message}).");

            // Writing now would replace the damaged file, which must stay until it can be set aside.
            NotSavedBecause ??= $"{path} could not be set aside";
        }
    }
}
