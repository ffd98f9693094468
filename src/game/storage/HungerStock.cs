using System.Numerics;
using Brambleby.Game.Stored;
using Brambleby.Platform.Device;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Storage;

/// <summary>
/// The warehouse's stock ("hunger"): one ordered list of stored pieces shared by the whole level, one per world.
/// Products append to it, factories count and take from it, the truck sells it, missions count it; the warehouse
/// (<see cref="HungerController"/>) replaces the list when it is made, recomputes space and value and draws them.
/// </summary>
public sealed class HungerStock
{
    /// <summary>Capacity in space units.</summary>
    public const int totalSpace = 40;

    public float freeSpace = totalSpace;
    public float usedSpace;
    public int totalItemsPrice;

    /// <summary>One entry per stored piece, oldest first: x identifier, y space, z price.</summary>
    public List<Vector3> availableProductIDs = [];

    private HungerStock()
    {
    }

    /// <summary>The world's stock, made the first time anyone asks.</summary>
    public static HungerStock Of(World world) => world.Services.GetOrAdd(static () => new HungerStock());

    /// <summary>The number of stored pieces of one product.</summary>
    public int checkItemAvailability(int itemID)
    {
        var list = availableProductIDs;
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].X == itemID)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Takes up to <paramref name="amount"/> pieces of one product, oldest first. The count is checked after a
    /// removal, so an amount of 0 or less still takes the first match.
    /// </summary>
    public void removeItem(int itemID, int amount, DebugLog? log = null)
    {
        var list = availableProductIDs;
        var removed = 0;
        var i = 0;
        while (i < list.Count)
        {
            log?.Log("count in remove" + list.Count);
            log?.Log("itemid in the hunger" + itemID);
            log?.Log("id x  in the hunger before removing" + list[i].X);
            if (list[i].X != itemID)
            {
                i++;
                continue;
            }

            list.RemoveAt(i);
            log?.Log("remove at" + i);
            removed++;
            if (removed >= amount)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Adds a piece at the end of the list, as a collected product does. Its space is taken from the free space
    /// at once, so a second fit test in the same frame counts it (the next recomputation gives the same figure).
    /// </summary>
    public void addItem(int itemID, int space, int price)
    {
        availableProductIDs.Add(new Vector3(itemID, space, price));
        usedSpace += space;
        freeSpace -= space;
    }

    /// <summary>The fit test: a piece fits when the free space, less what this frame already stored, is at least its space.</summary>
    public bool fits(int space) => freeSpace >= space;

    /// <summary>
    /// What the stored pieces would sell for now: each piece's price, truncated, summed. A piece stored in this very
    /// frame counts too, where <see cref="totalItemsPrice"/> only counts it from the warehouse's next recomputation.
    /// </summary>
    public int value()
    {
        var list = availableProductIDs;
        var total = 0;
        for (var i = 0; i < list.Count; i++)
        {
            total = Coins.Add(total, (int)list[i].Z);
        }

        return total;
    }
}
