using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>
/// The fence around a level's own field, laid as tiles: rails with a post every 0.6 units or so, posts at the
/// corners, and a gate in the bottom run where the path comes in. It stands just in front of the field.
/// </summary>
public static class FieldFence
{
    public const float Z = LevelDepth.Field - 0.1f;

    private const float Tile = 0.6f;
    private const float RunHeight = 0.44f;
    private const float SideWidth = 0.24f;
    private const float PostWidth = 0.16f;
    private const float GateWidth = 0.9f;

    /// <summary>A run's tile has the field's edge 0.04 below its middle.</summary>
    private const float RunLift = 0.04f;

    public static void Build(World world, ScreenArea field)
    {
        var fence = SceneKit.Group(world, "Fence", new Vector3(0, 0, Z));
        Side(world, fence, field.Left, field.Bottom, field.Top);
        Side(world, fence, field.Right, field.Bottom, field.Top);
        Run(world, fence, "FenceTop", field.Left, field.Right, field.Top);

        // The gate faces the path at x 0 when the field reaches that far both ways.
        var gate = Math.Clamp(0f, field.Left + Tile + (GateWidth / 2f), field.Right - Tile - (GateWidth / 2f));
        if (field.Right - field.Left < (2 * Tile) + GateWidth)
        {
            Run(world, fence, "FenceBottom", field.Left, field.Right, field.Bottom);
        }
        else
        {
            Run(world, fence, "FenceBottom", field.Left, gate - (GateWidth / 2f), field.Bottom);
            Run(world, fence, "FenceBottom", gate + (GateWidth / 2f), field.Right, field.Bottom);
            Post(world, fence, gate - (GateWidth / 2f), field.Bottom);
            Post(world, fence, gate + (GateWidth / 2f), field.Bottom);
        }

        foreach (var (x, y) in new[] { (field.Left, field.Top), (field.Right, field.Top), (field.Left, field.Bottom), (field.Right, field.Bottom) })
        {
            Post(world, fence, x, y);
        }
    }

    private static void Run(World world, GameObject fence, string name, float from, float to, float y)
    {
        var count = Math.Max(1, (int)MathF.Round((to - from) / Tile));
        var width = (to - from) / count;
        for (var i = 0; i < count; i++)
        {
            SceneKit.Sprite(world, name, GameAssets.FenceRun, new Vector3(from + (width * (i + 0.5f)), y + RunLift, Z), new Vector2(width, RunHeight), fence.Transform);
        }
    }

    private static void Side(World world, GameObject fence, float x, float from, float to)
    {
        var count = Math.Max(1, (int)MathF.Round((to - from) / Tile));
        var height = (to - from) / count;
        for (var i = 0; i < count; i++)
        {
            SceneKit.Sprite(world, "FenceSide", GameAssets.FenceSide, new Vector3(x, from + (height * (i + 0.5f)), Z), new Vector2(SideWidth, height), fence.Transform);
        }
    }

    private static void Post(World world, GameObject fence, float x, float y) =>
        SceneKit.Sprite(world, "FencePost", GameAssets.FencePost, new Vector3(x, y + RunLift, Z - 0.01f), new Vector2(PostWidth, RunHeight), fence.Transform);
}
