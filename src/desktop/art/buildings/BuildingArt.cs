using Brambleby.Desktop.Art.Drawing;
using Brambleby.Game.Content;

namespace Brambleby.Desktop.Art.Buildings;

/// <summary>Everything built on the farm: barn, well, factories, the truck and its map.</summary>
public static class BuildingArt
{
    public static void Register(ArtRegistry r)
    {
        r.Add("title_barn", Barn.Paint);
        r.Add(GameAssets.WellTexture, Well.Paint);
        r.Add(GameAssets.Warehouse, Storehouse.Paint);
        r.Add(GameAssets.FactoryBuildings[0], Factory.Painter(Palette.Cream, Palette.BarnRed, 2, Factory.Feature.Chimney));
        r.Add(GameAssets.FactoryBuildings[1], Factory.Painter(Palette.Pink.Lighter(0.45f), Palette.Berry, 3, Factory.Feature.Chimney));
        r.Add(GameAssets.FactoryBuildings[2], Factory.Painter(Palette.Gold.Lighter(0.55f), Palette.Water.Darker(0.1f), 6, Factory.Feature.Churn));
        r.Add(GameAssets.FactoryBuildings[3], Factory.Painter(Palette.WoodLight.Lighter(0.3f), Palette.GoldDark, 7, Factory.Feature.Churn));
        r.Add(GameAssets.FactoryBuildings[4], Factory.Painter(Palette.Stone.Lighter(0.3f), Palette.Roof, 8, Factory.Feature.Sails));
        r.Add(GameAssets.FactoryBuildings[5], Factory.Painter(Palette.Lilac.Lighter(0.5f), Palette.LeafDark, 9, Factory.Feature.Spool));
        r.Add(GameAssets.FarmTruck, Truck.PaintFarm);
        r.Add(GameAssets.MapTruck, Truck.PaintMap);
        r.Add(GameAssets.MapStrip, MapStrip.Paint);
    }
}
