using System.Numerics;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>Small builders that every scene shares: the camera, quads, labels, tappable objects.</summary>
public static class SceneKit
{
    /// <summary>The main camera at z = −10 with the scene's listener.</summary>
    public static GameObject Camera(World world)
    {
        var go = world.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.Position = new Vector3(0, 0, -10);
        go.AddComponent<Camera>();
        go.AddComponent<AudioListener>();
        return go;
    }

    /// <summary>A textured quad of the given size (world units) at a position.</summary>
    public static GameObject Sprite(World world, string name, string texture, Vector3 position, Vector2 size, Transform? parent = null)
    {
        var go = Group(world, name, position, parent);
        go.Transform.LocalScale = new Vector3(size, 1);
        go.AddComponent<Renderer>(r => r.Material = new Material(texture));
        return go;
    }

    /// <summary>A sprite with a box collider of its own size, so the tap test can hit it.</summary>
    public static GameObject Button(World world, string name, string texture, Vector3 position, Vector2 size, Transform? parent = null)
    {
        var go = Sprite(world, name, texture, position, size, parent);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A text label in the world; its height is in world units.</summary>
    public static TextLabel Label(World world, string name, string text, Vector3 position, float height, Transform? parent = null, Color? color = null)
    {
        return Group(world, name, position, parent).AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.CharacterSize = height;
            t.Color = color ?? Color.White;
        });
    }

    /// <summary>An object at a position, under the parent if one is given. Left empty it groups others (a panel, a bar): hiding it hides them all.</summary>
    public static GameObject Group(World world, string name, Vector3 position, Transform? parent = null)
    {
        var go = world.CreateObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        go.Transform.Position = position;
        return go;
    }

    /// <summary>A tappable button with a caption that grows and shrinks with it.</summary>
    public static GameObject TextButton(World world, string name, string texture, Vector3 position, Vector2 size, string caption, float textHeight = 0.3f, Transform? parent = null)
    {
        var button = Button(world, name, texture, position, size, parent);

        // A caption is drawn at its height times the button's scale, so it is given in button units.
        Label(world, name + "Caption", caption, position + new Vector3(0, 0, -0.01f), textHeight / size.Y, button.Transform);
        return button;
    }

    /// <summary>A label that hides with its parent; its height is given in world units whatever the parent's scale.</summary>
    public static TextLabel ChildLabel(World world, string name, string text, Vector3 position, float height, GameObject parent, Color color)
    {
        var label = Label(world, name, text, position, height, parent.Transform, color);
        var scale = MathF.Abs(parent.Transform.LossyScale.Y);
        label.CharacterSize = scale > 0 ? height / scale : height;
        return label;
    }

    public static AudioSource Source(GameObject go) => go.GetComponent<AudioSource>() ?? go.AddComponent<AudioSource>();
}
