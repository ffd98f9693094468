namespace Brambleby.Game.Autoplay;

/// <summary>How the autoplayer's hand plays: at once and never off the mark, or at a person's pace.</summary>
public enum AutoplayProfile
{
    /// <summary>Moves fast, rests 0.08 s between moves and never misses: the best a level can be played.</summary>
    Perfect = 0,

    /// <summary>A new player's hand: see <see cref="HumanHand"/>.</summary>
    Human = 1,
}
