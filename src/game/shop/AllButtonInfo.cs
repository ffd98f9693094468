using Brambleby.Platform.Rendering;

namespace Brambleby.Game.Shop;

/// <summary>
/// One farm upgrade of the shop: its name (also its store key), its button, price and look, and the material of
/// the building it dresses. Child 0 of the button's object is the bought marker, child 1 the price marker.
/// </summary>
public sealed class AllButtonInfo
{
    public string buttonname = "";
    public UiButton? buybutton;
    public int price;
    public Material? objmat;
    public string texture = "";
    public UiText? prizetext;

    /// <summary>The building's own look; read from the first record of each building.</summary>
    public string defaulttexture = "";
}
