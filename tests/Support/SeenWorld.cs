using System.Numerics;
using Brambleby.Game.Farm;
using Brambleby.Game.Fx;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Tests.Support;

/// <summary>
/// A hash of a world as a player could see it (every object's name, place, scale, flags, pictures, offsets,
/// colours and texts), the sounds asked for in the frame, and the animals' own flags and sheets, which the rest
/// of the game reads: two plays in one process that give the same hash frame by frame did the same.
/// </summary>
internal static class SeenWorld
{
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
            Add(ref hash, go.ActiveSelf ? 1u : 0u);
            foreach (var part in go.Components)
            {
                Add(ref hash, part.Enabled ? 1u : 0u);
                switch (part)
                {
                    case Renderer renderer:
                        Add(ref hash, renderer.Material.MainTexture);
                        Add(ref hash, renderer.Material.TextureOffset);
                        Add(ref hash, renderer.Material.TextureScale);
                        Add(ref hash, new Vector2(renderer.Material.Color.R, renderer.Material.Color.A));
                        break;
                    case TextLabel label:
                        Add(ref hash, label.Text);
                        break;
                    case PetManager pet:
                        Add(ref hash, (uint)((pet.wanderState ? 1 : 0) | (pet.hungerState ? 2 : 0) | (pet.eatState ? 4 : 0) | (pet.deathState ? 8 : 0)
                            | (pet.isSearchingForFood ? 16 : 0) | (pet.isMovingToFood ? 32 : 0) | (pet.canProduce ? 64 : 0)));
                        Add(ref hash, (uint)pet.visitsBeforeEat);
                        Add(ref hash, new Vector2(pet.hungerEndurance, pet.speed));
                        Add(ref hash, pet.targetWaypoint);
                        break;
                    case AtlasTextureAnimator sheet:
                        Add(ref hash, (uint)sheet.index);
                        Add(ref hash, sheet.offset);
                        Add(ref hash, sheet.size);
                        break;
                    case GrassController grass:
                        Add(ref hash, new Vector2(grass.health, grass.index));
                        break;
                }
            }
        }

        foreach (var sound in world.Audio.PendingEvents)
        {
            Add(ref hash, (uint)sound.Kind);
            Add(ref hash, sound.Clip?.Name ?? "");
        }

        return hash;
    }

    // Both plays compared run in one process, where a string's own hash is the same for equal texts.
    private static void Add(ref ulong hash, string text) => Add(ref hash, (uint)text.GetHashCode(StringComparison.Ordinal));

    private static void Add(ref ulong hash, Vector3 v)
    {
        Add(ref hash, new Vector2(v.X, v.Y));
        Add(ref hash, (uint)BitConverter.SingleToInt32Bits(v.Z));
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
