using System.Numerics;
using Brambleby.Platform.Scene;

namespace Brambleby.Platform.Physics;

/// <summary>
/// Orthographic camera looking toward +z. Screen points are virtual pixels with the origin at the bottom-left;
/// at the default 100 pixels per unit the 1280 × 720 screen shows x −6.4 … 6.4 and y −3.6 … 3.6.
/// </summary>
public sealed class Camera : Component
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    private float orthographicSize = 3.6f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            orthographicSize = value;

            // Every tap test's ray changes with it.
            if (IsAttached)
            {
                World.Physics.Changed();
            }
        }
    }

    public float PixelsPerUnit => ScreenHeight / (2f * OrthographicSize);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var position = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            position.X + ((screen.X - (ScreenWidth / 2f)) / ppu),
            position.Y + ((screen.Y - (ScreenHeight / 2f)) / ppu),
            position.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var position = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            ((world.X - position.X) * ppu) + (ScreenWidth / 2f),
            ((world.Y - position.Y) * ppu) + (ScreenHeight / 2f),
            world.Z - position.Z);
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        var origin = ScreenToWorldPoint(screen with { Z = 0 });
        return new Ray(origin, Vector3.UnitZ);
    }
}
