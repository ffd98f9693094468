namespace Brambleby.Desktop.Art.Interface;

public static class InterfaceArt
{
    public static void Register(ArtRegistry r)
    {
    }
}
