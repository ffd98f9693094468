/*
 * Exercises the log's two destinations, a ring of lines in memory and a file, and what is left in
 * each when the file closes, fails, fills up or cannot be opened. Each test works in a temporary
 * folder of its own, and one that reads the file back disposes the log first. Complaints about the
 * file are caught in a StringWriter passed in as the error output, and a clock moved by hand
 * replaces real waiting.
 */
using Brambleby.Platform.Device;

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

        log.Log("after");

        Assert.True(log.Contains("after"));
        Assert.Equal(["before"], File.ReadAllLines(path));
        folder.Delete(recursive: true);
    }

    [Fact]
    public void A_full_disk_keeps_the_lines_in_the_ring_says_so_once_and_tries_the_file_again_later()
    {
        // /dev/full fails every write with "No space left on device", as a full disk does.
        if (!File.Exists("/dev/full"))
        {
            // Without that device the failure cannot be staged, so the test ends here and counts
            // as passed.
            return;
        }

        var folder = Directory.CreateTempSubdirectory("brambleby-log-");
        var path = Path.Combine(folder.FullName, "brambleby.log");
        File.CreateSymbolicLink(path, "/dev/full");
        var errors = new StringWriter();
        // The lambda below captures this variable, so raising it moves the log's clock: the five
        // lines are logged at 0, 100, 200, 300 and 400.
        long now = 0;
        var log = new DebugLog(filePath: path, clockMilliseconds: () => now, errors: errors);

        for (var i = 0; i < 5; i++)
        {
            log.Log($"line {i}");
            now += 100;
        }

        Assert.Equal(["line 0", "line 1", "line 2", "line 3", "line 4"], log.Lines);
        Assert.False(log.FileWritable);
        var said = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"brambleby: the log file {path} cannot be written (No space left on device", said, StringComparison.Ordinal);

        // Room again: the next line after the pause reaches the file, after a note of what is missing.
        File.Delete(path);
        log.Log("line 5");
        Assert.False(File.Exists(path));
        now += DebugLog.RetryMilliseconds;
        log.Log("line 6");
        log.Dispose();

        Assert.Equal(["(6 log lines could not be written to this file and are missing here.)", "line 6"], File.ReadAllLines(path));
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        folder.Delete(recursive: true);
    }

    [Fact]
    public void A_log_that_outgrows_its_limit_starts_afresh_and_keeps_one_previous_copy()
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-log-");
        var path = Path.Combine(folder.FullName, "brambleby.log");
        var log = new DebugLog(filePath: path, maxFileBytes: 100);

        // Two-digit numbers keep the lines equally long, so each file takes the same count: 40
        // lines make eight files of five, of which two survive.
        for (var i = 0; i < 40; i++)
        {
            log.Log($"line {i:00} of the farm");
        }

        log.Dispose();

        // 18 bytes a line: five fit in 100, so the last file holds lines 35 to 39 and the copy before it 30 to 34.
        Assert.Equal(Enumerable.Range(35, 5).Select(i => $"line {i} of the farm"), File.ReadAllLines(path));
        Assert.Equal(Enumerable.Range(30, 5).Select(i => $"line {i} of the farm"), File.ReadAllLines(path + ".1"));
        // The names are sorted because GetFiles promises no order.
        Assert.Equal(["brambleby.log", "brambleby.log.1"], Directory.GetFiles(folder.FullName).Select(Path.GetFileName).Order());
        folder.Delete(recursive: true);
    }

    [Fact]
    public void A_log_file_that_cannot_even_be_opened_never_throws()
    {
        var folder = Directory.CreateTempSubdirectory("brambleby-log-");
        var blocker = Path.Combine(folder.FullName, "file");
        // A plain file sits where the log's folder would have to be, so no path beneath it can be
        // opened.
        File.WriteAllText(blocker, "x");
        var errors = new StringWriter();

        var log = new DebugLog(filePath: Path.Combine(blocker, "brambleby.log"), errors: errors);
        log.Log("still here");

        Assert.True(log.Contains("still here"));
        Assert.Contains("cannot be written", errors.ToString(), StringComparison.Ordinal);
        folder.Delete(recursive: true);
    }
}
