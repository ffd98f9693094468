using Brambleby.Platform.Scene;

namespace Brambleby.Game.Ads;

/// <summary>The native ad unit and the development device registered as a test device in every request, one per world.</summary>
public sealed class MedaitionSetting
{
    public string nativeAdId = "";
    public string testAdDeviceId = "";

    private MedaitionSetting(AdSettings settings) => Apply(settings);

    /// <summary>The world's settings, the built-in ones until the first scene applies the run's.</summary>
    public static MedaitionSetting Of(World world) => world.Services.GetOrAdd(static () => new MedaitionSetting(AdSettings.Defaults));

    /// <summary>Takes the identifiers of these settings.</summary>
    internal void Apply(AdSettings settings)
    {
        nativeAdId = settings.NativeAdId;
        testAdDeviceId = settings.TestAdDeviceId;
    }
}
