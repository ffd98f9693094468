/*
 * Builds the opening scene: the ad service, camera, background and texts, then a barn with a
 * collider, a sound source and a TitleCard. A separate object carries the SceneAfterDelay that
 * names the menu as the next scene.
 */
using System.Numerics;
using Brambleby.Game.Ads;
using Brambleby.Game.Content;
using Brambleby.Game.Meta;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>The first scene: a title card with a barn that answers taps.</summary>
public static class TitleScene
{
    public const string Name = "Title";

    public static void Build(World world)
    {
        AdsBootstrap.Create(world);
        SceneKit.Camera(world);
        SceneKit.Sprite(world, "Background", "bg_meadow", new Vector3(0, 0, 5), new Vector2(12.8f, 7.2f));
        SceneKit.Label(world, "TitleText", "Brambleby", new Vector3(0, 2.3f, -1), 0.9f, color: TextColors.Cream);
        SceneKit.Label(world, "HintText", "Tap the barn", new Vector3(0, -2.4f, -1), 0.35f);
        var barn = SceneKit.Button(world, "TitleBarn", "title_barn", new Vector3(0, 0, 0), new Vector2(3.2f, 2.6f));
        barn.AddComponent<Brambleby.Platform.Audio.AudioSource>();
        barn.AddComponent<TitleCard>(c => c.tapSound = world.Assets.Clip(GameAssets.TapClip));
        // Uses the name StandInMenuScene.Register adds, so that registration has to be done before
        // the change of scene.
        world.CreateObject("NextScene").AddComponent<SceneAfterDelay>(s => s.sceneName = StandInMenuScene.MenuName);
    }
}
