using Brambleby.Desktop.Window;
using Brambleby.Platform.Device;

namespace Brambleby.Tests.Desktop.Window;

/// <summary>
/// Rate, Share and the privacy link start the system's opener: the first program of its name in an absolute PATH
/// folder, by its absolute path, never one in the working folder or the game's; none found, nothing is started.
/// </summary>
public sealed class SystemOpenerTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("brambleby-opener-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    public static TheoryData<string, string?> Paths() => new()
    {
        // Folders by role: "good" and "first" hold a program, "planted" one reached by a relative entry, "plain" a
        // file that may not run, "folder" a folder of the name.
        { "good", "good" },
        { "first:good", "first" },
        { "RELATIVE:good", "good" },
        { ":good", "good" },
        { ".:good", "good" },
        { "plain:good", "good" },
        { "folder:good", "good" },
        { "missing:good", "good" },
        { "RELATIVE", null },
        { "plain:folder", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_opener_is_the_first_program_of_its_name_in_an_absolute_folder_of_the_path(string path, string? found)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var search = string.Join(':', path.Split(':').Select(Folder));

        Assert.Equal(found is null ? null : Path.Combine(root, found, SystemOpener.Name), SystemOpener.Find(SystemOpener.Name, search));
    }

    [Fact]
    public void A_link_opens_with_the_opener_found_and_says_which_one_once()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var log = new DebugLog();
        var device = new DesktopDevice(root, log, searchPath: Folder("RELATIVE") + ":" + Folder("good"));

        device.OpenUrl("https://example.org/rate?id=brambleby&x=1");
        device.OpenUrl("https://example.org/privacy");

        Assert.Equal(1, log.CountOf($"Opener: {Path.Combine(root, "good", SystemOpener.Name)}"));
        var opened = Path.Combine(root, "good", "opened");
        for (var waited = 0; waited < 200 && (!File.Exists(opened) || File.ReadAllLines(opened).Length < 2); waited++)
        {
            Thread.Sleep(25);
        }

        Assert.Equal(["https://example.org/privacy", "https://example.org/rate?id=brambleby&x=1"], File.ReadAllLines(opened).Order(StringComparer.Ordinal));
        Assert.False(File.Exists(Path.Combine(root, "planted", "opened")));
        Assert.Empty(device.Toasts);
    }

    [Fact]
    public void Without_an_opener_on_the_path_nothing_is_started_and_the_player_sees_the_refusal()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var log = new DebugLog();
        var device = new DesktopDevice(root, log, searchPath: Folder("RELATIVE") + ":" + Folder("plain"));

        device.OpenUrl("https://example.org/privacy");

        Assert.Contains($"Opener: no {SystemOpener.Name} was found on PATH; addresses and pictures will not be opened.", log.Lines);
        Assert.Contains($"OpenUrl refused: no {SystemOpener.Name} was found on PATH, and no program of that name elsewhere is started in its place.", log.Lines);
        Assert.Equal(["No web browser could be opened."], device.Toasts);
        Thread.Sleep(200);
        Assert.False(File.Exists(Path.Combine(root, "planted", "opened")));
    }

    /// <summary>The folder a role stands for, made with what it holds; "RELATIVE" is the planted one, as a relative path.</summary>
    private string Folder(string role)
    {
        if (role is "" or "." || OperatingSystem.IsWindows())
        {
            return role;
        }

        var name = role == "RELATIVE" ? "planted" : role;
        var folder = Path.Combine(root, name);
        var program = Path.Combine(folder, SystemOpener.Name);
        if (!Directory.Exists(folder) && name != "missing")
        {
            Directory.CreateDirectory(folder);
            switch (name)
            {
                case "folder":
                    Directory.CreateDirectory(program);
                    break;
                case "plain":
                    File.WriteAllText(program, "#!/bin/sh\n");
                    File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                    break;
                default:
                    // Writes down what it was asked to open, beside itself.
                    File.WriteAllText(program, $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{Path.Combine(folder, "opened")}'\n");
                    File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                    break;
            }
        }

        return role == "RELATIVE" ? Path.GetRelativePath(Environment.CurrentDirectory, folder) : folder;
    }
}
