using Brambleby.Platform.Ads;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Ads;

/// <summary>
/// Called by the first scene: applies the run's ad settings and creates the ad service and the placement
/// dispatcher, which then live through every scene load. A world whose host registered no ad networks (a
/// test, a bench) gets simulated ones with the settings it has.
/// </summary>
public static class AdsBootstrap
{
    public const string ServiceObjectName = "AdManager";
    public const string DispatcherObjectName = "AdsController";

    public static void Create(World world)
    {
        var settings = world.Services.TryGet<AdSettings>();
        if (settings is null)
        {
            settings = AdSettings.Defaults;
            world.Services.Set(settings);
        }

        MediationSettings.Of(world).Apply(settings);
        MedaitionSetting.Of(world).Apply(settings);
        if (world.Services.TryGet<IPrimaryAdNetwork>() is null || world.Services.TryGet<ISecondaryAdNetwork>() is null)
        {
            SimulatedAds.Install(world, settings.ToNetworkSettings());
        }

        var service = world.CreateObject(ServiceObjectName);
        service.Tag = "AdManager";
        service.AddComponent<AdsPluginScript>();

        // The dispatcher makes itself the instance with no check of its own, so the first scene, visited again,
        // must not add a second one.
        if (AdsController._Instance(world) is not { } dispatcher || dispatcher.GameObject.IsDestroyed)
        {
            world.CreateObject(DispatcherObjectName).AddComponent<AdsController>();
        }
    }
}
