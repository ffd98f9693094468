namespace Brambleby.Platform.Ads;

/// <summary>
/// One ad request: the devices registered as test devices, and the player's consent to behavioural use of their
/// data. A request that says nothing asks for non-personalised ads.
/// </summary>
public sealed class AdRequest
{
    private readonly List<string> testDevices = [];

    public IReadOnlyList<string> TestDevices => testDevices;

    public DataUseConsent Consent { get; private set; } = DataUseConsent.NoBehavioral;

    /// <summary>Ads may be chosen by what is known of the player only with their yes.</summary>
    public bool Personalized => Consent == DataUseConsent.YesBehavioral;

    public AdRequest AddTestDevice(string deviceId)
    {
        if (!string.IsNullOrEmpty(deviceId) && !testDevices.Contains(deviceId))
        {
            testDevices.Add(deviceId);
        }

        return this;
    }

    public AdRequest WithConsent(DataUseConsent consent)
    {
        Consent = consent;
        return this;
    }
}
