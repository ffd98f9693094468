/*
 * Hands the registry a painter for each overlay texture; the well and factory bars share one back
 * painter and differ in their fill, water colour for the well and gold for the factory.
 */
using Brambleby.Desktop.Art.Drawing;
using Brambleby.Game.Content;

namespace Brambleby.Desktop.Art.Interface;

/// <summary>Bars, tags, arrows and the other pieces laid over the farm.</summary>
public static class InterfaceArt
{
    public static void Register(ArtRegistry r)
    {
        r.Add(GameAssets.WellBarBackTexture, Bars.Back);
        r.Add(GameAssets.WellBarTexture, Bars.Fill(Palette.Water));
        r.Add(ArtNames.FactoryBarBack, Bars.Back);
        r.Add(ArtNames.FactoryBarFill, Bars.Fill(Palette.Gold));
        r.Add(GameAssets.WellPriceTagTexture, Signs.PriceTag);
        r.Add(GameAssets.RedArrowTexture, Signs.RedArrow);
        r.Add(GameAssets.PointerTexture, Signs.Pointer);
        r.Add(GameAssets.CoinIcon, Signs.CoinIcon);
    }
}
