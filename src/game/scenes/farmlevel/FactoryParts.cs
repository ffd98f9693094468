using Brambleby.Game.Storage;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>The level's factories in the order its data lists them.</summary>
public sealed record FactoryParts(FactoryController[] Factories);
