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
    private readonly HashSet<string> blockedLogged = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Problem, string KeptAs)> keptAside = new(StringComparer.Ordinal);
    private bool dirty;
    private bool toldOfBlock;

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
    public string BackupTempPath => BackupPath + ".tmp";

    /// <summary>
    /// Raised the first time in a run that something not a file stands at a name a save goes through: its path,
    /// what it is ("a folder") and where it was moved aside, or null when it would not move (in the backup's way the
    /// backup is then left out; in the farm's own, the save waits for it). The player is told; the log has every one.
    /// </summary>
    public event Action<string, string, string?>? BlockedSave;

    /// <summary>False when a file could not be opened or set aside: then nothing is written this run.</summary>
    public bool SavesToDisk => NotSavedBecause is null;

    /// <summary>
    /// Set when no copy of the saved farm could be read and play starts with empty preferences: the damaged file,
    /// what is wrong with it (the end of a sentence) and where it was set aside. Null otherwise.
    /// </summary>
    public (string File, string Problem, string KeptAs)? StartedAfresh { get; private set; }

    /// <summary>Why this run's preferences stay in memory, as the end of a sentence; null when they are saved.</summary>
    public string? NotSavedBecause { get; private set; }

    /// <summary>Why the last flush that wrote could not (the system's words); null once one has written.</summary>
    public string? WriteFailure { get; private set; }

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
            WriteFailure = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            RemoveTemp();

            // A full or read-only disk must not stop the game: keep the values and try again at the next flush.
            if (WriteFailure is null)
            {
                log($"Preferences: {FilePath} could not be written ({ex.Message}). The values are kept and the write will be tried again.");
            }

            WriteFailure = ex.Message;
        }
    }

    private void Write()
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        files.CreateDirectory(directory);

        // Whatever blocks a name the write goes through is moved aside first, so that no save is refused for good.
        // A backup in the way of the farm is left out of this save; the farm itself is what must be written.
        ClearTheWay(TempPath, temporary: true);
        ClearTheWay(FilePath, temporary: false);
        var keepBackup = ClearTheWay(BackupTempPath, temporary: true) & ClearTheWay(BackupPath, temporary: false);

        // The new file keeps the permissions the player gave the one it replaces; a first one gets the umask's.
        using (var stream = files.Create(TempPath, files.ModeOf(FilePath)))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();

                // Sorted as plain names: an ordered query over the pairs is compiled afresh at every run's first save.
                var keys = new string[values.Count];
                values.Keys.CopyTo(keys, 0);
                Array.Sort(keys, StringComparer.Ordinal);
                foreach (var key in keys)
                {
                    var value = values[key];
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

        if (keepBackup && files.FileExists(FilePath))
        {
            try
            {
                files.Copy(FilePath, BackupTempPath, overwrite: true);
                files.Move(BackupTempPath, BackupPath, overwrite: true);
            }
            catch (NotAPlainFileException notAFile) when (notAFile.Path == FilePath)
            {
                // Something took the file's place during the run: it holds no preferences, and the new file takes its place.
                ClearTheWay(FilePath, temporary: false, notAFile.Kind);
            }
        }

        files.Move(TempPath, FilePath, overwrite: true);
    }

    /// <summary>
    /// Moves aside (never deletes) a folder, a pipe, a socket or a device at a name a save goes through, and at a
    /// temporary name a link too, which no file is written through. False when it is there and could not be moved.
    /// </summary>
    private bool ClearTheWay(string path, bool temporary, string? kind = null)
    {
        kind ??= files.KindAt(path);
        if (kind is null || (kind == "a link" && !temporary))
        {
            return true;
        }

        var aside = AsideName(path);
        try
        {
            files.Move(path, aside, overwrite: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (blockedLogged.Add(path))
            {
                log(path == BackupPath || path == BackupTempPath
                    ? $"Preferences: {path} is {kind}, not a file, and could not be moved aside ({ex.Message}); the farm is saved without a backup."
                    : $"Preferences: {path} is {kind}, not a file, and could not be moved aside ({ex.Message}); saving waits for it.");
                Tell(path, kind, null);
            }

            return false;
        }

        log($"Preferences: {path} was {kind}, not a file, in the way of saving; it was set aside as {aside}.");
        Tell(path, kind, aside);
        return true;
    }

    private void Tell(string path, string kind, string? keptAs)
    {
        if (!toldOfBlock)
        {
            toldOfBlock = true;
            BlockedSave?.Invoke(path, kind, keptAs);
        }
    }

    /// <summary>The temporary files of a failed write go; they never hold anything the good files lack.</summary>
    private void RemoveTemp()
    {
        foreach (var temp in (ReadOnlySpan<string>)[TempPath, BackupTempPath])
        {
            try
            {
                if (files.FileExists(temp) && files.KindAt(temp) is null)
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

                // The player must hear of it: their farm is not lost, it is kept aside, but play begins anew.
                if (keptAside.TryGetValue(main == Outcome.Damaged ? FilePath : BackupPath, out var damaged))
                {
                    StartedAfresh = (main == Outcome.Damaged ? FilePath : BackupPath, damaged.Problem, damaged.KeptAs);
                }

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
        catch (NotAPlainFileException ex)
        {
            // A pipe, a socket or a device holds no preferences: damage, set aside like any other.
            SetAside(path, ex.Problem);
            return Outcome.Damaged;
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

    /// <summary>
    /// The name beside <paramref name="path"/> it is set aside under; never that of an earlier file set aside, which
    /// may be the only copy of something.
    /// </summary>
    private string AsideName(string path)
    {
        var stamp = $"{path}.corrupt-{utcNow().ToString("yyyyMMddTHHmmssfff", CultureInfo.InvariantCulture)}";
        var aside = stamp;
        for (var n = 2; files.FileExists(aside) || files.DirectoryExists(aside) || files.KindAt(aside) is not null; n++)
        {
            aside = $"{stamp}-{n}";
        }

        return aside;
    }

    /// <summary>Renames a damaged file aside, next to where it was; a folder that refuses keeps it in place.</summary>
    private void SetAside(string path, string problem)
    {
        var aside = AsideName(path);
        try
        {
            files.Move(path, aside, overwrite: false);
            log($"Preferences: {path} could not be read ({problem}); it was set aside as {aside}.");
            keptAside[path] = (problem, aside);
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            log($"Preferences: {path} could not be read ({problem}) nor set aside ({moveError.Message}).");

            // Writing now would replace the damaged file, which must stay until it can be set aside.
            NotSavedBecause ??= $"{path} could not be set aside";
        }
    }
}
