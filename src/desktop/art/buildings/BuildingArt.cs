/*
 * Fills the registry with a painter for each building, truck and map picture, then adds the shop
 * looks. Factory.Painter, Factory.Look and Well.Look are called here with their colours and hand
 * back the painter that is stored, whereas the others are registered as plain methods. The shop
 * looks are matched to ShopAssets.Looks by position alone, so the order of that list and the order
 * of the tables in Looks have to agree.
 */
using Brambleby.Desktop.Art.Drawing;
using Brambleby.Game.Content;

namespace Brambleby.Desktop.Art.Buildings;

/// <summary>Everything built on the farm: barn, well, factories, the truck and its map.</summary>
public static class BuildingArt
{
    public static void Register(ArtRegistry r)
    {
        // This key is a literal, so whoever asks for the barn must spell it the same way.
        r.Add("title_barn", Barn.Paint);
        r.Add(GameAssets.WellTexture, Well.Paint);
        r.Add(GameAssets.Warehouse, Storehouse.Paint);
        // A base factory gets no trim and stays at tier 0, so it shows none of the shop finery.
        r.Add(GameAssets.FactoryBuildings[0], Factory.Painter(Palette.Cream, Palette.BarnRed, 2, Factory.Feature.Chimney));
        r.Add(GameAssets.FactoryBuildings[1], Factory.Painter(Palette.Pink.Lighter(0.45f), Palette.Berry, 3, Factory.Feature.Chimney));
        r.Add(GameAssets.FactoryBuildings[2], Factory.Painter(Palette.Gold.Lighter(0.55f), Palette.Water.Darker(0.1f), 6, Factory.Feature.Churn));
        r.Add(GameAssets.FactoryBuildings[3], Factory.Painter(Palette.WoodLight.Lighter(0.3f), Palette.GoldDark, 7, Factory.Feature.Churn));
        r.Add(GameAssets.FactoryBuildings[4], Factory.Painter(Palette.Stone.Lighter(0.3f), Palette.Roof, 8, Factory.Feature.Sails));
        r.Add(GameAssets.FactoryBuildings[5], Factory.Painter(Palette.Lilac.Lighter(0.5f), Palette.LeafDark, 9, Factory.Feature.Spool));
        r.Add(GameAssets.FarmTruck, Truck.PaintFarm);
        r.Add(GameAssets.MapTruck, Truck.PaintMap);
        r.Add(GameAssets.MapStrip, MapStrip.Paint);
        Looks(r);
    }

    /// <summary>The shop's fifteen looks: each building three times, finer as the price rises.</summary>
    private static void Looks(ArtRegistry r)
    {
        // Positions 0 to 2 are the well and 3 to 14 the four factories, three tiers each, so the
        // list must hold at least fifteen names.
        var looks = ShopAssets.Looks;
        r.Add(looks[0], Well.Look(Palette.WaterDark, Palette.Stone.Lighter(0.15f), Palette.White, 1));
        r.Add(looks[1], Well.Look(Palette.LeafDark, ArtColor.Bytes(206, 120, 92), Palette.Cream, 2));
        r.Add(looks[2], Well.Look(Palette.Lilac.Darker(0.25f), Palette.White.Darker(0.06f), Palette.Gold, 3));

        // Walls, roof and trim per look, in upgrade order: bakery, cake, butter and cheese house.
        var colors = new (ArtColor Walls, ArtColor Roof, ArtColor Trim)[]
        {
            (Palette.Cream, Palette.WaterDark, Palette.BarnRed),
            (Palette.Pink.Lighter(0.6f), Palette.LeafDark, Palette.Gold),
            (Palette.White, Palette.Lilac.Darker(0.25f), Palette.Gold),
            (Palette.Cream, Palette.Orange, Palette.Berry),
            (Palette.Lilac.Lighter(0.55f), Palette.Berry.Darker(0.15f), Palette.Gold),
            (Palette.White, Palette.GoldDark, Palette.Berry),
            (Palette.Cream, Palette.MeadowDark, Palette.Water),
            (Palette.Sky.Lighter(0.45f), Palette.Orange, Palette.Gold),
            (Palette.White, Palette.WaterDark, Palette.Gold),
            (Palette.CreamDark, Palette.BarnRed, Palette.Cream),
            (Palette.Gold.Lighter(0.6f), Palette.LeafDark, Palette.BarnRed),
            (Palette.White, Palette.Berry, Palette.Gold),
        };
        // Product and feature repeat those of the first four base factories above, so an upgraded
        // house keeps its sign and its chimney or churn. Change both places together.
        var kinds = new (int Product, Factory.Feature Feature)[] { (2, Factory.Feature.Chimney), (3, Factory.Feature.Chimney), (6, Factory.Feature.Churn), (7, Factory.Feature.Churn) };
        for (var i = 0; i < colors.Length; i++)
        {
            // Three colour rows belong to each kind, so a thirteenth row would run past the end of
            // kinds.
            var (product, feature) = kinds[i / 3];
            var (walls, roof, trim) = colors[i];
            // For i = 7, the kind is 7 / 3 = 2 (product 6 with a churn), the tier is 7 % 3 + 1 =
            // 2, and the name is looks[10].
            r.Add(looks[i + 3], Factory.Look(walls, roof, trim, product, feature, (i % 3) + 1));
        }
    }
}
