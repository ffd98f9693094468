namespace Brambleby.Desktop.Art.Scenery;

public static class SceneryArt
{
    public static void Register(ArtRegistry r)
    {
    }
}
