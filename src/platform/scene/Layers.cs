namespace Brambleby.Platform.Scene;

public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are never hit by tap tests (the pointer follower, decorations).</summary>
    public const int IgnoreRaycast = 2;
}
