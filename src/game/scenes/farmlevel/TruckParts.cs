using Brambleby.Game.Storage;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>The farm truck's rules; the map truck and its road hang off them.</summary>
public sealed record TruckParts(TruckManager Truck);
