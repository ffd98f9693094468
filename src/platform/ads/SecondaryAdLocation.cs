namespace Brambleby.Platform.Ads;

/// <summary>The secondary network's predefined locations.</summary>
public static class SecondaryAdLocation
{
    public const string HomeScreen = "Home Screen";
}
