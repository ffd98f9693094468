/*
 * Draws the shop's textures and, in Register, ties each one to its name in ShopAssets. Some
 * painters are plain methods taking a Sketch; others come from factories such as BigSign and Tile,
 * which take a flag or a size and return a lambda that draws once it is called with a sketch. A
 * painter sets Frame before placing its own shapes, either to a fixed design size or to the
 * texture's own pixels, and then works from back to front. Bolt sets no frame and draws in its
 * caller's, which lets the icon, the sign and the packs share it.
 */
using Brambleby.Desktop.Art.Buildings;
using Brambleby.Desktop.Art.Drawing;
using Brambleby.Desktop.Art.Scenery;
using Brambleby.Game.Content;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Ui;

/// <summary>The shop's pictures, the video offer's card, and the rate and share buttons.</summary>
public static class ShopArt
{
    public static void Register(ArtRegistry r)
    {
        r.Add(ShopAssets.Background, Background);
        r.Add(ShopAssets.OfferPanel, Panels.Card(titleLine: 92));
        r.Add(ShopAssets.ShopCard, Panels.Card(titleLine: 92));
        r.Add(ShopAssets.SmallCard, Panels.Card(titleLine: 62));
        r.Add(ShopAssets.VideoIcon, VideoIcon);
        r.Add(ShopAssets.EnergyButton, BigSign(energy: true));
        r.Add(ShopAssets.FarmButton, BigSign(energy: false));
        // Bolt needs a frame set beforehand. In this 64 by 64 one, a bolt at scale 1 centred on 32
        // runs from about 6 to 58 in height, before its slight growth.
        r.Add(ShopAssets.EnergyIcon, k =>
        {
            k.Frame(new Area(0, 0, k.Width, k.Height), 64, 64);
            Bolt(k, 32, 32, 1f);
        });
        r.Add(ShopAssets.UpgradeTile, Tile(owned: false));
        r.Add(ShopAssets.OwnedTile, Tile(owned: true));
        r.Add(ShopAssets.PriceMarker, PriceMarker);
        r.Add(ShopAssets.InUseBadge, Pill);
        r.Add(ShopAssets.FarmPanel, FarmBoard);
        r.Add(ShopAssets.RateButton, RoundBadge(star: true));
        r.Add(ShopAssets.ShareButton, RoundBadge(star: false));
        for (var i = 0; i < ShopAssets.EnergyPacks.Length; i++)
        {
            // Pack counts from 1 while the array counts from 0. A fourth pack or later would get
            // the same three bolts as the third, only with a wider glow.
            r.Add(ShopAssets.EnergyPacks[i], Pack(i + 1));
        }
    }

    /// <summary>The meadow under a market stall's striped awning.</summary>
    public static void Background(Sketch k)
    {
        MeadowArt.Paint(k);
        // The frame is set after the meadow is painted, so the awning's numbers are read in 1280
        // by 720 units whatever view the meadow used.
        k.Frame(new Area(0, 0, k.Width, k.Height), 1280, 720);
        var awning = Rect(-10, -10, 1290, 44);
        k.Glow(awning.Move(0, 8), Palette.Ink.WithAlpha(0.35f), 6);
        k.Fill(awning, Palette.Cream);
        // The cream awning is already down, so only the red stripes are drawn: 0 to 40, 80 to 120
        // and so on, leaving cream between them.
        for (var x = 0f; x < 1280; x += 80)
        {
            k.Fill(Rect(x, -10, x + 40, 44), Palette.BarnRed);
        }

        for (var x = 20f; x < 1290; x += 40)
        {
            // Cutting away everything above y 44 leaves the lower half of each circle, a scallop
            // hanging to y 64. Dividing by 40 gives the stripe's number, so the colours match: x
            // 20 gives 0 and red, x 60 gives 1 and cream, x 100 gives 2 and red.
            k.Fill(Circle(x, 44, 20).Cut(Rect(x - 30, 0, x + 30, 44)), ((int)(x / 40) % 2 == 0) ? Palette.BarnRed : Palette.Cream);
        }

        // Drawn last, so that the fold shadow lies over the scallops as well as the awning's edge.
        k.Fill(Rect(-10, 44, 1290, 47), Palette.BarnRedDark.WithAlpha(0.5f));
    }

    /// <summary>A screen with a play sign: "watch a video".</summary>
    public static void VideoIcon(Sketch k)
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 80);
        Figure.Draw(k, Rect(8, 8, 92, 70, 12), Palette.WaterDark, shade: 0.15f, light: 0.25f);
        k.Fill(Rect(15, 15, 85, 63, 8), Palette.Sky.Lighter(0.2f));
        // The triangle's corners average to 50, 39, the middle of the screen drawn above, so the
        // sign looks centred although its box lies to the right.
        Figure.Draw(k, Polygon(P(42, 24), P(66, 39), P(42, 54)).Grow(2), Palette.BarnRed, line: 2.5f, shade: 0.1f, light: 0.3f);
    }

    /// <summary>A lightning bolt, the sign of energy.</summary>
    public static void Bolt(Sketch k, float cx, float cy, float s)
    {
        // Each offset from the centre is multiplied by the scale, and so is the growth that rounds
        // the corners, so the bolt keeps its proportions. At 1.5 it reaches 39 units above and
        // below its centre, plus the growth.
        var bolt = Polygon(P(cx + (4 * s), cy - (26 * s)), P(cx - (14 * s), cy + (4 * s)), P(cx - (1 * s), cy + (4 * s)), P(cx - (6 * s), cy + (26 * s)),
            P(cx + (14 * s), cy - (6 * s)), P(cx + (1 * s), cy - (6 * s))).Grow(1.5f * s);
        Figure.Draw(k, bolt, Palette.Gold, shade: 0.2f, light: 0.45f);
    }

    /// <summary>A big wooden sign of the front page with a bolt (energy) or a little house (upgrades) on the left.</summary>
    public static Painter BigSign(bool energy) => k =>
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 440, 176);
        k.Glow(Rect(16, 22, 432, 172, 30), Palette.Ink.WithAlpha(0.35f), 8);
        var board = Rect(8, 8, 432, 164, 28);
        Figure.Draw(k, board, energy ? Palette.Orange : Palette.Meadow.Darker(0.05f), shade: 0.18f, light: 0.25f);
        k.Fill(Rect(22, 20, 418, 150, 20).Rim(2f), Palette.Cream.WithAlpha(0.6f));
        // The house is drawn in a smaller view of its own, so the sign's view is kept here and put
        // back afterwards. The shift of 14 is multiplied by the zoom to stay 14 of the sign's
        // units at any texture size.
        var (zoom, ox, oy) = (k.Zoom, k.OffsetX, k.OffsetY);
        if (energy)
        {
            Bolt(k, 70, 86, 1.8f);
        }
        else
        {
            k.View(zoom * 0.72f, ox + (14 * zoom), oy + (14 * zoom));
            Factory.Draw(k, Palette.Cream, Palette.WaterDark, 2, Factory.Feature.Chimney, Palette.BarnRed, 1);
            k.View(zoom, ox, oy);
        }
    };

    /// <summary>The tile of one look: cream paper in wood (not bought) or in green with a ribbon (owned).</summary>
    public static Painter Tile(bool owned) => k =>
    {
        float w = k.Width, h = k.Height;
        // One unit per pixel keeps the wood and paper margins equally wide on tiles of any size.
        k.Frame(new Area(0, 0, w, h), w, h);
        var frame = Rect(4, 4, w - 4, h - 6, 16);
        k.Glow(frame.Move(0, 4), Palette.Ink.WithAlpha(0.3f), 4);
        Figure.Draw(k, frame, owned ? Palette.Meadow.Darker(0.1f) : Palette.Wood, shade: 0.15f, light: 0.2f);
        var paper = Rect(14, 12, w - 14, h - 16, 10);
        k.Fill(paper, owned ? Palette.MeadowLight.Lighter(0.55f) : Palette.Cream);
        if (owned)
        {
            // The ribbon shares the paper's sides and bottom edge, so it covers exactly the lowest
            // 30 pixels of the paper.
            k.Fill(Rect(14, h - 46, w - 14, h - 16, 8), Palette.Gold.Lighter(0.35f));
        }
    };

    public static void PriceMarker(Sketch k)
    {
        float w = k.Width, h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        // The margin is fixed but the corners follow the height: a marker 50 pixels high gets
        // corners of 20 on a face 44 high, nearly a half-round end.
        Figure.Draw(k, Rect(3, 3, w - 3, h - 3, h * 0.4f), Palette.Cream, line: 2f, shade: 0.12f, light: 0f);
    }

    /// <summary>A small green pill ("In use", "Look selected!").</summary>
    public static void Pill(Sketch k)
    {
        float w = k.Width, h = k.Height;
        k.Frame(new Area(0, 0, w, h), w, h);
        Figure.Draw(k, Rect(3, 3, w - 3, h - 3, h * 0.45f), Palette.MeadowDark, line: 2f, shade: 0.12f, light: 0.25f);
    }

    /// <summary>The farm-upgrade panel's back: wooden planks with a lighter column behind each building.</summary>
    public static void FarmBoard(Sketch k)
    {
        Panels.Planks(k);
        // Planks sets a frame in texture pixels, so the design size has to be set again before the
        // columns are placed.
        k.Frame(new Area(0, 0, k.Width, k.Height), 1280, 720);
        for (var b = 0; b < 5; b++)
        {
            // Five columns, each 244 wide at steps of 248, leave gaps of 4. The first starts at 22
            // and the last ends at 1258, so both side margins are 22.
            var x = 28f + (b * 248f);
            k.Fill(Rect(x - 6, 84, x + 238, 644, 18), Palette.WoodDark.WithAlpha(0.45f));
            // A second, darker layer over the column's top 52 units makes a heading band.
            k.Fill(Rect(x - 6, 84, x + 238, 136, 18), Palette.Ink.WithAlpha(0.25f));
        }
    }

    /// <summary>A round button with a star (rate) or a camera (share).</summary>
    public static Painter RoundBadge(bool star) => k =>
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 100, 100);
        Figure.Draw(k, Circle(50, 50, 44), star ? Palette.Berry : Palette.Water, shade: 0.18f, light: 0.3f);
        if (star)
        {
            Figure.Draw(k, Star(50, 52, 28, 12).Grow(2), Palette.Gold, line: 2.5f, shade: 0.15f, light: 0.4f);
            return;
        }

        Figure.Draw(k, Rect(22, 36, 78, 74, 8), Palette.Cream, line: 2.5f, shade: 0.12f, light: 0f);
        // The camera's hump reaches 2 units into the body, so no gap shows between them.
        Figure.Draw(k, Rect(38, 28, 60, 38, 3), Palette.Cream, line: 2.5f, shade: 0f, light: 0f);
        Figure.Draw(k, Circle(50, 55, 12), Palette.Ink, line: 2f, shade: 0f, light: 0f);
        k.Fill(Circle(50, 55, 7), Palette.WaterDark);
        k.Fill(Circle(47, 52, 2.5f), Palette.White);
    };

    /// <summary>A wooden crate of bolts: one, two or three, bigger as the pack grows.</summary>
    public static Painter Pack(int size) => k =>
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 200, 200);
        Figure.GroundShadow(k, 100, 178, 78, 12);
        var crate = Rect(30, 104, 170, 176, 10);
        Figure.Draw(k, crate, Palette.Wood, shade: 0.18f, light: 0.22f);
        // The two seams start 24 and 48 units below the crate's top, splitting its height of 72
        // into three planks. The mask keeps them inside the crate's outline.
        k.FillMasked(Rect(30, 128, 170, 131), crate, inside: true, Palette.WoodDark);
        k.FillMasked(Rect(30, 152, 170, 155), crate, inside: true, Palette.WoodDark);
        var glow = size switch { 1 => 0.25f, 2 => 0.35f, _ => 0.5f };
        // The glow's radius grows with the pack: 50, 60, then 70.
        k.Glow(Circle(100, 80, 40 + (size * 10)), Palette.Gold.WithAlpha(glow), 16);
        // The bolts come after the crate because their lower tips pass its top edge at 104 and
        // must show in front of it.
        switch (size)
        {
            case 1:
                Bolt(k, 100, 74, 1.5f);
                break;
            case 2:
                Bolt(k, 74, 76, 1.3f);
                Bolt(k, 126, 72, 1.4f);
                break;
            default:
                Bolt(k, 58, 80, 1.2f);
                Bolt(k, 142, 80, 1.2f);
                // The tall middle bolt is drawn last so that it lies over its neighbours where
                // their edges meet.
                Bolt(k, 100, 64, 1.6f);
                break;
        }
    };
}
