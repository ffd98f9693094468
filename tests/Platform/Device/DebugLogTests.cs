/*
 * Checks that a debug log keeps its lines in memory and in a file, and that trouble with the file
 * never reaches the caller. Faults are injected through a file layer that can refuse writes, time
 * is a variable the test moves by hand, and complaints go to a string writer. Failed lines are
 * held back and written later, either by a log call after the retry pause or by Dispose. Each test
 * works in its own temporary folder.
 */
using Brambleby.Platform.Device;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Device;

public sealed class DebugLogTests
{
    [Fact]
    public void A_line_after_the_file_closed_stays_in_the_ring_only()
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-log-");
        var path = Path.Combine(folder.FullName, "brambleby.log");
        var log = new DebugLog(filePath: path);
        log.Log("before");
        log.Dispose();

        // Logging after Dispose must neither throw nor reopen the file; the line is found in
        // memory only.
        log.Log("after");

        Assert.True(log.Contains("after"));
        Assert.Equal(["before"], File.ReadAllLines(path));
        folder.Delete(recursive: true);
    }

    [Theory]
    [InlineData("a line after the pause")]
    [InlineData("the end of the run")]
    public void A_full_disk_keeps_the_lines_says_so_once_and_writes_them_in_order_once_the_file_takes_them(string writtenBy)
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-log-");
        var path = Path.Combine(folder.FullName, "brambleby.log");
        var full = false;
        // The lambda reads full on each call, so flipping the variable later changes what the file
        // layer does. A null result means the operation goes through.
        var files = new FaultyFiles { Fault = (op, _) => full && op is "write" or "append" ? FaultyFiles.DiskFull() : null };
        var errors = new StringWriter();
        long now = 0;
        var log = new DebugLog(filePath: path, files: files, clockMilliseconds: () => now, errors: errors);
        log.Log("line 0");

        full = true;
        for (var i = 1; i <= 5; i++)
        {
            log.Log($"line {i}");
            now += 100;
        }

        Assert.Equal(Lines(0, 5), log.Lines);
        Assert.False(log.FileWritable);
        // Five lines went unwritten, but the complaint is made once, not per line.
        var said = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"brambleby: the log file {path} cannot be written (No space left on device", said, StringComparison.Ordinal);

        // Room again: nothing is tried before the pause is over, then the kept lines go first.
        full = false;
        log.Log("line 6");
        Assert.Equal(["line 0"], File.ReadAllLines(path));
        if (writtenBy == "a line after the pause")
        {
            now += DebugLog.RetryMilliseconds;
            log.Log("line 7");
            Assert.Equal(Lines(0, 7), File.ReadAllLines(path));
        }

        log.Dispose();

        Assert.Equal(writtenBy == "a line after the pause" ? Lines(0, 7) : Lines(0, 6), File.ReadAllLines(path));
        // Recovery adds no second message to the error output.
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        folder.Delete(recursive: true);
    }

    [Fact]
    public void Lines_kept_past_the_cap_are_counted_in_the_file_and_lines_never_written_are_told_at_the_end()
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-log-");
        var path = Path.Combine(folder.FullName, "brambleby.log");
        var full = true;
        var files = new FaultyFiles { Fault = (op, _) => full && op is "write" or "append" ? FaultyFiles.DiskFull() : null };
        var errors = new StringWriter();
        // The clock stands still at 0, so the retry pause never ends and only Dispose can write
        // the kept lines.
        var log = new DebugLog(filePath: path, files: files, clockMilliseconds: () => 0, errors: errors);
        for (var i = 0; i < DebugLog.MaxKeptLines + 10; i++)
        {
            log.Log($"line {i}");
        }

        full = false;
        log.Dispose();

        var written = File.ReadAllLines(path);
        // Ten lines more than the cap were logged, so the oldest ten, 0 to 9, are dropped. Their
        // count opens the file, and the lines from 10 onwards follow.
        Assert.Equal("(10 log lines could not be written to this file and are missing here.)", written[0]);
        Assert.Equal(Lines(10, DebugLog.MaxKeptLines + 9), written[1..]);

        // A file that never takes them again: the end of the run says how many are lost.
        var stuck = new DebugLog(filePath: Path.Combine(folder.FullName, "stuck.log"), files: new FaultyFiles { Fault = (op, _) => op == "append" ? FaultyFiles.DiskFull() : null }, errors: errors);
        stuck.Log("one");
        stuck.Log("two");
        stuck.Dispose();
        // The writer is shared with the first log and already holds its messages, so only the end
        // of the text is compared.
        Assert.EndsWith($"brambleby: 2 log lines could not be written to {Path.Combine(folder.FullName, "stuck.log")} before the end.", errors.ToString().Trim(), StringComparison.Ordinal);
        folder.Delete(recursive: true);
    }

    [Fact]
    public void A_log_that_outgrows_its_limit_starts_afresh_and_keeps_one_previous_copy()
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-log-");
        var path = Path.Combine(folder.FullName, "brambleby.log");
        var log = new DebugLog(filePath: path, maxFileBytes: 100);

        for (var i = 0; i < 40; i++)
        {
            // Two-digit padding gives each line the same length: 19 characters, or 20 bytes with a
            // one-byte line break. Five lines fill 100 bytes exactly and a sixth starts a new
            // file, so 40 lines make eight batches, of which the last two survive.
            log.Log($"line {i:00} of the farm");
        }

        log.Dispose();

        // 18 bytes a line: five fit in 100, so the last file holds lines 35 to 39 and the copy before it 30 to 34.
        Assert.Equal(Enumerable.Range(35, 5).Select(i => $"line {i} of the farm"), File.ReadAllLines(path));
        Assert.Equal(Enumerable.Range(30, 5).Select(i => $"line {i} of the farm"), File.ReadAllLines(path + ".1"));
        Assert.Equal(["brambleby.log", "brambleby.log.1"], Directory.GetFiles(folder.FullName).Select(Path.GetFileName).Order());
        folder.Delete(recursive: true);
    }

    [Fact]
    public void A_log_file_that_cannot_even_be_opened_never_throws()
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-log-");
        // An ordinary file takes the place of the folder, so no log file can be opened beneath it.
        var blocker = Path.Combine(folder.FullName, "file");
        File.WriteAllText(blocker, "x");
        var errors = new StringWriter();

        var log = new DebugLog(filePath: Path.Combine(blocker, "brambleby.log"), errors: errors);
        log.Log("still here");

        Assert.True(log.Contains("still here"));
        Assert.Contains("cannot be written", errors.ToString(), StringComparison.Ordinal);
        folder.Delete(recursive: true);
    }

    private static string[] Lines(int first, int last) => [.. Enumerable.Range(first, last - first + 1).Select(i => $"line {i}")];
}
