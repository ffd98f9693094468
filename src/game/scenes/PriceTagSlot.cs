using Brambleby.Platform.Hosting;

namespace Brambleby.Game.Scenes;

/// <summary>
/// Where a price is written on a price tag: its light slot, right of the coin painted at the tag's left. The
/// tag is painted in a 120 × 56 design (the slot from 46 to 108 across), fitted into its picture and centred, so
/// a picture of another shape leaves room at its sides.
/// </summary>
public static class PriceTagSlot
{
    private const float DesignWidth = 120f;
    private const float DesignHeight = 56f;
    private const float SlotLeft = 46f;
    private const float SlotRight = 108f;

    /// <summary>How far right of the tag's middle the slot's middle lies, for a tag this wide.</summary>
    public static float Offset(TextureInfo tag, float tagWidth)
    {
        var (left, right) = Slot(tag);
        return (((left + right) / 2f) - 0.5f) * tagWidth;
    }

    /// <summary>The widest a price may be written on a tag this wide.</summary>
    public static float Width(TextureInfo tag, float tagWidth)
    {
        var (left, right) = Slot(tag);
        return (right - left) * tagWidth;
    }

    /// <summary>The slot's edges as shares of the picture's width.</summary>
    private static (float Left, float Right) Slot(TextureInfo tag)
    {
        var zoom = MathF.Min(tag.Width / DesignWidth, tag.Height / DesignHeight);
        var margin = (tag.Width - (DesignWidth * zoom)) / 2f;
        return ((margin + (SlotLeft * zoom)) / tag.Width, (margin + (SlotRight * zoom)) / tag.Width);
    }
}
