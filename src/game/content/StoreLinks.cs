namespace Brambleby.Game.Content;

/// <summary>Where the game's store page is: the store's address for an application's page, and the game's identifier.</summary>
public static class StoreLinks
{
    public const string DetailsPrefix = "https://play.google.com/store/apps/details?id=";
    public const string PackageName = "com.brambleby.farm";
}
