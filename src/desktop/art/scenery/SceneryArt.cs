/*
 * Gives each ground, grass and fence texture its painter; the level's background, field and fence
 * are separate entries, so the background's painter draws neither field nor fence.
 */
using Brambleby.Game.Content;

namespace Brambleby.Desktop.Art.Scenery;

/// <summary>The ground and what grows on it.</summary>
public static class SceneryArt
{
    public static void Register(ArtRegistry r)
    {
        r.Add(GameAssets.MenuBackground, MeadowArt.Paint);
        r.Add(GameAssets.LevelBackground, MeadowArt.PaintLevel);
        r.Add(GameAssets.FieldGround, FieldArt.Paint);
        r.Add(GameAssets.GrassSheet, GrassArt.Paint);
        r.Add(GameAssets.FenceRun, Fence.PaintRun);
        r.Add(GameAssets.FenceSide, Fence.PaintSide);
        r.Add(GameAssets.FencePost, Fence.PaintPost);
    }
}
