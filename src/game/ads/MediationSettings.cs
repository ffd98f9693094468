using Brambleby.Platform.Scene;

namespace Brambleby.Game.Ads;

/// <summary>
/// The ad identifiers of the run, one set per world. They start as the built-in settings; the first scene applies
/// the run's settings (the data folder may override them) before the ad service uses any.
/// </summary>
public sealed class MediationSettings
{
    public string applicationId = "";
    public string bannerAdUnitId = "";
    public string rectangleAdUnitId = "";
    public string interOnAppExitAdUnitId = "";
    public string interOnSelectionAdUnitId = "";
    public string interOnGpEndAdUnitId = "";
    public string interOnPauseAdUnitId = "";
    public string rewardedAdUnitId = "";

    private MediationSettings(AdSettings settings) => Apply(settings);

    /// <summary>The world's identifiers, the built-in ones until the first scene applies the run's settings.</summary>
    public static MediationSettings Of(World world) => world.Services.GetOrAdd(static () => new MediationSettings(AdSettings.Defaults));

    /// <summary>Takes the identifiers of these settings.</summary>
    internal void Apply(AdSettings settings)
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
}
