using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Share;

/// <summary>Opens the game's page in the store when "BtnRate" is tapped; every tap opens it again.</summary>
public sealed class RateUs : Behaviour
{
    /// <summary>The game's identifier in the store (a setting; empty while the game has no store page).</summary>
    public string packageName = "";

    /// <summary>The store's address for an application's page, followed by the identifier (a setting).</summary>
    public string storeLinkPrefix = "";

    public RaycastHit hitInfo;
    public Ray ray;

    protected override void Update()
    {
        // Only a frame in which a tap ends has anything for it: it sleeps until then and is woken before that walk.
        SleepUpdates(float.PositiveInfinity, wakeOnTapEnd: true);
        if (!World.TapEndedInWorld(out var screen))
        {
            return;
        }

        Physics.TryTapRay(screen, out ray);
        if (World.TapLanding(out hitInfo) && hitInfo.GameObject.Name == "BtnRate")
        {
            Rate();
        }
    }

    /// <summary>The store page (the device opens only http and https addresses), or a toast when none is set.</summary>
    public void Rate()
    {
        Log.Log("Ready to Rate!");
        AddressOpener.Open(World, LinkSettings.RatePage(storeLinkPrefix, packageName), AddressOpener.NoRatePage);
    }
}
