namespace Brambleby.Platform.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    R,
    M,
    D,
    P,
    Escape,
}
