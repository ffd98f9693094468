namespace Brambleby.Game.Ads;

/// <summary>The named moments at which the dispatcher shows an ad.</summary>
public enum Ads_Type
{
    Exit = 0,
    MainMenu = 1,
    Selection = 2,
    Pause = 3,
    Success = 4,
    Fail = 5,
    Rectangle = 6,
    Banner = 7,
}
