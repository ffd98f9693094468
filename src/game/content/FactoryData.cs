using System.Numerics;

namespace Brambleby.Game.Content;

/// <summary>One factory of a level: its kind, where it stands, what a run takes and how long it works.</summary>
public sealed record FactoryData(Factories Kind, Vector3 Position, int RequiredItems = 1, float ProductionTime = 5f)
{
    /// <summary>The building's footprint in world units, which its collider covers.</summary>
    public const float Width = 1.2f;

    public const float Height = 1.1f;

    /// <summary>The depth every factory stands at, give or take <see cref="DepthTolerance"/>: the input lands there.</summary>
    public const float InputDepth = -0.25f;

    public const float DepthTolerance = 1f;

    /// <summary>How far above the factory the output is dropped from.</summary>
    public const float OutputLift = 0.2f;

    /// <summary>How far below that point the output lands.</summary>
    public const float OutputDrop = 1.75f;
}
