using System.Numerics;
using Brambleby.Game.Farm;
using Brambleby.Game.Fx;
using Brambleby.Platform.Scene;

namespace Brambleby.Tests.Support;

/// <summary>
/// A hash of a world as a player could see it (<see cref="SeenHash"/>), the sounds asked for in the frame, and the
/// animals' own flags, the sheets and the grass, which the rest of the game reads: two plays that give the same
/// hash frame by frame did the same.
/// </summary>
internal static class SeenWorld
{
    public static ulong Of(World world)
    {
        var hash = new SeenHash(quickTexts: true);
        hash.Add(world, GameParts);
        foreach (var sound in world.Audio.PendingEvents)
        {
            hash.Add((uint)sound.Kind);
            hash.Add(sound.Clip?.Name ?? "");
        }

        return hash.Value;
    }

    private static void GameParts(Component part, ref SeenHash hash)
    {
        switch (part)
        {
            case PetManager pet:
                hash.Add((uint)((pet.wanderState ? 1 : 0) | (pet.hungerState ? 2 : 0) | (pet.eatState ? 4 : 0) | (pet.deathState ? 8 : 0)
                    | (pet.isSearchingForFood ? 16 : 0) | (pet.isMovingToFood ? 32 : 0) | (pet.canProduce ? 64 : 0)));
                hash.Add((uint)pet.visitsBeforeEat);
                hash.Add(new Vector2(pet.hungerEndurance, pet.speed));
                hash.Add(pet.targetWaypoint);
                break;
            case AtlasTextureAnimator sheet:
                hash.Add((uint)sheet.index);
                hash.Add(sheet.offset);
                hash.Add(sheet.size);
                break;
            case GrassController grass:
                hash.Add(new Vector2(grass.health, grass.index));
                break;
        }
    }
}
