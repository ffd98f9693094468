namespace Brambleby.Game.Ads;

/// <summary>The ad identifiers of the build.</summary>
public static class MediationSettings
{
    public static string applicationId = "";
    public static string bannerAdUnitId = "";
    public static string rectangleAdUnitId = "";
    public static string interOnAppExitAdUnitId = "";
    public static string interOnSelectionAdUnitId = "";
    public static string interOnGpEndAdUnitId = "";
    public static string interOnPauseAdUnitId = "";
    public static string rewardedAdUnitId = "";
}
