namespace Brambleby.Game.Launch;

/// <summary>A named link of a rich-text label and the address it opens.</summary>
public sealed class HyperLinkDetails
{
    public string hyperlinkName = "";
    public string hyperlinkURL = "";
}
