using System.Globalization;
using System.Numerics;
using Brambleby.Game.Storage;

namespace Brambleby.Game.Content;

/// <summary>
/// Reads the "factories" of a level file and refuses a factory that could not work where it stands: off its
/// depth (the input would never land), off the screen, with its output off the screen, or on the planting field
/// (a press on it would plant grass as well). Each error names the file, the field and the factory.
/// </summary>
public static class FactoryDataReader
{
    public const int MaxFactories = 6;
    public const float WorldHalfWidth = 6.4f;
    public const float WorldHalfHeight = 3.6f;

    /// <summary>How far below the factory its output lies.</summary>
    public const float OutputDrop = FactoryController.OutputDrop - FactoryController.OutputLift;

    private static readonly string[] Kinds = Enum.GetNames<Factories>();

    public static FactoryData[] ReadAll(LevelJsonObject root, float left, float right, float up, float down)
    {
        var index = 0;
        return root.ObjectArray("factories", f => Read(f, index++, left, right, up, down), 0, MaxFactories, []);
    }

    private static FactoryData Read(LevelJsonObject f, int index, float left, float right, float up, float down)
    {
        var kind = Enum.Parse<Factories>(f.OneOf("kind", Kinds));
        var who = "factory " + (index + 1) + " (" + kind + ")";
        var p = f.RequiredFloats("position", 3);
        var at = new Vector3(p[0], p[1], p[2]);
        if (MathF.Abs(at.Z - FactoryController.InputDepth) > FactoryController.DepthTolerance)
        {
            throw f.Error("position", $"{who} stands at depth {Number(at.Z)}; a factory must stand within {Number(FactoryController.DepthTolerance)} unit of {Number(FactoryController.InputDepth)} ({Number(FactoryController.InputDepth - FactoryController.DepthTolerance)} to {Number(FactoryController.InputDepth + FactoryController.DepthTolerance)}), or its input never lands on it");
        }

        if (MathF.Abs(at.X) > WorldHalfWidth || MathF.Abs(at.Y) > WorldHalfHeight)
        {
            throw f.Error("position", $"{who} stands at ({Number(at.X)}, {Number(at.Y)}), off the screen (x {Number(-WorldHalfWidth)} to {Number(WorldHalfWidth)}, y {Number(-WorldHalfHeight)} to {Number(WorldHalfHeight)})");
        }

        if (at.Y - OutputDrop < -WorldHalfHeight)
        {
            throw f.Error("position", $"{who} would drop its output at y {Number(at.Y - OutputDrop)}, below the screen; stand it at y {Number(OutputDrop - WorldHalfHeight)} or higher");
        }

        var halfW = FactoryData.Width / 2f;
        var halfH = FactoryData.Height / 2f;
        if (at.X + halfW > left && at.X - halfW < right && at.Y + halfH > down && at.Y - halfH < up)
        {
            throw f.Error("position", $"{who} at ({Number(at.X)}, {Number(at.Y)}) reaches into the planting field (x {Number(left)} to {Number(right)}, y {Number(down)} to {Number(up)}); a press on it would plant grass too");
        }

        return new FactoryData(
            kind,
            at,
            f.Int("requiredItems", 1, min: 1, max: 40),
            f.Float("productionTime", 5f, 0.1f, 600f));
    }

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
