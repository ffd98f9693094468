using Brambleby.Game.Replays;
using Brambleby.Platform.Scene;

namespace Brambleby.Tests.Support;

/// <summary>
/// A hash of a world as a player could see it (<see cref="SeenHash"/>), the sounds asked for in the frame, and the
/// animals' own flags, the sheets and the grass, which the rest of the game reads (<see cref="CheckpointHash.GameParts"/>):
/// two plays that give the same hash frame by frame did the same.
/// </summary>
internal static class SeenWorld
{
    public static ulong Of(World world)
    {
        var hash = new SeenHash(quickTexts: true);
        hash.Add(world, CheckpointHash.GameParts);
        foreach (var sound in world.Audio.PendingEvents)
        {
            hash.Add((uint)sound.Kind);
            hash.Add(sound.Clip?.Name ?? "");
        }

        return hash.Value;
    }
}
