namespace Brambleby.Platform.Ads;

/// <summary>The named places on the screen where a banner can sit.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
