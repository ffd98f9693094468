namespace Brambleby.Platform.Device;

/// <summary>
/// The device services with their checks in one place; a host supplies what actually happens.
/// The headless host keeps the defaults, which only record and log.
/// </summary>
public class DeviceServices : IDevice
{
    private readonly List<string> toasts = [];
    private readonly List<string> openedUrls = [];

    public DeviceServices(string dataFolder, DebugLog log)
    {
        DataFolder = dataFolder;
        Log = log;
    }

    public string DataFolder { get; }
    public bool QuitRequested { get; private set; }
    public bool ScreenKeptOn { get; private set; }
    public string? PendingScreenshot { get; private set; }
    public string? CurrentToast => toasts.Count > 0 ? toasts[^1] : null;
    public IReadOnlyList<string> Toasts => toasts;
    public IReadOnlyList<string> OpenedUrls => openedUrls;
    public (string Subject, string Text, string? ImagePath)? LastShare { get; private set; }

    protected DebugLog Log { get; }

    /// <summary>How <see cref="FileExists"/> asks the disk; a recording passes the answers through its tape.</summary>
    public Func<string, bool> FileCheck { get; set; } = File.Exists;

    public bool FileExists(string path) => FileCheck(path);

    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Log($"OpenUrl refused: '{address}' is not an http or https address.");
            return false;
        }

        openedUrls.Add(uri.AbsoluteUri);
        Log.Log($"OpenUrl: {uri.AbsoluteUri}");
        OpenInBrowser(uri);
        return true;
    }

    public void Quit()
    {
        Log.Log("Quit requested.");
        QuitRequested = true;
    }

    public void KeepScreenOn(bool keepOn) => ScreenKeptOn = keepOn;

    public void CaptureScreenshot(string fileName)
    {
        // Only a plain file name: the capture always lands in the data folder.
        var name = Path.GetFileName(fileName);
        if (string.IsNullOrEmpty(name))
        {
            Log.Log($"Screenshot refused: '{fileName}' is not a file name.");
            return;
        }

        PendingScreenshot = Path.Combine(DataFolder, name);
        Log.Log($"Screenshot requested: {PendingScreenshot}");
    }

    /// <summary>The host calls this once it has written (or skipped) the pending capture.</summary>
    public string? TakePendingScreenshot()
    {
        var path = PendingScreenshot;
        PendingScreenshot = null;
        return path;
    }

    public void ShowToast(string text)
    {
        toasts.Add(text);
        Log.Log($"Toast: {text}");
    }

    public void Share(string subject, string text, string? imagePath)
    {
        LastShare = (subject, text, imagePath);
        Log.Log($"Share: {subject} | {text} | {imagePath ?? "no image"}");
        OnShare(subject, text, imagePath);
    }

    protected virtual void OpenInBrowser(Uri address)
    {
    }

    protected virtual void OnShare(string subject, string text, string? imagePath)
    {
    }
}
