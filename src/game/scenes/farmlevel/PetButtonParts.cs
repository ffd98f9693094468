using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>The two animal purchase buttons, their price tags and the labels on them; element 0 is "Button-Pet-01".</summary>
public sealed record PetButtonParts(GameObject[] Buttons, GameObject[] Tags, TextLabel[] Prices);
