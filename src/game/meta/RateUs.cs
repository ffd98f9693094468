using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Meta;

/// <summary>Opens the game's page in the store when "BtnRate" is tapped; every tap opens it again.</summary>
public sealed class RateUs : Behaviour
{
    /// <summary>The game's identifier in the store (a setting).</summary>
    public string packageName = "com.example.brambleby";

    /// <summary>The store's address for an application's page, followed by the identifier (a setting).</summary>
    public string storeLinkPrefix = "https://store.example.com/details?id=";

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

    /// <summary>The store page; the device opens only http and https addresses.</summary>
    public void Rate()
    {
        Log.Log("Ready to Rate!");
        Device.OpenUrl(storeLinkPrefix + packageName);
    }
}
