using System.Globalization;
using System.Numerics;
using Brambleby.Game.Autoplay;
using Brambleby.Game.Content;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Prefs;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Bench;

/// <summary>
/// A hash of everything a player could see of a world, to prove that a change to the engine or the game's rules
/// leaves the play exactly as it was: every object's name, tag, place, scale, turn and active flag, each part's
/// kind and enabled flag, the renderers' pictures, offsets, scales and colours, and the labels' texts, and then
/// the random generator's next draw. Run it on the build before and after a change and compare the lines.
/// </summary>
public static class Fingerprint
{
    private const int TopUpEvery = 30;

    public static int Run(IReadOnlyList<string> args)
    {
        var frames = Args.Int(args, "--frames", 30_000);
        var crowd = Args.Int(args, "--crowd", 1);
        var every = Args.Int(args, "--every", 0);
        if (args.Contains("--autoplay"))
        {
            for (var level = 1; level <= 6; level++)
            {
                var world = new World(new WorldOptions { Seed = 7, Preferences = new MemoryPreferenceStore() });
                BuildOrder.Register(world);
                var host = new HeadlessHost(world);
                host.Begin(LevelData.SceneNameOf(level));
                AutoplayRun.Play(host);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay level {level}: frames {host.Frames} world {Of(world):x16} next draw {world.Random.NextUInt()}"));
            }

            return 0;
        }

        var farm = StressFarm.Create(seed: 3, crowd == 8 ? FarmCrowd.Stress8 : FarmCrowd.Stress);
        farm.Begin();
        for (var i = 0; i < frames; i++)
        {
            if (i % TopUpEvery == 0)
            {
                farm.TopUp();
            }

            farm.Host.Step();
            if (every > 0 && (i + 1) % every == 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {i + 1}: {Of(farm.World):x16} objects {farm.World.Objects.Count}"));
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{crowd} × crowd after {frames} frames: world {Of(farm.World):x16} objects {farm.World.Objects.Count} next draw {farm.World.Random.NextUInt()}"));
        return 0;
    }

    /// <summary>FNV-1a over the world as a player could see it.</summary>
    public static ulong Of(World world)
    {
        var hash = 14695981039346656037UL;
        foreach (var go in world.Objects)
        {
            if (go.IsDestroyed)
            {
                continue;
            }

            Add(ref hash, go.Name);
            Add(ref hash, go.Tag);
            Add(ref hash, go.Transform.Position);
            Add(ref hash, go.Transform.LocalScale);
            Add(ref hash, go.Transform.LocalEulerAngles);
            Add(ref hash, go.ActiveSelf ? 1u : 0u);
            foreach (var part in go.Components)
            {
                Add(ref hash, part.GetType().Name);
                Add(ref hash, part.Enabled ? 1u : 0u);
                switch (part)
                {
                    case Renderer renderer:
                        Add(ref hash, renderer.Material.MainTexture);
                        Add(ref hash, renderer.Material.TextureOffset);
                        Add(ref hash, renderer.Material.TextureScale);
                        Add(ref hash, renderer.Material.Color);
                        Add(ref hash, (uint)renderer.SortingOrder);
                        break;
                    case TextLabel label:
                        Add(ref hash, label.Text);
                        Add(ref hash, label.Color);
                        break;
                    case UiText text:
                        Add(ref hash, text.Text);
                        break;
                }
            }
        }

        return hash;
    }

    private static void Add(ref ulong hash, string text)
    {
        foreach (var c in text)
        {
            Add(ref hash, c);
        }

        Add(ref hash, 0xFFFFu);
    }

    private static void Add(ref ulong hash, Vector3 v)
    {
        Add(ref hash, (uint)BitConverter.SingleToInt32Bits(v.X));
        Add(ref hash, (uint)BitConverter.SingleToInt32Bits(v.Y));
        Add(ref hash, (uint)BitConverter.SingleToInt32Bits(v.Z));
    }

    private static void Add(ref ulong hash, Color c)
    {
        Add(ref hash, new Vector2(c.R, c.G));
        Add(ref hash, new Vector2(c.B, c.A));
    }

    private static void Add(ref ulong hash, Vector2 v)
    {
        Add(ref hash, (uint)BitConverter.SingleToInt32Bits(v.X));
        Add(ref hash, (uint)BitConverter.SingleToInt32Bits(v.Y));
    }

    private static void Add(ref ulong hash, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            hash ^= (value >> (i * 8)) & 0xFF;
            hash *= 1099511628211UL;
        }
    }
}
