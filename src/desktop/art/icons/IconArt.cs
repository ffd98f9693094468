using Brambleby.Game.Content;

namespace Brambleby.Desktop.Art.Icons;

/// <summary>Products, coins and the mission-kind pictures.</summary>
public static class IconArt
{
    public static void Register(ArtRegistry r)
    {
        // A product looks the same on the field and in the warehouse; only the size differs.
        foreach (var product in ProductCatalog.All)
        {
            r.Add(product.Field, ProductArt.Painter(product.Id));
            r.Add(product.Icon, ProductArt.Painter(product.Id));
        }

        for (var kind = 0; kind < 12; kind++)
        {
            r.Add(GameAssets.MissionPictures[kind], MissionArt.Painter(kind));
        }
    }
}
