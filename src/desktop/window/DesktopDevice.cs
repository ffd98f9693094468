using System.Diagnostics;
using Brambleby.Platform.Device;

namespace Brambleby.Desktop.Window;

/// <summary>
/// The device services of a desktop: the system browser, and a share that puts the text on the clipboard and
/// opens the saved picture with the desktop's own viewer.
/// </summary>
public sealed class DesktopDevice : DeviceServices
{
    private readonly SystemOpener opener;

    /// <param name="searchPath">Where the desktop's opener is looked for; null takes the process's PATH.</param>
    public DesktopDevice(string dataFolder, DebugLog log, string? searchPath = null)
        : base(dataFolder, log)
    {
        opener = new SystemOpener(log.Log, searchPath);
    }

    protected override void OpenInBrowser(Uri address)
    {
        if (OperatingSystem.IsWindows())
        {
            try
            {
                using var process = Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true });
            }
            catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                Refuse(ex.Message);
            }

            return;
        }

        // The address goes as one argument to the system's own opener, never through a shell.
        if (!opener.TryStart(address.AbsoluteUri, out var problem))
        {
            Refuse(problem);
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
        if (OperatingSystem.IsWindows())
        {
            try
            {
                var start = new ProcessStartInfo(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe")) { UseShellExecute = false };
                start.ArgumentList.Add(Path.GetFullPath(path));
                using var process = Process.Start(start);
                Log.Log($"Share: opened {path} with explorer.exe");
            }
            catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                Log.Log($"Share: the picture could not be opened ({ex.Message}).");
            }

            return;
        }

        // The path goes as one argument to the desktop's opener, never through a shell.
        Log.Log(opener.TryStart(Path.GetFullPath(path), out var problem)
            ? $"Share: opened {path} with {opener.Program}"
            : $"Share: the picture could not be opened ({problem}).");
    }

    private void Refuse(string problem)
    {
        Log.Log(opener.Program is null && !OperatingSystem.IsWindows()
            ? $"OpenUrl refused: {problem}, and no program of that name elsewhere is started in its place."
            : $"OpenUrl: no browser could be started ({problem}).");
        ShowToast("No web browser could be opened.");
    }
}
