using System.Numerics;
using Brambleby.Game.Farm;
using Brambleby.Game.Fx;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Replays;

/// <summary>
/// The hash a recording keeps at its checkpoints: the world as a player sees it (<see cref="SeenHash"/>, texts and
/// all, the same value in every process), the animals' own flags, the sheets and the grass, which the rest of the
/// game reads, the ads on show, and the random source's state. Two plays with the same hash at a checkpoint did the
/// same up to it, as far as anyone can tell.
/// </summary>
public static class CheckpointHash
{
    public static ulong Of(World world)
    {
        var hash = new SeenHash();
        hash.Add(world, GameParts);
        hash.Add(world.Random);
        if (world.Services.TryGet<SimulatedAds>() is { } ads)
        {
            hash.Add((uint)ads.FullScreenShows);
            hash.Add((uint)ads.Loads.Count);
            hash.Add((uint)(ads.Shown?.Kind ?? (ShownAdKind)(-1)));
            var banners = ads.Primary.Banners;
            for (var i = 0; i < banners.Count; i++)
            {
                hash.Add(banners[i].IsShowing ? 1u : 0u);
            }
        }

        return hash.Value;
    }

    /// <summary>What the game's own parts add to what every part shows.</summary>
    public static void GameParts(Component part, ref SeenHash hash)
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
