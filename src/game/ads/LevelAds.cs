using Brambleby.Platform.Scene;

namespace Brambleby.Game.Ads;

/// <summary>
/// The few ad calls a level makes, in one place. Each goes to the shared ad service or placement dispatcher
/// of this run; where they are missing (a test stage), the call is logged and skipped.
/// </summary>
public static class LevelAds
{
    public static void RequestSecondNetwork(World world) => Service(world, "RequestSecondNetwork")?.RequestSecondNetwork();

    public static void HideBanner(World world) => Service(world, "HideBanner")?.HideBanner();

    public static void ShowSecondNetwork(World world) => Service(world, "ShowSecondNetwork")?.ShowSecondNetwork();

    /// <summary>The placement for a won level.</summary>
    public static void ShowSuccess(World world) => ShowPlacement(world, Ads_Type.Success);

    public static void ShowPlacement(World world, Ads_Type placement)
    {
        if (Alive(AdsController._Instance(world)) is { } placements)
        {
            placements.ShowAds(placement);
        }
        else
        {
            world.Log.Log("No ad placements: ShowAds " + placement.ToString() + " skipped.");
        }
    }

    /// <summary>Whether the service holds a loaded rewarded video; none without a service.</summary>
    public static bool IsRewardedLoaded(World world) => Alive(AdsPluginScript.Instance(world))?.isrewardedAvailable() ?? false;

    private static AdsPluginScript? Service(World world, string call)
    {
        var service = Alive(AdsPluginScript.Instance(world));
        if (service is null)
        {
            world.Log.Log("No ad service: " + call + " skipped.");
        }

        return service;
    }

    // A service switched off or removed in this run takes no calls.
    private static T? Alive<T>(T? component)
        where T : Component => component is not null && component.IsActiveAndEnabled ? component : null;
}
