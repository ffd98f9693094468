using System.Numerics;
using Brambleby.Platform.Rendering;

namespace Brambleby.Platform.Scene;

/// <summary>
/// FNV-1a (a 32-bit word a step) over a world as a player could see it: every object's name, tag, place, scale, turn and active flag,
/// each part's kind and enabled flag, the renderers' pictures, offsets, scales, colours and sorting, and the
/// labels' texts. The same play gives the same value in any process, so a change meant to leave the play as it
/// was can be checked against the build before.
/// </summary>
public struct SeenHash
{
    private readonly bool quickTexts;
    private ulong value;

    public SeenHash()
        : this(quickTexts: false)
    {
    }

    /// <param name="quickTexts">Texts by the process's own string hash: many times quicker, for two plays compared
    /// within one process, but a different value in every process.</param>
    public SeenHash(bool quickTexts)
    {
        this.quickTexts = quickTexts;
        value = 14695981039346656037UL;
    }

    /// <summary>What a part adds beyond what every part of its kind shows.</summary>
    public delegate void PartHash(Component part, ref SeenHash hash);

    public readonly ulong Value => value;

    public static ulong Of(World world, PartHash? more = null)
    {
        var hash = new SeenHash();
        hash.Add(world, more);
        return hash.value;
    }

    public void Add(World world, PartHash? more = null)
    {
        // By index: a checkpoint of a recording hashes the world mid-session, where a frame allocates nothing.
        var objects = world.Objects;
        for (var o = 0; o < objects.Count; o++)
        {
            var go = objects[o];
            if (go.IsDestroyed)
            {
                continue;
            }

            Add(go.Name);
            Add(go.Tag);
            Add(go.Transform.Position);
            Add(go.Transform.LocalScale);
            Add(go.Transform.LocalEulerAngles);
            Add(go.ActiveSelf ? 1u : 0u);
            var parts = go.Components;
            for (var c = 0; c < parts.Count; c++)
            {
                var part = parts[c];
                Add(part.GetType().Name);
                Add(part.Enabled ? 1u : 0u);
                switch (part)
                {
                    case Renderer renderer:
                        Add(renderer.Material.MainTexture);
                        Add(renderer.Material.TextureOffset);
                        Add(renderer.Material.TextureScale);
                        Add(renderer.Material.Color);
                        Add((uint)renderer.SortingOrder);
                        break;
                    case TextLabel label:
                        Add(label.Text);
                        Add(label.Color);
                        break;
                    case UiText text:
                        Add(text.Text);
                        break;
                }

                more?.Invoke(part, ref this);
            }
        }
    }

    /// <summary>The random source's state: two worlds that drew differently part here before anything shows it.</summary>
    public void Add(GameRandom random)
    {
        var (s0, s1, s2, s3) = random.State;
        Add(s0);
        Add(s1);
        Add(s2);
        Add(s3);
    }

    public void Add(string text)
    {
        if (quickTexts)
        {
            Add((uint)text.GetHashCode(StringComparison.Ordinal));
            return;
        }

        // Two letters a step: a checkpoint hashes every name, kind and text of the farm.
        var i = 0;
        for (; i + 1 < text.Length; i += 2)
        {
            Add(text[i] | ((uint)text[i + 1] << 16));
        }

        Add(i < text.Length ? text[i] | 0xFFFF0000u : 0xFFFFu);
    }

    public void Add(Color c)
    {
        Add(new Vector2(c.R, c.G));
        Add(new Vector2(c.B, c.A));
    }

    public void Add(Vector3 v)
    {
        Add((uint)BitConverter.SingleToInt32Bits(v.X));
        Add((uint)BitConverter.SingleToInt32Bits(v.Y));
        Add((uint)BitConverter.SingleToInt32Bits(v.Z));
    }

    public void Add(Vector2 v)
    {
        Add((uint)BitConverter.SingleToInt32Bits(v.X));
        Add((uint)BitConverter.SingleToInt32Bits(v.Y));
    }

    // A word a step, not a byte: four times fewer multiplications, which a checkpoint's thousands of words wait on.
    public void Add(uint data) => value = (value ^ data) * 1099511628211UL;
}
