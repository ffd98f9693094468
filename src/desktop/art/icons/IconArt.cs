using Brambleby.Game.Content;

namespace Brambleby.Desktop.Art.Icons;

/// <summary>Products, coins and the mission-kind pictures.</summary>
public static class IconArt
{
    public static void Register(ArtRegistry r)
    {
        for (var id = 1; id <= 9; id++)
        {
            r.Add(ArtNames.ProductIcon(id), ProductArt.Painter(id));
            r.Add(GameAssets.ProductIcons[id - 1], ProductArt.Painter(id));
        }

        for (var kind = 0; kind < 12; kind++)
        {
            r.Add(GameAssets.MissionPictures[kind], MissionArt.Painter(kind));
        }
    }
}
