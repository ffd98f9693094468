using System.Numerics;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Scene;

namespace Brambleby.Tests.Support;

/// <summary>Small worlds for engine tests: a host with one or more scenes built from the test's own builders.</summary>
public static class EngineStage
{
    public const string Main = "Stage";

    /// <summary>The seed of every stage that is not given one: a test that needs another says so.</summary>
    public const int DefaultSeed = 3;

    /// <summary>
    /// A host on a scene (named "Stage" unless <paramref name="scene"/> says otherwise) built by
    /// <paramref name="build"/>, loaded but not yet stepped. <paramref name="declare"/> names the assets the scene
    /// loads (the game's, say); <paramref name="prepare"/> adds what must exist before the scene: other scenes,
    /// services, objects that outlive scene loads.
    /// </summary>
    public static HeadlessHost Open(
        Action<World> build,
        int seed = DefaultSeed,
        IPreferenceStore? store = null,
        Action<AssetCatalog>? declare = null,
        string scene = Main,
        Action<HeadlessHost>? prepare = null)
    {
        var host = HeadlessHost.Create(seed, store);
        declare?.Invoke(host.World.Assets);
        prepare?.Invoke(host);
        host.World.Scenes.Add(scene, build);
        host.Begin(scene);
        return host;
    }

    /// <summary>The main camera at z = −10, as the game's scenes place it.</summary>
    public static GameObject Camera(World world)
    {
        var go = world.CreateObject("Main Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        go.AddComponent<Camera>();
        return go;
    }

    /// <summary>An object with a box collider of the given size at a position.</summary>
    public static GameObject Box(World world, string name, Vector3 position, float size = 1f)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, size, 0.1f));
        return go;
    }
}
