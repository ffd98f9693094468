/*
 * Records sessions, replays them through Main or the ReplayStage helper, and compares the outcome
 * line, the exit code and the error text. Many tests change the file's bytes or the session's
 * hooks between the two. A replay exits with 0 when it goes as recorded, even if the recording
 * ended in an exception, with 1 when it parts from the recording, and with 2 when it cannot start.
 * FirstPressInWholePixels, WithHeader and CheckpointFrames read or write the file format itself,
 * so a change of format reaches them too. Each case has its own stage, which Dispose ends.
 */
using System.Text;
using Brambleby.Desktop.Cli;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Replay;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Desktop.Cli;

/// <summary>
/// <c>--record FILE</c> and <c>--replay FILE</c> as a player and a developer use them: a gold run shared and played
/// again, a byte changed, a damaged file, the five sessions the data folder keeps, a session's errors coming again.
/// </summary>
public sealed class ReplayCommandLineTests : IDisposable
{
    private readonly ReplayStage stage = new();

    /// <summary>
    /// One level above the data folder, so it is not among the files that the game keeps there.
    /// </summary>
    private string Gold => Path.Combine(stage.DataDir, "..", "gold-01.replay");

    [Fact]
    public void A_gold_run_recorded_headless_replays_to_its_line_and_never_touches_the_players_folder()
    {
        var recorded = stage.Main("--headless", "--scene", "GameLevel-01", "--autoplay", "--seed", "3", "--record", Gold);
        Assert.Equal(0, recorded.Code);
        Assert.Matches("^GameLevel-01 won in [0-9]:[0-5][0-9] gold$", recorded.Output);
        // Taken after the recording and compared after the replay, so any write to the player's
        // preferences by the replay shows as a difference.
        var prefs = File.ReadAllBytes(Path.Combine(stage.DataDir, "prefs.json"));
        var kept = Assert.Single(SessionRecording.KeptReplays(stage.DataDir));
        // The session is stored twice, at the --record path and among the data folder's kept
        // sessions, with the same bytes in both.
        Assert.Equal(File.ReadAllBytes(Gold), File.ReadAllBytes(kept));

        var (code, output, error) = stage.Main("--replay", Gold, "--headless");

        Assert.Equal(0, code);
        Assert.Equal(recorded.Output, output);
        Assert.Matches(@"^brambleby: .*gold-01\.replay: [0-9]+ frames replayed; all [0-9]+ checkpoints and the end matched\.$", error);
        Assert.Equal(prefs, File.ReadAllBytes(Path.Combine(stage.DataDir, "prefs.json")));
        // Still one: a replay is not kept as a session of its own.
        Assert.Single(SessionRecording.KeptReplays(stage.DataDir));
    }

    [Fact]
    public void A_changed_pointer_byte_in_the_input_names_the_first_checkpoint_that_differs_and_its_frame()
    {
        // Four taps with two seconds between them give the search below presses to choose from,
        // and the last six seconds leave play after them in which the change can show.
        stage.Record("GameLevel-01", 60, s =>
        {
            s.Host.Start();
            s.Host.RunFor(6f);
            foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(640, 300), (660, 310), (650, 290), (700, 320)])
            {
                s.Host.Tap(new System.Numerics.Vector2(x, y));
                s.Host.Step(2);
                s.Host.RunFor(2f);
            }

            s.Host.RunFor(6f);
        });
        var bytes = File.ReadAllBytes(stage.File);
        var file = ReplayFile.Parse(bytes, "session");
        // The byte after the tag is below 0x80, and flipping its 0x40 bit keeps it there. It still
        // takes one byte, so the records after it stay in place and only the pointer's step
        // changes.
        var (press, changed) = FirstPressInWholePixels(file, after: 300);

        // The press's step in x, 32 pixels off: the grass it plants lands elsewhere.
        bytes[press + 1] ^= 0x40;
        File.WriteAllBytes(stage.File, bytes);
        var (code, output, error) = stage.Replay();

        Assert.Equal(1, code);
        Assert.Equal("", output);
        var named = System.Text.RegularExpressions.Regex.Match(error, @": checkpoint ([0-9]+) of ([0-9]+) differs, at frame ([0-9]+) \([0-9.]+ s of play\): recorded [0-9a-f]{16}, replayed [0-9a-f]{16}\.$");
        Assert.True(named.Success, error);
        var checkpoints = CheckpointFrames(file);
        // Checkpoints before the changed press must still match, so the one named is the first at
        // or after its frame. The index counts from 0 and the message from 1: index 4 is reported
        // as checkpoint 5.
        var first = checkpoints.FindIndex(f => f >= changed);
        Assert.Equal(first + 1, int.Parse(named.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(checkpoints.Count, int.Parse(named.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(checkpoints[first], long.Parse(named.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_replay_shows_the_recording_builds_version_on_the_menu_and_names_both_commits_when_it_parts()
    {
        stage.Record("Menu", 60, s => s.Host.RunForReal(12f));
        var file = ReplayFile.Read(stage.File);
        Assert.Equal(BuildInfo.Version, file.Header.GameVersion);
        Assert.Equal(BuildInfo.Commit, file.Header.Commit);

        // The header now names another build of this version: the replay's menu names it, as that build's menu did;
        // the recording's menu named this build, so the two part at the first checkpoint, and the line names both.
        File.WriteAllBytes(stage.File, WithHeader(file, file.Header with { Commit = "0123456789abcdef0123456789abcdef01234567" }));
        string? shown = null;
        // The callback is handed the replay's own session, so the text read is the one this replay
        // shows, with the commit cut to seven digits.
        var (code, _, error) = stage.Replay(prepare: s => shown = s.World.Services.Get<Brambleby.Game.Scenes.GameVersion>().Text);

        Assert.Equal($"v{BuildInfo.Version} (0123456)", shown);
        Assert.Equal(1, code);
        Assert.Contains(": checkpoint 1 of ", error, StringComparison.Ordinal);
        // A build without a commit has null here, and the line then says "unknown".
        Assert.EndsWith($"brambleby: it was recorded by the build of commit 0123456789abcdef0123456789abcdef01234567, and this is {BuildInfo.Commit ?? "unknown"}: a change between them may play it otherwise.", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row names a kind of damage, which the switch in the test carries out, and a piece of
    /// the message expected. "missing" has no case there, so no file is written for it.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "cut", "is cut short: it stops inside the record at byte " },
        { "newer format", "is a replay of format 9, newer than this Brambleby reads (format 1); replay it with the version that recorded it." },
        { "another game version", "was recorded by Brambleby 0.9.0, and this is " },
        { "garbage", "is not a Brambleby replay." },
        { "missing", "does not exist." },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_cannot_be_replayed_exits_two_with_its_one_line(string damage, string line)
    {
        // A real session is recorded first, so the changed copies differ from a valid replay only
        // by their damage.
        stage.Record("GameLevel-01", 60, s =>
        {
            s.Host.Start();
            s.Autoplay(5f);
        });
        var bytes = File.ReadAllBytes(stage.File);
        var path = Path.Combine(stage.DataDir, "damaged.replay");
        switch (damage)
        {
            case "cut":
                // Two thirds of the file are kept: of 900 bytes, the first 600. The header is
                // whole and the reading stops among the records.
                File.WriteAllBytes(path, bytes[..(bytes.Length * 2 / 3)]);
                break;
            case "newer format":
                // The format's version is the single byte straight after the magic, as WithHeader
                // writes it.
                bytes[16] = 9;
                File.WriteAllBytes(path, bytes);
                break;
            case "another game version":
                // Latin-1 maps each byte to one character and back, so the binary records survive
                // the trip through a string. The header's length is stored ahead of its JSON, so
                // spaces make up for a shorter version: for "1.12.0", six characters, one space
                // follows "0.9.0". JSON allows blanks there.
                var text = Encoding.Latin1.GetString(bytes);
                File.WriteAllBytes(path, Encoding.Latin1.GetBytes(text.Replace("\"game\":\"" + BuildInfo.Version + "\"", "\"game\":\"0.9.0\"" + new string(' ', Math.Max(0, BuildInfo.Version.Length - 5)), StringComparison.Ordinal)));
                break;
            case "garbage":
                File.WriteAllText(path, "BRAMBLE");
                break;
        }

        var (code, output, error) = stage.Main("--replay", path, "--headless");

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("brambleby: " + path + " ", error, StringComparison.Ordinal);
        Assert.Contains(line, error, StringComparison.Ordinal);
        Assert.Single(error.Split('\n'));
    }

    [Fact]
    public void The_data_folder_keeps_the_newest_five_sessions_and_leaves_other_files_alone()
    {
        var folder = Path.Combine(stage.DataDir, SessionRecording.FolderName);
        Directory.CreateDirectory(folder);
        var mine = Path.Combine(folder, "my favourite run.replay");
        // A replay under a name the player chose counts neither towards the five nor as one to
        // delete.
        File.WriteAllText(mine, "kept by the player");
        var outcomes = new List<string>();
        // Seven sessions are recorded where five are kept, so those of seeds 1 and 2 have to go.
        for (var seed = 1; seed <= 7; seed++)
        {
            outcomes.Add(stage.Main("--headless", "--scene", "GameLevel-02", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "900").Output);
        }

        var kept = SessionRecording.KeptReplays(stage.DataDir);
        Assert.Equal(5, kept.Count);
        Assert.True(File.Exists(mine));
        // The kept files are listed newest first, and reversing them gives the order of recording,
        // to set beside the outcomes of seeds 3 to 7. ToList plays each file once, here; left
        // lazy, the query would replay them again for each check below.
        var replayed = kept.Reverse().Select(f => stage.Main("--replay", f, "--headless")).ToList();
        Assert.All(replayed, r => Assert.Equal(0, r.Code));
        Assert.Equal(outcomes.Skip(2), replayed.Select(r => r.Output));
    }

    [Fact]
    public void A_session_whose_frame_reported_an_error_replays_it_in_the_same_frame()
    {
        // The file holds the error that was reported, not the hook that caused it, so the replay
        // needs the same hook added to meet the error again.
        stage.Record("GameLevel-01", 60, ThreeTaps, prepare: Faulty);

        var (code, output, error) = stage.Replay(prepare: Faulty);
        Assert.Equal(0, code);
        Assert.Matches(@"^GameLevel-01 unfinished at 0:0[0-9]$", output);
        Assert.Matches(@"brambleby: frame [0-9]+ reported again: Error in frame hook FaultyFarm: System\.InvalidOperationException: the third press broke the farm", error);

        // Without the fault the replay parts in that frame, before the next checkpoint.
        var mended = stage.Replay();
        Assert.Equal(1, mended.Code);
        Assert.Matches(@"checkpoint [0-9]+ of [0-9]+ differs, at frame [0-9]+ \([0-9.]+ s of play\): the recording reported 'Error in frame hook FaultyFarm: System\.InvalidOperationException: the third press broke the farm', the replay no error\.$", mended.Error);
    }

    [Fact]
    public void A_session_an_exception_stopped_is_kept_to_that_frame_and_its_replay_stops_there_too()
    {
        void Crashing(Session s)
        {
            Faulty(s);
            // With this set, the hook's exception leaves the frame and ends the session. Without
            // it, the error is reported and play goes on, as in the test above.
            s.World.RethrowExceptions = true;
        }

        // Record throws, yet the file it leaves is complete: it can be read and has an end that
        // gives the exception as its reason.
        Assert.Throws<InvalidOperationException>(() => stage.Record("GameLevel-01", 60, ThreeTaps, prepare: Crashing));
        var file = ReplayFile.Read(stage.File);
        Assert.Equal(ReplayEndReason.Exception, file.End.Reason);

        var (code, output, error) = stage.Replay(prepare: Crashing);

        // Stopping at the recorded frame with the recorded error is a match, so the code is 0 and
        // the outcome line is the one in the file.
        Assert.Equal(0, code);
        Assert.Equal(file.End.Outcome, output);
        Assert.Contains($"brambleby: the session stopped at frame {file.End.Frames}, as recorded: Error in the game's frame: System.InvalidOperationException: the third press broke the farm", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null value marks an option that is passed alone.
    /// </summary>
    [Theory]
    [InlineData("--seed", "3")]
    [InlineData("--scene", "Menu")]
    [InlineData("--frames", "5")]
    [InlineData("--autoplay", null)]
    [InlineData("--no-ads", null)]
    [InlineData("--dev-keys", null)]
    [InlineData("--record", "again.replay")]
    public void Replay_takes_its_seed_scene_and_options_from_the_file_and_refuses_them_on_the_command_line(string option, string? value)
    {
        string[] args = value is null ? ["--replay", Gold, option] : ["--replay", Gold, option, value];

        // Nothing was recorded for this case, so the refusal has to come from the command line and
        // not from what the file holds.
        var (code, output, error) = stage.Main(args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith($"brambleby: --replay plays the session as it was recorded: its seed, scene and options come from the file, so {option} cannot go with it.", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_file_that_cannot_be_written_stops_the_start_with_one_line()
    {
        // The parent folder does not exist, so the file cannot be created.
        var (code, output, error) = stage.Main("--headless", "--frames", "5", "--record", Path.Combine(stage.DataDir, "no-such-folder", "x.replay"));

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("brambleby: the replay " + Path.Combine(stage.DataDir, "no-such-folder", "x.replay") + " cannot be written: ", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("an old replay")]
    [InlineData("nothing")]
    [InlineData("a named pipe")]
    public void A_refused_start_leaves_what_stood_at_the_record_file_as_it_was(string before)
    {
        var path = Path.Combine(stage.DataDir, "old.replay");
        // These bytes are only compared, never replayed; any change to the file during the refused
        // start would show.
        byte[] old = [.. "BRAMBLE an earlier run kept by the player"u8];
        IDisposable? pipe = null;
        if (before == "an old replay")
        {
            File.WriteAllBytes(path, old);
        }
        else if (before == "a named pipe")
        {
            if (!NonPlainFiles.Available)
            {
                return;
            }

            pipe = NonPlainFiles.Make(NonPlainFiles.Kind.NamedPipe, path);
        }

        // A using statement accepts null, so the two cases without a pipe have nothing to dispose.
        using (pipe)
        {
            (int Code, string Output, string Error) run = default;
            NonPlainFiles.WithoutHanging(() => run = stage.Main("--headless", "--frames", "5", "--scene", "Typo", "--record", path), path);

            Assert.Equal(2, run.Code);
            // The start has two things to refuse when a pipe is at the path, and the message shows
            // that the record file is looked at before the scene. In the other two cases the path
            // passes and the unknown scene stops the start, which must not have created or emptied
            // the file by then.
            Assert.StartsWith(before == "a named pipe" ? $"brambleby: the replay {path} cannot be written: " : "brambleby: there is no scene 'Typo'.", run.Error, StringComparison.Ordinal);
            switch (before)
            {
                case "an old replay":
                    Assert.Equal(old, File.ReadAllBytes(path));
                    break;
                case "nothing":
                    Assert.False(File.Exists(path));
                    break;
                default:
                    Assert.Equal("a named pipe", Brambleby.Platform.Files.PlainFile.KindAt(path));
                    break;
            }
        }
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Taps four times, at x 0, 0.6, 1.2 and 1.8, with a second of play after each. FaultyFarm
    /// throws at the third press, so a session that survives the error has input after it as well.
    /// </summary>
    private static void ThreeTaps(SessionScript s)
    {
        s.Host.Start();
        for (var i = 0; i < 4; i++)
        {
            s.Host.TapWorld(new System.Numerics.Vector3(i * 0.6f, -0.5f, 0));
            s.Host.Step(2);
            s.Host.RunFor(1f);
        }
    }

    // The third press makes a frame hook throw: a fault a replay must meet again.
    private static void Faulty(Session session) => session.World.AddFrameHook(new FaultyFarm());

    /// <summary>
    /// Returns where the press's record starts in the file and the number of its frame, counted as
    /// CheckpointFrames counts, so the two can be compared. It throws when there is no such press,
    /// so that a test cannot go on and change some other byte.
    /// </summary>
    private static (int Offset, long Frame) FirstPressInWholePixels(ReplayFile file, long after)
    {
        var reader = file.Frames();
        var frame = new ReplayFrame();
        var bytes = file.Bytes.Span;
        while (reader.Next(frame))
        {
            // A press whose record holds its pointer's step in whole pixels and the buttons (tag 0x06); one byte of x follows the tag.
            if (reader.Frames > after && frame.MouseDown && bytes[(int)frame.Offset] == 0x06 && bytes[(int)frame.Offset + 1] < 0x80)
            {
                return ((int)frame.Offset, reader.Frames);
            }
        }

        throw new InvalidOperationException("no press in whole pixels after frame " + after);
    }

    // The same records under another header.
    private static byte[] WithHeader(ReplayFile file, ReplayHeader header)
    {
        var json = header.ToJson();
        var bytes = new List<byte>();
        bytes.AddRange(ReplayFormat.Magic.ToArray());
        bytes.Add(ReplayFormat.Version);
        // Writes the JSON's length seven bits at a time, the lowest first, with 0x80 set on each
        // byte that has another after it. A length of 300 gives 0xAC (44 with the mark) and then
        // 0x02, because 300 is 2 times 128 plus 44.
        for (var n = (uint)json.Length; ; n >>= 7)
        {
            bytes.Add((byte)(n < 0x80 ? n : (n & 0x7F) | 0x80));
            if (n < 0x80)
            {
                break;
            }
        }

        bytes.AddRange(json);
        // The records are copied unchanged from where they start in the old file, so the new
        // header may be longer or shorter than the old one.
        bytes.AddRange(file.Bytes.Span[file.RecordsStart..].ToArray());
        return [.. bytes];
    }

    /// <summary>
    /// Reads the session to its end and lists the frame of each record that holds a checkpoint. The
    /// frames come in file order, so a search from the front finds the earliest.
    /// </summary>
    private static List<long> CheckpointFrames(ReplayFile file)
    {
        var reader = file.Frames();
        var frame = new ReplayFrame();
        var frames = new List<long>();
        while (reader.Next(frame))
        {
            if (frame.Checkpoint is not null)
            {
                frames.Add(reader.Frames);
            }
        }

        return frames;
    }

    /// <summary>
    /// Throws once in a session: the count goes up only in a frame where the button goes down, and
    /// it equals 3 a single time. Faulty adds a new instance to each session, so a recording and
    /// its replay both count from zero and fail at the same press.
    /// </summary>
    private sealed class FaultyFarm : IFrameHook
    {
        private int presses;

        public void BeginFrame(World world)
        {
            if (world.Input.MouseButtonDown && ++presses == 3)
            {
                throw new InvalidOperationException("the third press broke the farm");
            }
        }
    }
}
