namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>
/// Where a price is written on a price tag: its light slot, right of the coin painted at the tag's left (46 to
/// 108 of the picture's 120 design units across), so three figures never run over the coin.
/// </summary>
public static class PriceTagSlot
{
    private const float Design = 120f;
    private const float SlotLeft = 46f;
    private const float SlotRight = 108f;

    /// <summary>How far right of the tag's middle the slot's middle lies, for a tag this wide.</summary>
    public static float Offset(float tagWidth) => (((SlotLeft + SlotRight) / 2f / Design) - 0.5f) * tagWidth;

    /// <summary>The widest a price may be written on a tag this wide.</summary>
    public static float Width(float tagWidth) => (SlotRight - SlotLeft) / Design * tagWidth;
}
