using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Brambleby.Game.Ads;
using Brambleby.Game.Autoplay;
using Brambleby.Game.Replays;
using Brambleby.Game.Share;
using Brambleby.Platform.Files;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Replay;

namespace Brambleby.Desktop.Cli;

/// <summary>
/// Every session is recorded: into the data folder's <c>replays/</c>, where the newest five sessions are kept,
/// each cut at <see cref="KeptMaxBytes"/>, and into the file <c>--record</c> names. A folder or a disk that fails
/// costs the recording, never the session.
/// </summary>
public static partial class SessionRecording
{
    public const string FolderName = "replays";
    public const int Kept = 5;

    /// <summary>About three hours of play in the window; beyond it the kept copy ends and the session plays on.</summary>
    public const long KeptMaxBytes = 4L * 1024 * 1024;

    /// <summary>The settings files of the data folder that change play, kept in the header as they were read.</summary>
    private static readonly string[] SettingsFiles = [AdSettings.FileName, LinkSettings.FileName];

    /// <summary>Whether a header's file name is one of the settings files a session reads.</summary>
    public static bool IsSettingsFile(string name) => SettingsFiles.Contains(name, StringComparer.Ordinal);

    /// <summary>
    /// Refuses, before anything is opened, a <c>--record</c> file that cannot be written: the start stops with one
    /// line, as for an unusable <c>--data-dir</c>.
    /// </summary>
    public static void RefuseUnwritable(Options options)
    {
        if (options.Record is not { } path)
        {
            return;
        }

        // Opened to add to, never emptied: a start refused after this leaves an old replay as it was, and a pipe
        // there is refused rather than waited on. A file made only to ask goes again.
        var existed = File.Exists(path);
        try
        {
            using (PlainFile.OpenAppend(path))
            {
            }

            if (!existed)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StartupException($"the replay {path} cannot be written: {e.Message}");
        }
    }

    /// <summary>
    /// Starts the session's recording before its first scene loads; null when nothing can be written (no usable data
    /// folder and no <c>--record</c>). The caller steps the game through it and finishes it when the session ends.
    /// </summary>
    public static ReplayRecorder? Start(Session session, GameLoop loop, string host)
    {
        var log = session.Log.Log;
        var sinks = new List<ReplaySink>();
        if (session.Options.Record is { } path)
        {
            sinks.Add(ReplaySink.Create(path, log: log));
        }

        if (session.FolderUsable && KeptFile(session.DataFolder, log) is { } kept)
        {
            sinks.Add(kept);
        }

        if (sinks.Count == 0)
        {
            return null;
        }

        var header = Header(session, host);
        var outcome = new SessionOutcome(session.World);
        var recorder = new ReplayRecorder(session.World, loop, header, new ReplayWriter(header, sinks), CheckpointHash.Of);
        recorder.AfterStep = outcome.Check;
        recorder.Outcome = () => outcome.Line(recorder.Frames);
        return recorder;
    }

    public static ReplayHeader Header(Session session, string host)
    {
        var o = session.Options;
        var options = new List<string>();
        if (o.NoAds)
        {
            options.Add("--no-ads");
        }

        if (o.DevKeys)
        {
            options.Add("--dev-keys");
        }

        if (o.Autoplay)
        {
            options.Add(o.AutoplayProfile == AutoplayProfile.Human ? "--autoplay=human" : "--autoplay");
        }

        return new ReplayHeader
        {
            GameVersion = BuildInfo.Version,
            Commit = BuildInfo.Commit,
            Seed = o.Seed,
            StartScene = o.Scene,
            Host = host,
            Options = options,
            Started = DateTime.UtcNow,
            Preferences = session.World.Prefs.Store.Snapshot(),
            Files = session.FolderUsable ? ReadSettings(session.DataFolder) : [],
        };
    }

    /// <summary>The kept replays in a data folder, newest first.</summary>
    public static IReadOnlyList<string> KeptReplays(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        try
        {
            return Directory.Exists(folder)
                ? [.. Directory.EnumerateFiles(folder, "*.replay").Where(f => KeptName().IsMatch(Path.GetFileName(f))).OrderDescending(StringComparer.Ordinal)]
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    // Named by the start's UTC time, so the names sort as the sessions came.
    private static ReplaySink? KeptFile(string dataFolder, Action<string> log)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var old in KeptReplays(dataFolder).Skip(Kept - 1))
            {
                File.Delete(old);
            }

            var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH-mm-ss'Z'", CultureInfo.InvariantCulture);
            for (var n = 1; ; n++)
            {
                var path = Path.Combine(folder, stamp + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + ".replay");
                try
                {
                    var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 16 * 1024);
                    log($"This session is recorded in {path}.");
                    return new ReplaySink(stream, path, KeptMaxBytes, log);
                }
                catch (IOException) when (File.Exists(path) && n < 100)
                {
                    // Another session started in the same second: the next number.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"This session keeps no replay: {folder} cannot be used ({e.Message}).");
            return null;
        }
    }

    private static List<KeyValuePair<string, string>> ReadSettings(string dataFolder)
    {
        var strict = new UTF8Encoding(false, throwOnInvalidBytes: true);
        var files = new List<KeyValuePair<string, string>>();
        foreach (var name in SettingsFiles)
        {
            var path = Path.Combine(dataFolder, name);
            try
            {
                if (!File.Exists(path))
                {
                    continue;
                }

                // Read as the session read it: a pipe or a device there is passed over, never waited on.
                var bytes = FileSystem.Real.ReadAtMost(path, SettingsFile.MaxBytes);
                if (bytes.Length <= SettingsFile.MaxBytes)
                {
                    files.Add(new(name, strict.GetString(bytes)));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
            {
                // The session read it no better: it played on the built-in settings, and so will the replay.
            }
        }

        return files;
    }

    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}T\d{2}-\d{2}-\d{2}Z(-\d+)?\.replay$")]
    private static partial Regex KeptName();
}
