using System.Numerics;

namespace Brambleby.Platform.Input;

/// <summary>One finger in one frame. Positions are screen pixels with the origin at the bottom-left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
