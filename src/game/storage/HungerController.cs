using System.Numerics;
using Brambleby.Platform.Device;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Storage;

/// <summary>
/// The warehouse ("hunger"): one ordered list of stored pieces shared by the whole level. Products append to
/// it, factories count and take from it, the truck sells it, missions count it. The component recomputes
/// space and value every frame and draws the fill bar, the count panel and the slot grid.
/// </summary>
public sealed class HungerController : Behaviour
{
    /// <summary>Capacity in space units.</summary>
    public static readonly int totalSpace = 40;

    public static float freeSpace = totalSpace;
    public static float usedSpace;
    public static int totalItemsPrice;

    /// <summary>One entry per stored piece, oldest first: x identifier, y space, z price.</summary>
    public static List<Vector3> availableProductIDs = [];

    public GameObject? hungerArrow;
    public GameObject? hungerProgressBar;
    public float fullProgressBarLength;

    /// <summary>Only its length counts: the panel shows identifiers 1 to this length.</summary>
    public GameObject[] hungerItems = [];

    public TextLabel[] HungerItemAmount = [];
    public Material[] HungerItemsImage = [];
    public Renderer[] hungerItemDummies = [];

    private int[] shownCounts = [];

    /// <summary>The number of stored pieces of one product.</summary>
    public static int checkItemAvailability(int itemID)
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
    public static void removeItem(int itemID, int amount, DebugLog? log = null)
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
    public static void addItem(int itemID, int space, int price)
    {
        availableProductIDs.Add(new Vector3(itemID, space, price));
        usedSpace += space;
        freeSpace -= space;
    }

    /// <summary>The fit test: a piece fits when the free space, less what this frame already stored, is at least its space.</summary>
    public static bool fits(int space) => freeSpace >= space;

    protected override void Awake()
    {
        freeSpace = totalSpace;
        usedSpace = 0;
        totalItemsPrice = 0;
        if (hungerProgressBar is not null)
        {
            fullProgressBarLength = hungerProgressBar.Transform.LocalScale.Y;
        }

        hungerArrow = World.FindWithTag("HungerArrow");
        availableProductIDs = [];
        shownCounts = new int[hungerItems.Length];
        Array.Fill(shownCounts, -1);
    }

    protected override void Start()
    {
        if (hungerArrow is null)
        {
            return;
        }

        hungerArrow.SetActive(false);
        if (hungerArrow.GetComponent<Renderer>() is { } arrow)
        {
            arrow.Enabled = true;
        }
    }

    protected override void Update()
    {
        calculateHungerSpace();
        showHungerItemsInGame();
        renderHungerItemsIngame();
    }

    public void calculateHungerSpace()
    {
        var list = availableProductIDs;
        var used = 0f;
        var price = 0;
        for (var i = 0; i < list.Count; i++)
        {
            used += (int)list[i].Y;
            price += (int)list[i].Z;
        }

        usedSpace = used;
        totalItemsPrice = price;
        freeSpace = totalSpace - usedSpace;
        if (hungerProgressBar is not null)
        {
            var bar = hungerProgressBar.Transform;
            var scale = bar.LocalScale;
            bar.LocalScale = scale with { Y = fullProgressBarLength * (1f - ((totalSpace - usedSpace) / totalSpace)) };
        }
    }

    public void showHungerItemsInGame()
    {
        var n = Math.Min(hungerItems.Length, HungerItemAmount.Length);
        for (var i = 0; i < n; i++)
        {
            var count = checkItemAvailability(i + 1);
            if (shownCounts[i] == count || HungerItemAmount[i] is not { } label)
            {
                continue;
            }

            shownCounts[i] = count;
            label.Text = "x" + count;
        }
    }

    public void renderHungerItemsIngame()
    {
        var list = availableProductIDs;
        var slots = Math.Min(totalSpace, hungerItemDummies.Length);
        for (var k = 0; k < slots; k++)
        {
            var slot = hungerItemDummies[k];
            if (slot is null)
            {
                continue;
            }

            var icon = k < list.Count ? (int)list[k].X - 1 : -1;
            if (icon < 0 || icon >= HungerItemsImage.Length || HungerItemsImage[icon] is not { } look)
            {
                slot.Enabled = false;
                continue;
            }

            slot.Enabled = true;
            var material = slot.Material;
            material.MainTexture = look.MainTexture;
            material.TextureOffset = look.TextureOffset;
            material.TextureScale = look.TextureScale;
            material.Color = look.Color;
        }
    }

    /// <summary>The full-warehouse cue: the arrow shows for 2 seconds. The caller runs it as its own sequence.</summary>
    public IEnumerator<Wait> showHungerArrow()
    {
        hungerArrow?.SetActive(true);
        yield return Wait.Seconds(2f);
        hungerArrow?.SetActive(false);
    }

    /// <summary>The class-wide fields as a new world finds them.</summary>
    internal static void ResetClassWide()
    {
        freeSpace = totalSpace;
        usedSpace = 0f;
        totalItemsPrice = 0;
        availableProductIDs = [];
    }
}
