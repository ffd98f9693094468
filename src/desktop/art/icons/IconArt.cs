namespace Brambleby.Desktop.Art.Icons;

public static class IconArt
{
    public static void Register(ArtRegistry r)
    {
    }
}
