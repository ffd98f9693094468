using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Menu;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>The pieces the screens around the levels share: backdrop, counters, buttons, cards and shades.</summary>
public static class MenuKit
{
    public static void Backdrop(World world, string? texture = null) =>
        SceneKit.Sprite(world, "Background", texture ?? MetaAssets.MenuBackground, new Vector3(0, 0, 5), new Vector2(12.8f, 7.2f));

    public static TextLabel Title(World world, string text, float y = 2.75f, float height = 0.8f) =>
        SceneKit.Label(world, "TitleText", text, new Vector3(0, y, -1), height, color: TextColors.Cream);

    /// <summary>
    /// A wooden counter with an icon and a number: the object carries the name (and a collider, so a tap on it
    /// can lead somewhere); returns the number's label.
    /// </summary>
    public static TextLabel Counter(World world, string name, string icon, Vector3 position, string text = "")
    {
        var counter = SceneKit.Group(world, name, position);
        counter.AddComponent<BoxCollider>(b => b.Size = new Vector3(2.4f, 0.64f, 1f));
        SceneKit.Sprite(world, name + "Back", MetaAssets.Counter, position + new Vector3(0, 0, 0.02f), new Vector2(2.4f, 0.64f), counter.Transform);
        SceneKit.Sprite(world, name + "Icon", icon, position + new Vector3(-0.92f, 0, -0.01f), new Vector2(0.62f, 0.62f), counter.Transform);
        return SceneKit.Label(world, name + "Text", text, position + new Vector3(0.22f, 0, -0.02f), 0.36f, counter.Transform, TextColors.Cream);
    }

    /// <summary>A button with a caption that calls its handler when tapped.</summary>
    public static ScreenButton Button(World world, string name, string texture, Vector3 position, Vector2 size, string caption, Action onClick, float textHeight = 0.32f, Transform? parent = null)
    {
        var go = SceneKit.TextButton(world, name, texture, position, size, caption, textHeight, parent);
        return go.AddComponent<ScreenButton>(b =>
        {
            b.onClick = onClick;
            b.clickSound = world.Assets.Clip(GameAssets.MenuTapClip);
        });
    }

    /// <summary>A small picture on a button, left of its caption; sized in world units whatever the button's scale.</summary>
    public static void ButtonIcon(World world, GameObject button, string texture, Vector2 size, float x)
    {
        var scale = button.Transform.LossyScale;
        var icon = SceneKit.Sprite(world, button.Name + "Icon", texture, button.Transform.Position + new Vector3(x, 0, -0.02f), Vector2.One, button.Transform);
        icon.Transform.LocalScale = new Vector3(size.X / scale.X, size.Y / scale.Y, 1);
    }

    /// <summary>A full-screen shade with a collider, so the screen behind a dialog takes no taps.</summary>
    public static void Shade(World world, string name, float z, GameObject parent)
    {
        var dim = SceneKit.Button(world, name, GameAssets.PanelDim, new Vector3(0, 0, z), new Vector2(12.8f, 7.2f), parent.Transform);
        dim.GetComponent<Renderer>()!.Material.Color = new Color(0.1f, 0.08f, 0.05f, 0.55f);
    }

    /// <summary>The camera with its listener and a source for the screen's own sounds.</summary>
    public static void Camera(World world) => SceneKit.Camera(world).AddComponent<AudioSource>();
}
