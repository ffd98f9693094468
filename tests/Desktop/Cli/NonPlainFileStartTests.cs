/*
 * Puts each kind of special file where the start expects a plain one, opens a session or a
 * recorded headless run under WithoutHanging, and checks what became of the thing. Settings files
 * stay where they are and the built-in values are used; the log, the preferences and their backup
 * are moved to a .corrupt- name, and logging and saving go on. Each case has a folder of its own,
 * made with the instance and deleted by Dispose. Where special files cannot be made, the cases
 * return without checking anything.
 */
using Brambleby.Desktop.Cli;
using Brambleby.Platform.Files;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Replay;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Desktop.Cli;

/// <summary>
/// A named pipe, a socket or a device where the start opens one of the player's files never holds the start: the
/// open does not wait, and the thing is damage of that file (set aside where damaged files are, reported and
/// passed over where they are not).
/// </summary>
public sealed class NonPlainFileStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brambleby-special-").FullName;

    /// <summary>
    /// Pairs each of the five names with each kind in the enum, so a kind added there is tested
    /// here without a change.
    /// </summary>
    public static TheoryData<string, NonPlainFiles.Kind> Cases()
    {
        var data = new TheoryData<string, NonPlainFiles.Kind>();
        foreach (var place in (string[])["prefs.json", "prefs.json.bak", "ads.json", "links.json", "brambleby.log"])
        {
            foreach (var kind in Enum.GetValues<NonPlainFiles.Kind>())
            {
                data.Add(place, kind);
            }
        }

        return data;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_special_file_in_place_of_a_players_file_never_holds_the_start(string place, NonPlainFiles.Kind kind)
    {
        if (!NonPlainFiles.Available)
        {
            return;
        }

        var path = Path.Combine(folder, place);
        // Declared before the session is opened, so it is disposed after the session has been
        // closed.
        using var special = NonPlainFiles.Make(kind, path);
        Session? session = null;

        // The session opens inside the callback and comes out through the captured variable, which
        // is why it starts as null.
        NonPlainFiles.WithoutHanging(() => session = Session.Open(new Options { DataDir = folder, Seed = 4 }), path);

        using (session)
        {
            var lines = session!.Log.Lines;
            // The pattern begins with the whole name, so a search for prefs.json does not pick up
            // a prefs.json.bak that was set aside.
            var set = Directory.GetFileSystemEntries(folder, place + ".corrupt-*");
            switch (place)
            {
                case "ads.json" or "links.json":
                    // A settings file is the player's own: reported, left where it is, and the built-in values used.
                    Assert.Contains(lines, l => l.StartsWith($"{(place == "ads.json" ? "Ad" : "Link")} settings: {path} is a", StringComparison.Ordinal) && l.EndsWith(", not a file; using the built-in ones.", StringComparison.Ordinal));
                    Assert.Empty(set);
                    // KindAt names a special file, so a result that is not null shows the thing
                    // itself is still there.
                    Assert.NotNull(PlainFileKind(path));
                    break;
                case "brambleby.log":
                    var aside = Assert.Single(set);
                    Assert.NotNull(PlainFileKind(aside));
                    // Writing once more shows that a working log now stands at the old path: its
                    // first line tells of the move and its last is this one.
                    session.Log.Log("after");
                    var written = File.ReadAllLines(path);
                    Assert.StartsWith("(The log's place held a", written[0], StringComparison.Ordinal);
                    Assert.EndsWith($"; it was set aside as {aside}.)", written[0], StringComparison.Ordinal);
                    Assert.Equal("after", written[^1]);
                    break;
                default:
                    // Covers prefs.json and prefs.json.bak. The variable is the one declared in
                    // the log's case, since the sections of a switch share one scope.
                    aside = Assert.Single(set);
                    Assert.NotNull(PlainFileKind(aside));
                    Assert.Contains(lines, l => l.StartsWith($"Preferences: {path} could not be read (it is a", StringComparison.Ordinal) && l.EndsWith($", not a file); it was set aside as {aside}.", StringComparison.Ordinal));
                    // The damage must not cost the player their saves, so the store still writes
                    // to disk. The value is looked for in prefs.json even when the backup was the
                    // special file.
                    Assert.True(Assert.IsType<JsonFilePreferenceStore>(session.World.Prefs.Store).SavesToDisk);
                    session.World.Prefs.SetInt("PlayerMoney", 5);
                    session.World.Prefs.Save();
                    Assert.Contains("\"PlayerMoney\": 5", File.ReadAllText(Path.Combine(folder, "prefs.json")), StringComparison.Ordinal);
                    break;
            }
        }
    }

    public static TheoryData<string, NonPlainFiles.Kind> SettingsCases()
    {
        var data = new TheoryData<string, NonPlainFiles.Kind>();
        foreach (var place in (string[])["ads.json", "links.json"])
        {
            foreach (var kind in Enum.GetValues<NonPlainFiles.Kind>())
            {
                data.Add(place, kind);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SettingsCases))]
    public void A_special_file_in_place_of_a_settings_file_never_holds_a_recorded_start_and_stays_out_of_its_replay(string place, NonPlainFiles.Kind kind)
    {
        if (!NonPlainFiles.Available)
        {
            return;
        }

        var path = Path.Combine(folder, place);
        using var special = NonPlainFiles.Make(kind, path);
        var other = place == "ads.json" ? "links.json" : "ads.json";
        // The other settings file is plain and readable, so the replay's header must hold exactly
        // this one. An empty list would mean that settings were not recorded at all.
        File.WriteAllText(Path.Combine(folder, other), "{}");
        var record = Path.Combine(folder, "run.replay");
        // Starts at a value other than the expected 0, so the check below cannot pass unless Run
        // returned.
        var code = -1;

        NonPlainFiles.WithoutHanging(
            () =>
            {
                using var console = ConsoleCapture.Start();
                code = HeadlessRunner.Run(new Options { DataDir = folder, Seed = 4, Headless = true, Mute = true, Frames = 5, Record = record });
            },
            path);

        Assert.Equal(0, code);
        var kept = Assert.Single(ReplayFile.Read(record).Header.Files);
        Assert.Equal(new KeyValuePair<string, string>(other, "{}"), kept);
    }

    private static string? PlainFileKind(string path) => PlainFile.KindAt(path);
}
