using Brambleby.Desktop.Art.Drawing;
using Brambleby.Desktop.Art.Icons;
using static Brambleby.Desktop.Art.Drawing.Shapes;

namespace Brambleby.Desktop.Art.Buildings;

/// <summary>
/// The six factory houses share one build (walls, roof, door, window, a sign with the product they make) and
/// differ in colours and one feature each: chimney, churn, wheel, spool.
/// </summary>
public static class Factory
{
    public enum Feature
    {
        Chimney,
        Churn,
        Sails,
        Spool,
    }

    public static Painter Painter(ArtColor walls, ArtColor roof, int productId, Feature feature) => k =>
    {
        k.Frame(new Area(0, 0, k.Width, k.Height), 200, 200);
        Draw(k, walls, roof, productId, feature);
    };

    public static void Draw(Sketch k, ArtColor walls, ArtColor roof, int productId, Feature feature)
    {
        Figure.GroundShadow(k, 104, 184, 84, 12);
        if (feature == Feature.Chimney)
        {
            Figure.Draw(k, Rect(132, 30, 152, 80, 3), Palette.BarnRedDark.Lighter(0.1f));
            Figure.Draw(k, Rect(128, 26, 156, 36, 3), Palette.StoneDark);
            k.Fill(Union(Circle(150, 16, 7), Circle(160, 8, 5), Circle(141, 10, 4)), Palette.White.WithAlpha(0.75f), 2f);
        }

        var body = Rect(30, 84, 170, 182, 6);
        Figure.Draw(k, body, walls, shade: 0.16f, light: 0.22f);
        for (var y = 98f; y < 180; y += 16)
        {
            k.FillMasked(Rect(30, y, 170, y + 2), body, inside: true, walls.Darker(0.2f).WithAlpha(0.5f));
        }

        var roofShape = Polygon(P(14, 94), P(100, 34), P(186, 94)).Grow(5);
        Figure.Draw(k, roofShape, roof, shade: 0.2f, light: 0.3f);
        for (var i = 1; i < 4; i++)
        {
            var y = 40 + (i * 14f);
            k.FillMasked(Rect(0, y, 200, y + 2.5f), roofShape, inside: true, roof.Darker(0.25f).WithAlpha(0.6f));
        }

        // Door and a round window.
        var door = Rect(44, 130, 80, 182, 14);
        Figure.Draw(k, door, Palette.Wood, light: 0.2f);
        k.Fill(Circle(72, 158, 2.5f), Palette.Gold);
        Figure.Draw(k, Circle(100, 70, 12), Palette.Cream, line: 3f, shade: 0f, light: 0f);
        k.Fill(Circle(100, 70, 8.5f), Palette.Water.Darker(0.15f));
        k.Fill(Circle(97, 67, 3), Palette.Water.Lighter(0.5f));

        // The sign: a cream board with the product it makes.
        Figure.Draw(k, Rect(94, 110, 162, 170, 8), Palette.Cream, shade: 0.1f, light: 0f);
        var before = k.Clip;
        var (zoom, ox, oy) = (k.Zoom, k.OffsetX, k.OffsetY);
        k.View(zoom * 0.56f, ox + (100 * zoom), oy + (108 * zoom));
        ProductArt.Draw(k, productId, shadow: false);
        k.View(zoom, ox, oy);
        k.Clip = before;

        switch (feature)
        {
            case Feature.Churn:
                Figure.Draw(k, Rect(166, 140, 190, 182, 6), Palette.WoodLight);
                k.Fill(Rect(166, 150, 190, 154), Palette.WoodDark);
                k.Fill(Rect(166, 168, 190, 172), Palette.WoodDark);
                Figure.Draw(k, Capsule(178, 140, 178, 122, 2.5f), Palette.WoodDark, line: 2f);
                break;
            case Feature.Sails:
                Sails(k, 160, 62);
                break;
            case Feature.Spool:
                Figure.Draw(k, Rect(168, 150, 192, 156, 2).Union(Rect(168, 176, 192, 182, 2)), Palette.Wood);
                Figure.Draw(k, Rect(172, 156, 188, 176), Palette.Water, line: 2f);
                k.Fill(Rect(172, 162, 188, 164), Palette.Water.Lighter(0.4f));
                k.Fill(Rect(172, 168, 188, 170), Palette.Water.Lighter(0.4f));
                break;
        }
    }

    private static void Sails(Sketch k, float cx, float cy)
    {
        var blades = new Shape[4];
        for (var i = 0; i < 4; i++)
        {
            blades[i] = Box(cx, cy - 24, 14, 40, 3).Turn(45 + (i * 90), cx, cy);
        }

        Figure.Draw(k, Union(blades), Palette.Cream, line: 2.5f, shade: 0.12f, light: 0f);
        Figure.Draw(k, Circle(cx, cy, 6), Palette.WoodDark, line: 2f);
    }
}
