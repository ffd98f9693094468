using Brambleby.Platform.Scene;

namespace Brambleby.Game.Share;

/// <summary>
/// Opens an address from the settings, or, when the settings hold none, says so in a toast: a copy of the game
/// without a store page set opens no placeholder page.
/// </summary>
public static class AddressOpener
{
    public const string NoRatePage = "This copy of Brambleby has no store page set, so there is nowhere to rate it yet.";
    public const string NoMoreGamesPage = "This copy of Brambleby has no page of more games set.";
    public const string NoPrivacyPage = "This copy of Brambleby has no web copy of its privacy policy set.";
    public const string NoAddress = "This copy of Brambleby has no address set for that link.";

    /// <summary>True when the address was handed to the device to open.</summary>
    public static bool Open(World world, string address, string whenUnset)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            world.Log.Log("No address set: " + whenUnset);
            world.Device.ShowToast(whenUnset);
            return false;
        }

        return world.Device.OpenUrl(address);
    }
}
