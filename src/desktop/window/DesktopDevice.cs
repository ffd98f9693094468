using System.Diagnostics;
using Brambleby.Platform.Device;

namespace Brambleby.Desktop.Window;

/// <summary>
/// The device services of a desktop: the system browser, and a share that puts the text on the clipboard and
/// opens the saved picture with the desktop's own viewer.
/// </summary>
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
        // A desktop has no share sheet: the text goes to the clipboard, the picture opens where the player can pass it on.
        if (Raylib_cs.Raylib.IsWindowReady())
        {
            Raylib_cs.Raylib.SetClipboardText(text);
        }

        if (imagePath is null)
        {
            ShowToast("Copied to the clipboard: " + text);
            return;
        }

        OpenPicture(imagePath);
        ShowToast($"Picture saved as {imagePath}; the text is on the clipboard.");
    }

    private void OpenPicture(string path)
    {
        try
        {
            // The path goes as one argument to the desktop's opener, never through a shell.
            var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(Path.GetFullPath(path));
            using var process = Process.Start(start);
            Log.Log($"Share: opened {path} with {opener}");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Log($"Share: the picture could not be opened ({ex.Message}).");
        }
    }
}
