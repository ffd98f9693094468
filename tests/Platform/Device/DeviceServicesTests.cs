/*
 * Tests what the device layer does with requests from a game: web addresses to open and names for
 * screen captures, and how the log's ring drops old lines. The device writes to a log that the
 * test also holds, so an opened or refused address can be read back from it. xUnit makes a new
 * instance for each case, so the list of opened addresses starts empty, and it calls Dispose
 * afterwards.
 */
using Brambleby.Platform.Device;

namespace Brambleby.Tests.Platform.Device;

public sealed class DeviceServicesTests : IDisposable
{
    private readonly DebugLog log = new();
    private readonly DeviceServices device;

    public DeviceServicesTests()
    {
        device = new DeviceServices(Path.Combine(Path.GetTempPath(), "brambleby-device"), log);
    }

    [Theory]
    [InlineData("https://example.com/brambleby")]
    [InlineData("http://example.com/?q=farm&x=1")]
    [InlineData("HTTPS://EXAMPLE.COM/")]
    public void Http_and_https_addresses_open(string address)
    {
        Assert.True(device.OpenUrl(address));

        var opened = Assert.Single(device.OpenedUrls);
        Assert.StartsWith("http", opened, StringComparison.Ordinal);
        Assert.True(log.Contains($"OpenUrl: {opened}"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:farmer@example.com")]
    [InlineData("market://details?id=brambleby")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("https//example.com")]
    public void Any_other_address_is_refused_and_logged(string address)
    {
        Assert.False(device.OpenUrl(address));

        Assert.Empty(device.OpenedUrls);
        Assert.True(log.Contains($"OpenUrl refused: '{address}' is not an http or https address."));
    }

    [Theory]
    [InlineData("gameshot.png", "gameshot.png")]
    [InlineData("../../outside.png", "outside.png")]
    [InlineData("/etc/cron.d/shot.png", "shot.png")]
    public void A_screen_capture_always_lands_in_the_data_folder(string asked, string file)
    {
        device.CaptureScreenshot(asked);

        Assert.Equal(Path.Combine(device.DataFolder, file), device.TakePendingScreenshot());
        // Taking the path also clears it, so one request yields one capture.
        Assert.Null(device.TakePendingScreenshot());
    }

    [Fact]
    public void The_log_ring_keeps_the_newest_lines_and_counts_them_all()
    {
        var ring = new DebugLog(capacity: 3);
        for (var i = 1; i <= 5; i++)
        {
            ring.Log($"line {i}");
        }

        Assert.Equal(["line 3", "line 4", "line 5"], ring.Lines);
        // The total includes lines that have left the ring: 5 written, 3 kept.
        Assert.Equal(5, ring.TotalWritten);
        Assert.False(ring.Contains("line 1"));
        Assert.Equal(1, ring.CountOf("line 5"));
    }

    public void Dispose() => log.Dispose();
}
