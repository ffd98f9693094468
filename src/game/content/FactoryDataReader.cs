using System.Globalization;
using System.Numerics;

namespace Brambleby.Game.Content;

/// <summary>
/// Reads the "factories" of a level file and refuses a layout that would not work or read: a factory off its
/// depth (the input would never land), off the screen, on the fenced field (a press on it would plant grass as
/// well), on a fixed part of the screen or on another factory, and one whose output would land on anything but
/// free ground. Each error names the file, the field and the factory.
/// </summary>
public static class FactoryDataReader
{
    public const int MaxFactories = 6;
    public const float WorldHalfWidth = 6.4f;
    public const float WorldHalfHeight = 3.6f;

    /// <summary>How far below the factory its output lies.</summary>
    public const float OutputDrop = FactoryData.OutputDrop - FactoryData.OutputLift;

    // The forms over a Type: the generic ones are compiled when a run first reads a level, these ship compiled.
#pragma warning disable CA2263
    private static readonly string[] Kinds = Enum.GetNames(typeof(Factories));
#pragma warning restore CA2263

    public static FactoryData[] ReadAll(LevelJsonObject root, float left, float right, float up, float down)
    {
        var index = 0;
        var field = LevelLayout.Field(left, right, up, down);
        var factories = root.ObjectArray("factories", f => Read(f, index++, field), 0, MaxFactories, []);
        CheckTogether(root, factories, field);
        return factories;
    }

    /// <summary>The name a factory goes by in errors: "factory 2 (BreadToCake)".</summary>
    public static string Who(int index, Factories kind) => "factory " + (index + 1) + " (" + kind + ")";

    /// <summary>No factory stands on another, and every output lands on free ground.</summary>
    private static void CheckTogether(LevelJsonObject root, FactoryData[] factories, ScreenArea field)
    {
        var areas = new ScreenArea[factories.Length];
        for (var i = 0; i < factories.Length; i++)
        {
            areas[i] = LevelLayout.Factory(Who(i, factories[i].Kind), factories[i].Position);
            for (var j = 0; j < i; j++)
            {
                if (areas[i].Overlaps(areas[j]))
                {
                    throw root.Error(Position(i), $"{areas[i].Name} at {Point(factories[i].Position)} stands on {areas[j].Name}; with their recipe signs and bars, factories need {Number(LevelLayout.FactoryLeft + LevelLayout.FactoryRight)} units side by side or {Number(LevelLayout.FactoryBelow + LevelLayout.FactoryAbove)} one above the other");
                }
            }
        }

        for (var i = 0; i < factories.Length; i++)
        {
            var output = LevelLayout.Output("output", factories[i].Position);
            if (LevelLayout.OutputBlocker(output, field, areas) is { } blocker)
            {
                throw root.Error(Position(i), $"{areas[i].Name} at {Point(factories[i].Position)} would drop its output at {Point(new Vector3(factories[i].Position.X, factories[i].Position.Y - OutputDrop, 0))} on {blocker}; its output must land on free ground, inside the fence or outside it");
            }
        }
    }

    private static string Position(int index) => "factories[" + index + "].position";

    private static string Point(Vector3 at) => "(" + Number(at.X) + ", " + Number(at.Y) + ")";

    private static FactoryData Read(LevelJsonObject f, int index, ScreenArea field)
    {
#pragma warning disable CA2263
        var kind = (Factories)Enum.Parse(typeof(Factories), f.OneOf("kind", Kinds));
#pragma warning restore CA2263
        var who = Who(index, kind);
        var p = f.RequiredFloats("position", 3);
        var at = new Vector3(p[0], p[1], p[2]);
        if (MathF.Abs(at.Z - FactoryData.InputDepth) > FactoryData.DepthTolerance)
        {
            throw f.Error("position", $"{who} stands at depth {Number(at.Z)}; a factory must stand within {Number(FactoryData.DepthTolerance)} unit of {Number(FactoryData.InputDepth)} ({Number(FactoryData.InputDepth - FactoryData.DepthTolerance)} to {Number(FactoryData.InputDepth + FactoryData.DepthTolerance)}), or its input never lands on it");
        }

        var area = LevelLayout.Factory(who, at);
        if (LevelLayout.FactoryBlocker(area, field) is { } blocker)
        {
            throw f.Error("position", $"{who} at {Point(at)} stands on {blocker} (with its recipe sign it covers x {Number(area.Left)} to {Number(area.Right)}, y {Number(area.Bottom)} to {Number(area.Top)})" + (blocker == "the fenced field" ? "; a press on it would plant grass too" : ""));
        }

        return new FactoryData(
            kind,
            at,
            f.Int("requiredItems", 1, min: 1, max: 40),
            f.Float("productionTime", 5f, 0.1f, 600f));
    }

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
