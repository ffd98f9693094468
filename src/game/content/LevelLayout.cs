using System.Numerics;

namespace Brambleby.Game.Content;

/// <summary>
/// Where things stand on a level's screen, so a level file's factories can be checked before the scene is built:
/// the parts every level has (top bar, animal buttons, well, warehouse, count panel, truck), the fence around
/// the level's own field, what a factory covers with its recipe sign and bar, and the spot its output drops on.
/// The scene builders place their parts inside these areas; a test holds them to it.
/// </summary>
public static class LevelLayout
{
    public const float HalfWidth = 6.4f;
    public const float HalfHeight = 3.6f;

    /// <summary>How far the fence's rails and posts stand out around the field, and how far its top posts rise.</summary>
    public const float FenceOut = 0.25f;

    public const float FenceTop = 0.3f;

    /// <summary>How far the fence reaches in over the field's edge.</summary>
    public const float FenceIn = 0.1f;

    /// <summary>A factory's recipe sign sits over its roof and its bar on its right.</summary>
    public const float FactoryLeft = 0.6f;

    public const float FactoryRight = 0.8f;
    public const float FactoryBelow = FactoryData.Height / 2f;
    public const float FactoryAbove = 0.88f;

    /// <summary>A product lying on the ground covers this square.</summary>
    public const float ProductSize = 0.45f;

    /// <summary>Where an animal bought in the level arrives: the field must hold it.</summary>
    public static readonly Vector2 AnimalSpawn = Vector2.Zero;

    public static readonly ScreenArea Screen = new("the screen", -HalfWidth, -HalfHeight, HalfWidth, HalfHeight);

    /// <summary>The parts every level screen has, outside the field.</summary>
    public static readonly ScreenArea[] Fixed =
    [
        new("the top bar", -HalfWidth, 2.4f, HalfWidth, HalfHeight),
        new("the truck's road", 0.8f, 2.17f, 3.7f, 2.4f),
        new("the animal buttons", -5.85f, -1.86f, -4.75f, 1.55f),
        new("the well", -HalfWidth, -HalfHeight, -4.1f, -2.1f),
        new("the warehouse", 4.4f, 0.85f, HalfWidth, 2.2f),
        new("the warehouse's arrow", 3.95f, 1.28f, 4.6f, 1.72f),
        new("the warehouse's slots", 4.2f, -0.72f, HalfWidth, 0.8f),
        new("the count panel", -4.15f, -3.25f, 4.15f, -2.45f),
        new("the truck", 4.6f, -HalfHeight, HalfWidth, -2.28f),
    ];

    /// <summary>The level's field, where grass is planted and animals walk.</summary>
    public static ScreenArea Field(LevelData level) => Field(level.PlantLimitLeft, level.PlantLimitRight, level.PlantLimitUp, level.PlantLimitDown);

    public static ScreenArea Field(float left, float right, float up, float down) => new("the field", left, down, right, up);

    /// <summary>The field with its fence: everything a building must keep out of.</summary>
    public static ScreenArea Fenced(ScreenArea field) => field.Grown(FenceOut, FenceOut, FenceOut, FenceTop) with { Name = "the fenced field" };

    /// <summary>Inside the fence: where a product lies clear of the rails.</summary>
    public static ScreenArea InsideFence(ScreenArea field) => field.Grown(-FenceIn, -FenceIn, -FenceIn, -FenceIn);

    /// <summary>What a factory standing at a point covers: its building, its recipe sign over the roof and its bar.</summary>
    public static ScreenArea Factory(string name, Vector3 at) =>
        new(name, at.X - FactoryLeft, at.Y - FactoryBelow, at.X + FactoryRight, at.Y + FactoryAbove);

    /// <summary>Where a factory's output lies once dropped.</summary>
    public static ScreenArea Output(string name, Vector3 factoryAt) =>
        ScreenArea.Around(name, factoryAt.X, factoryAt.Y - FactoryDataReader.OutputDrop, ProductSize, ProductSize);

    /// <summary>
    /// What a factory's output would land on, or null when it lies on free ground: on the screen, wholly inside
    /// the fence or wholly outside it, and clear of every fixed part and every factory.
    /// </summary>
    public static string? OutputBlocker(ScreenArea output, ScreenArea field, IEnumerable<ScreenArea> factories)
    {
        if (!Screen.Contains(output))
        {
            return "the edge of the screen";
        }

        if (!InsideFence(field).Contains(output) && Fenced(field).Overlaps(output))
        {
            return "the fence";
        }

        foreach (var part in Fixed)
        {
            if (part.Overlaps(output))
            {
                return part.Name;
            }
        }

        foreach (var factory in factories)
        {
            if (factory.Overlaps(output))
            {
                return factory.Name;
            }
        }

        return null;
    }

    /// <summary>What a factory would stand on, or null when it stands clear of the screen's edge, the fenced field and the fixed parts.</summary>
    public static string? FactoryBlocker(ScreenArea factory, ScreenArea field)
    {
        if (!Screen.Contains(factory))
        {
            return "the edge of the screen";
        }

        if (Fenced(field).Overlaps(factory))
        {
            return "the fenced field";
        }

        foreach (var part in Fixed)
        {
            if (part.Overlaps(factory))
            {
                return part.Name;
            }
        }

        return null;
    }
}
