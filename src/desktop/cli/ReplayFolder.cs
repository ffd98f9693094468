using System.Globalization;
using Brambleby.Platform.Files;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Replay;

namespace Brambleby.Desktop.Cli;

/// <summary>
/// The data folder a replay plays in: made afresh, holding the recorded session's preferences and settings files,
/// and removed afterwards. The player's own folder is never touched.
/// </summary>
public sealed class ReplayFolder : IDisposable
{
    private ReplayFolder(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>Makes the folder from the header; only the settings files a session reads are written, by their own names.</summary>
    /// <param name="files">The disk (a test's fails as a full one does).</param>
    public static ReplayFolder Make(ReplayHeader header, FileSystem? files = null)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), string.Create(CultureInfo.InvariantCulture, $"brambleby-replay-{Environment.ProcessId}-{Guid.NewGuid():N}"));
        try
        {
            Directory.CreateDirectory(path);
            var store = new JsonFilePreferenceStore(System.IO.Path.Combine(path, "prefs.json"), files: files);
            foreach (var (key, value) in header.Preferences)
            {
                if (value is int number)
                {
                    store.SetInt(key, number);
                }
                else if (value is string text)
                {
                    store.SetString(key, text);
                }
            }

            store.Flush();
            if (store.WriteFailure is { } failure)
            {
                // Played without them, the replay would part from the recording with no word of why.
                throw new IOException($"the recorded preferences could not be written there: {failure}");
            }

            foreach (var (name, text) in header.Files)
            {
                // The names come from the file being replayed: only the ones a session reads, never a path.
                if (SessionRecording.IsSettingsFile(name))
                {
                    File.WriteAllText(System.IO.Path.Combine(path, name), text);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(path);
            throw new StartupException($"the replay needs a folder of its own to play in, and {path} cannot be made ({e.Message}).");
        }

        return new ReplayFolder(path);
    }

    public void Dispose() => TryDelete(Path);

    private static void TryDelete(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is the system's to clear.
        }
    }
}
