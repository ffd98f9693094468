using Brambleby.Desktop.Cli;
using Brambleby.Platform.Replay;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Desktop.Cli;

/// <summary>The folder a replay plays in: a disk that fails while it is made stops the replay with the reason.</summary>
public sealed class ReplayFolderTests
{
    // The new file cannot be made, the disk fills as it is written, or it cannot be put in place.
    [Theory]
    [InlineData("create")]
    [InlineData("write")]
    [InlineData("move")]
    public void Recorded_preferences_that_cannot_be_written_stop_the_replay_with_the_reason_and_leave_no_folder(string operation)
    {
        var header = new ReplayHeader { Preferences = [new("PlayerMoney", 120), new("FarmName", "Hollow End")] };
        var disk = new FaultyFiles { Fault = (op, path) => op == operation && Path.GetFileName(path) == "prefs.json.tmp" ? FaultyFiles.DiskFull() : null };

        var refused = Assert.Throws<StartupException>(() => ReplayFolder.Make(header, disk));

        Assert.StartsWith("the replay needs a folder of its own to play in, and ", refused.Message, StringComparison.Ordinal);
        Assert.EndsWith(" cannot be made (the recorded preferences could not be written there: No space left on device).", refused.Message, StringComparison.Ordinal);
        var folder = disk.Calls.First(c => c.StartsWith("mkdir ", StringComparison.Ordinal))["mkdir ".Length..];
        Assert.False(Directory.Exists(folder));
    }
}
