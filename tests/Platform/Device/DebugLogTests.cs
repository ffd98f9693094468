using Brambleby.Platform.Device;

namespace Brambleby.Tests.Platform.Device;

public sealed class DebugLogTests
{
    [Fact]
    public void ALineAfterTheFileClosedStaysInTheRingOnly()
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
}
