/*
 * Checks how the data folder is chosen, first by handing Resolve a reader that returns set bytes,
 * then by starting the game as a process whose environment holds a byte that is not UTF-8. A
 * variable that is missing or empty leads to the usual folder silently; one that is unusable leads
 * there with a warning. Both tests return early where they do not apply: the first on Windows and
 * macOS, the second on anything but a Linux with /bin/sh.
 */
using System.Diagnostics;
using System.Text;
using Brambleby.Desktop.Cli;

namespace Brambleby.Tests.Desktop.Cli;

/// <summary>
/// <c>XDG_DATA_HOME</c> counts only as the absolute path it holds, byte for byte: relative or not UTF-8, it is
/// passed over with a warning, and the folder is never one with replacement characters in its name.
/// </summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// This is under the home of the user running the tests. The process test changes HOME for its
    /// child, so it works out its own path.
    /// </summary>
    private static readonly string Standard = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");

    /// <summary>
    /// Each row holds the variable's bytes, the root expected (null for the usual one) and the
    /// start of the warning (null for none). "~/share" is relative because expanding the tilde is
    /// the shell's work. 0xE9 opens a three-byte UTF-8 sequence and the "e" after it cannot
    /// continue one, so the warning shows that byte as \xe9.
    /// </summary>
    public static TheoryData<byte[]?, string?, string?> Variables() => new()
    {
        { null, null, null },
        { [], null, null },
        { Encoding.UTF8.GetBytes("/srv/games"), "/srv/games", null },
        { Encoding.UTF8.GetBytes("/srv/jeux d'été"), "/srv/jeux d'été", null },
        { Encoding.UTF8.GetBytes("data"), null, "XDG_DATA_HOME ('data') is not an absolute path" },
        { Encoding.UTF8.GetBytes("./share"), null, "XDG_DATA_HOME ('./share') is not an absolute path" },
        { Encoding.UTF8.GetBytes("~/share"), null, "XDG_DATA_HOME ('~/share') is not an absolute path" },
        { [.. "/srv/f"u8, 0xE9, .. "e"u8], null, "XDG_DATA_HOME (/srv/f\\xe9e) is not UTF-8 text" },
        { [.. "/srv/"u8, 0xFF, 0xFE], null, "XDG_DATA_HOME (/srv/\\xff\\xfe) is not UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(Variables))]
    public void Only_an_absolute_path_in_utf8_moves_the_data_folder(byte[]? xdg, string? root, string? warned)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return;
        }

        var folder = DataFolder.Resolve(null, out var warning, name => name == "XDG_DATA_HOME" ? xdg : null);

        Assert.Equal(Path.Combine(root ?? Standard, "brambleby"), folder);
        Assert.DoesNotContain('\uFFFD', folder);
        if (warned is null)
        {
            Assert.Null(warning);
        }
        else
        {
            Assert.Equal($"{warned}, so it is ignored and {Standard} is used.", warning);
        }
    }

    [Fact]
    public async Task A_run_started_with_bytes_that_are_not_utf8_keeps_its_farm_in_the_usual_folder_and_says_why()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/bin/sh"))
        {
            return;
        }

        var home = Directory.CreateTempSubdirectory("brambleby-xdg-bytes-");
        try
        {
            // Only a shell can hand a program bytes that are not UTF-8; the runtime's own starts encode their text.
            var start = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            // After -c and its script, "sh" becomes $0, so $1 is the home folder, $2 the dotnet
            // host and $3 the game's assembly. printf turns the octal \377 into the byte 0xFF.
            // exec replaces the shell, so the exit code is the game's own.
            foreach (var arg in (string[])["-c", "XDG_DATA_HOME=\"$(printf \"$1/share\\377\")\" exec \"$2\" \"$3\" --headless --frames 2 --mute", "sh", home.FullName, DotNet(), typeof(DataFolder).Assembly.Location])
            {
                start.ArgumentList.Add(arg);
            }

            start.Environment["HOME"] = home.FullName;
            using var run = Process.Start(start)!;
            // Reading of standard output starts before the wait on standard error, since a child
            // blocks once a redirected pipe nobody reads is full.
            var output = run.StandardOutput.ReadToEndAsync();
            var error = await run.StandardError.ReadToEndAsync();
            Assert.True(run.WaitForExit(60_000), "the game did not end");
            await output;

            var standard = Path.Combine(home.FullName, ".local", "share");
            Assert.Equal(0, run.ExitCode);
            Assert.Contains($"brambleby: XDG_DATA_HOME ({home.FullName}/share\\xff) is not UTF-8 text, so it is ignored and {standard} is used.", error, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(standard, "brambleby", "brambleby.log")));
            // Nothing but .local may appear in the home folder, so no folder with a garbled
            // "share" name was made.
            Assert.Equal([".local"], Directory.GetFileSystemEntries(home.FullName).Select(Path.GetFileName));
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    private static string DotNet() =>
        Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
}
