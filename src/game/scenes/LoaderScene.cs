/*
 * Puts up a still card with its text just in front, at the smaller z, then adds the InitManager
 * component last; nothing in Build itself waits or changes scene, so that is left to the
 * component.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Launch;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>Build index 1: a short loading card, then the menu.</summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    public static void Build(World world)
    {
        MenuKit.Camera(world);
        MenuKit.Backdrop(world);
        SceneKit.Sprite(world, "LoadingCard", MetaAssets.LoadingCard, new Vector3(0, 0, -1), new Vector2(6.2f, 3f));
        SceneKit.Label(world, "LoadingText", "Loading...", new Vector3(0, 0.05f, -1.1f), 0.55f, color: TextColors.Ink);
        world.CreateObject("InitManager").AddComponent<InitManager>();
    }
}
