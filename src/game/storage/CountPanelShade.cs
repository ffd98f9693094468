/*
 * Each frame counts the warehouse's pieces per product in HungerStock and sets the alpha of that
 * product's icon and count label to DimAlpha at zero pieces, to 1 otherwise. The dim array
 * remembers the last state, so colours are written only on a change.
 */
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Storage;

/// <summary>Dims the count panel's products the warehouse holds none of, so the ones it has stand out.</summary>
public sealed class CountPanelShade : Behaviour
{
    public const float DimAlpha = 0.4f;

    public Renderer?[] icons = [];
    public TextLabel?[] counts = [];
    public Color countColor = Color.White;

    private bool[] dim = [];
    private bool primed;
    private HungerStock stock = null!;

    public bool IsDim(int productId) => productId >= 1 && productId <= dim.Length && dim[productId - 1];

    protected override void Awake()
    {
        stock = HungerStock.Of(World);
        dim = new bool[Math.Max(icons.Length, counts.Length)];
    }

    protected override void Update()
    {
        for (var i = 0; i < dim.Length; i++)
        {
            var none = stock.checkItemAvailability(i + 1) == 0;
            // Until the first pass is done everything is written: dim starts all false, so a
            // stocked product would otherwise look unchanged and be skipped without getting
            // countColor.
            if (primed && none == dim[i])
            {
                continue;
            }

            dim[i] = none;
            var alpha = none ? DimAlpha : 1f;
            if (i < icons.Length && icons[i] is { } icon)
            {
                icon.Material.Color = icon.Material.Color.WithAlpha(alpha);
            }

            if (i < counts.Length && counts[i] is { } count)
            {
                count.Color = countColor.WithAlpha(alpha);
            }
        }

        primed = true;
    }
}
