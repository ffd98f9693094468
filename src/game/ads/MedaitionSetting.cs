namespace Brambleby.Game.Ads;

/// <summary>The native ad unit and the development device registered as a test device in every request.</summary>
public static class MedaitionSetting
{
    public static string nativeAdId = AdSettings.Defaults.NativeAdId;
    public static string testAdDeviceId = AdSettings.Defaults.TestAdDeviceId;

    internal static void Apply(AdSettings settings)
    {
        nativeAdId = settings.NativeAdId;
        testAdDeviceId = settings.TestAdDeviceId;
    }

    /// <summary>The class-wide fields as a new world finds them.</summary>
    internal static void ResetClassWide()
    {
        Apply(AdSettings.Defaults);
    }
}
