using System.Diagnostics;
using Brambleby.Platform.Device;

namespace Brambleby.Desktop.Window;

/// <summary>The device services of a desktop: the system browser; sharing leaves the picture in the data folder.</summary>
public sealed class DesktopDevice : DeviceServices
{
    public DesktopDevice(string dataFolder, DebugLog log)
        : base(dataFolder, log)
    {
    }

    protected override void OpenInBrowser(Uri address)
    {
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows())
            {
                // The address goes as one argument, never through a shell.
                start.ArgumentList.Add(address.AbsoluteUri);
            }

            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Log($"OpenUrl: no browser could be started ({ex.Message}).");
            ShowToast("No web browser could be opened.");
        }
    }

    protected override void OnShare(string subject, string text, string? imagePath)
    {
        // A desktop has no share sheet; the picture is already saved, so say where.
        ShowToast(imagePath is null ? text : $"Saved {imagePath}");
    }
}
