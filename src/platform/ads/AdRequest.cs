namespace Brambleby.Platform.Ads;

/// <summary>One ad request: the devices registered as test devices, nothing else.</summary>
public sealed class AdRequest
{
    private readonly List<string> testDevices = [];

    public IReadOnlyList<string> TestDevices => testDevices;

    public AdRequest AddTestDevice(string deviceId)
    {
        if (!string.IsNullOrEmpty(deviceId) && !testDevices.Contains(deviceId))
        {
            testDevices.Add(deviceId);
        }

        return this;
    }
}
