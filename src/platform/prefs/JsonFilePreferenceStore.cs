using System.Globalization;
using System.Text.Json;

namespace Brambleby.Platform.Prefs;

/// <summary>
/// Preferences in <c>prefs.json</c>. A flush writes a temporary file, syncs it, keeps the previous good file as
/// <c>prefs.json.bak</c> and renames the new one into place, so a crash mid-write never loses the player's farm.
/// A file that cannot be read is renamed aside (never deleted) and the backup is used instead.
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private bool dirty;
    private bool writeFailing;

    public JsonFilePreferenceStore(string path, Action<string>? log = null, Func<DateTime>? utcNow = null)
    {
        FilePath = path;
        this.log = log ?? (_ => { });
        Load(utcNow ?? (() => DateTime.UtcNow));
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";

    public bool TryGetInt(string key, out int value)
    {
        if (values.TryGetValue(key, out var v) && v is int i)
        {
            value = i;
            return true;
        }

        value = 0;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        if (values.TryGetValue(key, out var v) && v is string s)
        {
            value = s;
            return true;
        }

        value = "";
        return false;
    }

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

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public void Flush()
    {
        if (!dirty)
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
            // A full or read-only disk must not stop the game: keep the values and try again at the next flush.
            if (!writeFailing)
            {
                writeFailing = true;
                log($"Preferences: could not write {FilePath} ({ex.Message}); the values are kept and the write will be tried again.");
            }
        }
    }

    private void Write()
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(directory);
        var temp = FilePath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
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

            stream.Flush(flushToDisk: true);
        }

        if (File.Exists(FilePath))
        {
            var backupTemp = BackupPath + ".tmp";
            File.Copy(FilePath, backupTemp, overwrite: true);
            File.Move(backupTemp, BackupPath, overwrite: true);
        }

        File.Move(temp, FilePath, overwrite: true);
    }

    private void Load(Func<DateTime> utcNow)
    {
        if (!File.Exists(FilePath))
        {
            if (File.Exists(BackupPath))
            {
                log($"Preferences: {FilePath} is missing, restoring from {BackupPath}.");
                dirty = TryRead(BackupPath, utcNow);
            }

            return;
        }

        if (TryRead(FilePath, utcNow))
        {
            return;
        }

        if (File.Exists(BackupPath) && TryRead(BackupPath, utcNow))
        {
            log($"Preferences: restored from {BackupPath}.");

            // Write the restored values back so the next run finds a good file.
            dirty = true;
        }
        else
        {
            log("Preferences: no readable copy was found; starting with empty preferences.");
        }
    }

    private bool TryRead(string path, Func<DateTime> utcNow)
    {
        values.Clear();
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the top level is not an object");
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.Number when property.Value.TryGetInt32(out var i) => i,
                    JsonValueKind.String => property.Value.GetString()!,
                    _ => throw new JsonException($"key '{property.Name}' holds neither an integer nor a text"),
                };
            }

            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            var stamp = $"{path}.corrupt-{utcNow().ToString("yyyyMMddTHHmmssfff", CultureInfo.InvariantCulture)}";
            var aside = stamp;

            // Never onto an earlier file set aside: it may be the only copy of something.
            for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            {
                aside = $"{stamp}-{n}";
            }

            try
            {
                File.Move(path, aside);
                log($"Preferences: {path} could not be read ({ex.Message}); it was set aside as {aside}.");
            }
            catch (IOException moveError)
            {
                log($"Preferences: {path} could not be read ({ex.Message}) nor set aside ({moveError.Message}).");
            }

            return false;
        }
    }
}
