using Brambleby.Game.Farm;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>
/// What the farm section made: the animals the purchase buttons create (element 0 for "Button-Pet-01"), the
/// well, the red arrow that points at it, and the field input.
/// </summary>
public sealed record FarmParts(Template[] Pets, WellController Well, GameObject RedArrow, PlayerInputManager FieldInput);
