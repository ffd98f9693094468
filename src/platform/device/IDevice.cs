namespace Brambleby.Platform.Device;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IDevice
{
    /// <summary>The persistent data folder (prefs, log, screenshots).</summary>
    string DataFolder { get; }

    /// <summary>Opens an http or https address in the browser; anything else is refused and logged.</summary>
    bool OpenUrl(string address);

    void Quit();

    void KeepScreenOn(bool keepOn);

    /// <summary>Writes a PNG of the next drawn frame into the data folder.</summary>
    void CaptureScreenshot(string fileName);

    void ShowToast(string text);

    void Share(string subject, string text, string? imagePath);

    /// <summary>Whether a file is on disk (a screenshot asked for earlier).</summary>
    bool FileExists(string path);
}
