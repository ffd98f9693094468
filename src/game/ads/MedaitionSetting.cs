namespace Brambleby.Game.Ads;

/// <summary>The native ad unit and the test device of the build.</summary>
public static class MedaitionSetting
{
    public static string nativeAdId = "";
    public static string testAdDeviceId = "";
}
