using Brambleby.Game.Ads;
using Brambleby.Game.Content;
using Brambleby.Game.Launch;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// What lives through every scene of a run: the ad service, the placement dispatcher and the music player.
/// The first scene makes them; a run started at a later scene makes them before it.
/// </summary>
public static class RunServices
{
    public const string MusicObjectName = "MusicPlayer";

    public static void Create(World world)
    {
        AdsBootstrap.Create(world);
        var music = world.CreateObject(MusicObjectName);
        music.AddComponent<AudioSource>();
        music.AddComponent<MusicPlayer>(m =>
        {
            m.menuMusic = world.Assets.Clip(GameAssets.MenuMusic);
            m.ingameMusic = world.Assets.Clip(GameAssets.FarmMusic);
        });
    }
}
