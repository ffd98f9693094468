/*
 * Holds the shared colours, opaque except for Shadow, built from byte channels. Painters get
 * variants through WithAlpha, Lighter and Darker, which return new values and leave the entry as
 * it is. OutlineOf derives an edge colour by going 0.6 towards deep brown, then 0.55 towards Ink,
 * and keeps the fill's alpha: BarnRed (204, 66, 54) gives about (81, 39, 30).
 */
namespace Brambleby.Desktop.Art.Drawing;

/// <summary>The one palette of the whole farm. Every picture takes its colours from here.</summary>
public static class Palette
{
    /// <summary>
    /// Each channel falls from MeadowLight through Meadow and MeadowDark to MeadowDeep, so a change
    /// to one should keep that order.
    /// </summary>
    public static readonly ArtColor MeadowLight = ArtColor.Bytes(150, 206, 96);
    public static readonly ArtColor Meadow = ArtColor.Bytes(112, 182, 74);
    public static readonly ArtColor MeadowDark = ArtColor.Bytes(74, 146, 62);
    public static readonly ArtColor MeadowDeep = ArtColor.Bytes(48, 110, 54);
    public static readonly ArtColor Leaf = ArtColor.Bytes(92, 168, 72);
    public static readonly ArtColor LeafDark = ArtColor.Bytes(58, 128, 64);
    public static readonly ArtColor Soil = ArtColor.Bytes(160, 112, 70);
    public static readonly ArtColor Path = ArtColor.Bytes(226, 198, 140);

    public static readonly ArtColor WoodLight = ArtColor.Bytes(222, 168, 104);
    /// <summary>
    /// Laid as thin bands over WoodLight on the storehouse walls and the truck's crates, so the two
    /// must stay apart in brightness.
    /// </summary>
    public static readonly ArtColor Wood = ArtColor.Bytes(184, 124, 70);
    public static readonly ArtColor WoodDark = ArtColor.Bytes(128, 82, 46);
    public static readonly ArtColor Roof = ArtColor.Bytes(150, 92, 60);

    public static readonly ArtColor BarnRed = ArtColor.Bytes(204, 66, 54);
    /// <summary>
    /// Drawn over BarnRed for the storehouse's roof rows and the truck's cab seam, so it has to
    /// stay visibly darker.
    /// </summary>
    public static readonly ArtColor BarnRedDark = ArtColor.Bytes(156, 44, 42);
    public static readonly ArtColor Cream = ArtColor.Bytes(255, 246, 220);
    public static readonly ArtColor CreamDark = ArtColor.Bytes(238, 216, 172);
    public static readonly ArtColor White = ArtColor.Bytes(255, 255, 252);

    public static readonly ArtColor Gold = ArtColor.Bytes(255, 204, 64);
    public static readonly ArtColor GoldDark = ArtColor.Bytes(220, 150, 34);
    public static readonly ArtColor Orange = ArtColor.Bytes(248, 156, 52);
    public static readonly ArtColor Water = ArtColor.Bytes(84, 174, 234);
    public static readonly ArtColor WaterDark = ArtColor.Bytes(46, 122, 196);
    public static readonly ArtColor Sky = ArtColor.Bytes(160, 216, 244);

    public static readonly ArtColor Stone = ArtColor.Bytes(178, 170, 158);
    public static readonly ArtColor StoneDark = ArtColor.Bytes(128, 120, 112);
    public static readonly ArtColor Pink = ArtColor.Bytes(246, 160, 164);
    public static readonly ArtColor Berry = ArtColor.Bytes(214, 78, 108);
    public static readonly ArtColor Lilac = ArtColor.Bytes(176, 142, 222);
    public static readonly ArtColor Grey = ArtColor.Bytes(150, 150, 146);

    /// <summary>The darkest colour: eyes, and the base of every outline.</summary>
    public static readonly ArtColor Ink = ArtColor.Bytes(60, 38, 28);

    /// <summary>Soft shadows on the ground.</summary>
    public static readonly ArtColor Shadow = ArtColor.Bytes(34, 58, 24, 92);

    /// <summary>The outline that goes round a colour: darker and warmer, never pure black.</summary>
    public static ArtColor OutlineOf(ArtColor fill) => ArtColor.Mix(fill.Darker(0.6f), Ink, 0.55f).WithAlpha(fill.A);

    /// <summary>
    /// Builds a new list on each read, so a loop should keep the result. The list is written by
    /// hand: a new colour shows up here only when it is added, and the translucent Shadow is not in
    /// it.
    /// </summary>
    public static IReadOnlyList<ArtColor> All =>
    [
        MeadowLight, Meadow, MeadowDark, MeadowDeep, Leaf, LeafDark, Soil, Path, WoodLight, Wood, WoodDark, Roof,
        BarnRed, BarnRedDark, Cream, CreamDark, White, Gold, GoldDark, Orange, Water, WaterDark, Sky, Stone,
        StoneDark, Pink, Berry, Lilac, Grey, Ink,
    ];
}
