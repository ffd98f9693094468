namespace Brambleby.Desktop.Art.Buildings;

public static class BuildingArt
{
    public static void Register(ArtRegistry r)
    {
    }
}
