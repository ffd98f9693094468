/*
 * Tells apart the blocks PrivacyPolicy.Parse makes from each line's prefix.
 */
namespace Brambleby.Game.Content;

public enum PolicyBlockKind
{
    /// <summary>
    /// Also the fallback, for lines with neither prefix.
    /// </summary>
    Paragraph = 0,
    Heading = 1,
    Item = 2,
}
