/*
 * Resets the world's shared HungerStock when the warehouse wakes, then each frame derives its
 * space and value from the piece list and draws them. Update recomputes first, then writes the
 * count labels and the slot icons from the same list. Factories and the truck change that list in
 * the stock, and the result shows here on the next pass. The arrow cue runs apart from this, as a
 * sequence.
 */
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Storage;

/// <summary>
/// The warehouse ("hunger") as the player sees it: it makes the level's stock (<see cref="HungerStock"/>) afresh,
/// recomputes its space and value every frame and draws the fill bar, the count panel and the slot grid.
/// </summary>
public sealed class HungerController : Behaviour
{
    public GameObject? hungerArrow;
    public GameObject? hungerProgressBar;
    public float fullProgressBarLength;

    /// <summary>Only its length counts: the panel shows identifiers 1 to this length.</summary>
    public GameObject[] hungerItems = [];

    public TextLabel[] HungerItemAmount = [];
    public Material[] HungerItemsImage = [];
    public Renderer[] hungerItemDummies = [];

    private int[] shownCounts = [];
    private HungerStock stock = null!;

    protected override void Awake()
    {
        stock = HungerStock.Of(World);
        stock.freeSpace = HungerStock.totalSpace;
        stock.usedSpace = 0;
        stock.totalItemsPrice = 0;
        if (hungerProgressBar is not null)
        {
            // The bar's height in the scene is its full length, so it must be read before the
            // first Update scales the bar.
            fullProgressBarLength = hungerProgressBar.Transform.LocalScale.Y;
        }

        hungerArrow = World.FindWithTag("HungerArrow");
        // Factories, the truck and the shade keep the stock object, not the list, so their next
        // read sees the new one.
        stock.availableProductIDs = [];
        shownCounts = new int[hungerItems.Length];
        // No real count is -1, so the first pass writes each label, even "x0".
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

    /// <summary>
    /// Rebuilds the totals from the list. removeItem and the truck's clearing leave usedSpace and
    /// freeSpace untouched, so the space they empty comes free only here.
    /// </summary>
    public void calculateHungerSpace()
    {
        var stock = this.stock;
        var list = stock.availableProductIDs;
        var used = 0f;
        var price = 0;
        for (var i = 0; i < list.Count; i++)
        {
            used += (int)list[i].Y;
            price += (int)list[i].Z;
        }

        stock.usedSpace = used;
        stock.totalItemsPrice = price;
        stock.freeSpace = HungerStock.totalSpace - stock.usedSpace;
        if (hungerProgressBar is not null)
        {
            var bar = hungerProgressBar.Transform;
            var scale = bar.LocalScale;
            // With 10 of 40 units used the factor is 1 - 30/40 = 0.25, a quarter of the full
            // length; usedSpace is a float, so the division keeps its fraction.
            bar.LocalScale = scale with { Y = fullProgressBarLength * (1f - ((HungerStock.totalSpace - stock.usedSpace) / HungerStock.totalSpace)) };
        }
    }

    public void showHungerItemsInGame()
    {
        var n = Math.Min(hungerItems.Length, HungerItemAmount.Length);
        for (var i = 0; i < n; i++)
        {
            var count = stock.checkItemAvailability(i + 1);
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
        var list = stock.availableProductIDs;
        var slots = Math.Min(HungerStock.totalSpace, hungerItemDummies.Length);
        for (var k = 0; k < slots; k++)
        {
            var slot = hungerItemDummies[k];
            if (slot is null)
            {
                continue;
            }

            // Slots follow pieces, not space units: entry k fills slot k, and identifier 3 takes
            // image 2. Slots past the list's end get -1 and are hidden below.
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
}
