using Brambleby.Game.Share;
using Brambleby.Game.Stored;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Menu;

/// <summary>Handlers of menu buttons: the shop on its farm-upgrade panel, a scene by name, and the store pages.</summary>
// The menus' handler classes keep their designers' all-lower-case names.
#pragma warning disable CS8981
public sealed class loadscene : Behaviour
{
    protected override void Start() => Prefs.SetInt(GlobalClass.ActiveFarmpanel, 0);

    public void onshopclick()
    {
        Prefs.SetInt(GlobalClass.ActiveFarmpanel, 1);
        Scenes.LoadScene("Shop");
    }

    public void switchscene(string name) => Scenes.LoadScene(name);

    public void rateus() => AddressOpener.Open(World, LinkSettings.Of(World).RatePageUrl, AddressOpener.NoRatePage);

    public void moregames() => AddressOpener.Open(World, LinkSettings.Of(World).MoreGamesUrl, AddressOpener.NoMoreGamesPage);
}
#pragma warning restore CS8981
