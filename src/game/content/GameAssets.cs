using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Content;

/// <summary>Every texture and clip the game names, with the sizes and lengths the looks are made for.</summary>
public static class GameAssets
{
    public const string TapClip = "sfx_tap";

    public static void Declare(AssetCatalog assets)
    {
        assets.DeclareTexture("bg_meadow", 1280, 720);
        assets.DeclareTexture("title_barn", 320, 260);
        assets.DeclareClip(TapClip, 0.12f);
    }
}
