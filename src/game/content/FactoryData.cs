using System.Numerics;
using Brambleby.Game.Storage;

namespace Brambleby.Game.Content;

/// <summary>One factory of a level: its kind, where it stands, what a run takes and how long it works.</summary>
public sealed record FactoryData(Factories Kind, Vector3 Position, int RequiredItems = 1, float ProductionTime = 5f)
{
    /// <summary>The building's footprint in world units, which its collider covers.</summary>
    public const float Width = 1.2f;

    public const float Height = 1.1f;
}
