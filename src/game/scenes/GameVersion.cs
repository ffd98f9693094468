namespace Brambleby.Game.Scenes;

/// <summary>
/// Which build the player runs, as the host words it ("v1.0.0 (2f44942)"): the menu shows it small in its corner, so
/// a player who tells us of a fault can say which build it was.
/// </summary>
public sealed record GameVersion(string Text);
