namespace Brambleby.Game.Level;

/// <summary>The two looks of an animal purchase button: while the purse cannot pay, and while it can.</summary>
public sealed record PetButtonImage(string offImage, string onImage);
