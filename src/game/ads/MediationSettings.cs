namespace Brambleby.Game.Ads;

/// <summary>
/// The ad identifiers of the build, class-wide. They start as the built-in settings; the first scene applies
/// the run's settings (the data folder may override them) before the ad service uses any.
/// </summary>
public static class MediationSettings
{
    public static string applicationId = AdSettings.Defaults.ApplicationId;
    public static string bannerAdUnitId = AdSettings.Defaults.BannerAdUnitId;
    public static string rectangleAdUnitId = AdSettings.Defaults.RectangleAdUnitId;
    public static string interOnAppExitAdUnitId = AdSettings.Defaults.InterOnAppExitAdUnitId;
    public static string interOnSelectionAdUnitId = AdSettings.Defaults.InterOnSelectionAdUnitId;
    public static string interOnGpEndAdUnitId = AdSettings.Defaults.InterOnGpEndAdUnitId;
    public static string interOnPauseAdUnitId = AdSettings.Defaults.InterOnPauseAdUnitId;
    public static string rewardedAdUnitId = AdSettings.Defaults.RewardedAdUnitId;

    internal static void Apply(AdSettings settings)
    {
        applicationId = settings.ApplicationId;
        bannerAdUnitId = settings.BannerAdUnitId;
        rectangleAdUnitId = settings.RectangleAdUnitId;
        interOnAppExitAdUnitId = settings.InterOnAppExitAdUnitId;
        interOnSelectionAdUnitId = settings.InterOnSelectionAdUnitId;
        interOnGpEndAdUnitId = settings.InterOnGpEndAdUnitId;
        interOnPauseAdUnitId = settings.InterOnPauseAdUnitId;
        rewardedAdUnitId = settings.RewardedAdUnitId;
    }

    /// <summary>The class-wide fields as a new world finds them.</summary>
    internal static void ResetClassWide()
    {
        Apply(AdSettings.Defaults);
    }
}
