using Brambleby.Desktop.Art.Drawing;
using Brambleby.Desktop.Rendering;
using Brambleby.Desktop.Window;
using Brambleby.Game.Content;
using Raylib_cs;

namespace Brambleby.Desktop.Ads;

/// <summary>
/// The pictures of the house ads, one per creative: the farm, the hens, the herd, the market truck. The game's own
/// meadow, animals, buildings and products, drawn into a rectangle of the virtual screen and clipped to it;
/// <c>t</c> (seconds) walks the animals and drives the truck.
/// </summary>
public static class HouseAdScenes
{
    public const int Count = 4;

    private static readonly Color Shadow = Colors.ToRaylib(Palette.Shadow);

    public static void Draw(HouseAdArt art, Rectangle area, int creative, float t)
    {
        VirtualScreen.BeginClip(new Rectangle(area.X, area.Y, MathF.Ceiling(area.Width), MathF.Ceiling(area.Height)));

        // Close up on the menus' meadow, so even a small rectangle shows its flowers and trees.
        art.Cover(GameAssets.MenuBackground.Name, area, MathF.Max(0.35f, area.Width / 1280f), 0.5f);
        var stage = new Stage(art, area);
        switch (SketchOf(creative))
        {
            case 0:
                Farm(stage, t);
                break;
            case 1:
                Hens(stage, t);
                break;
            case 2:
                Herd(stage, t);
                break;
            default:
                Market(stage, t);
                break;
        }

        VirtualScreen.EndClip();
    }

    /// <summary>Which of the four pictures a creative shows; any index, negative ones too, picks one.</summary>
    public static int SketchOf(int creative) => ((creative % Count) + Count) % Count;

    private static void Farm(Stage s, float t)
    {
        s.Picture(GameAssets.TitleBarn.Name, 0.24f, 0.86f, 0.66f);
        s.Picture(GameAssets.WellTexture.Name, 0.92f, 0.62f, 0.36f);
        var walk = MathF.Sin(t * 0.6f);
        s.Hen(0.5f + (0.08f * walk), 0.82f, 0.3f, walk < 0 ? -1 : 1, t);
        s.Cow(0.74f, 0.94f, 0.46f, -1, t, eating: true);
    }

    private static void Hens(Stage s, float t)
    {
        s.Picture(GameAssets.FactoryBuildings[0].Name, 0.86f, 0.66f, 0.52f);
        s.Product(ProductCatalog.Bread, 0.79f, 0.9f, 0.16f);
        s.Product(ProductCatalog.Cake, 0.93f, 0.92f, 0.18f);
        for (var i = 0; i < 3; i++)
        {
            var x = 0.14f + (0.2f * i);
            var y = 0.74f + (0.1f * (i % 2));
            s.Product(ProductCatalog.Egg, x + 0.07f, y + 0.1f, 0.13f);
            s.Hen(x, y, 0.34f, i == 1 ? -1 : 1, t + (i * 1.3f), eating: i != 1);
        }
    }

    private static void Herd(Stage s, float t)
    {
        s.Picture(GameAssets.FactoryBuildings[2].Name, 0.88f, 0.62f, 0.5f);
        s.Product(ProductCatalog.Milk, 0.72f, 0.9f, 0.16f);
        s.Product(ProductCatalog.Butter, 0.82f, 0.93f, 0.15f);
        s.Product(ProductCatalog.Cheese, 0.92f, 0.9f, 0.15f);
        s.Cow(0.26f, 0.8f, 0.46f, 1, t, eating: false);
        s.Cow(0.56f, 0.96f, 0.52f, -1, t + 2.1f, eating: true);
    }

    private static void Market(Stage s, float t)
    {
        s.Picture(GameAssets.Warehouse.Name, 0.84f, 0.62f, 0.46f);
        s.Picture(GameAssets.ClockIcon.Name, 0.16f, 0.42f, 0.3f, shadow: false);
        var lap = ((t * 0.12f) % 1.4f) - 0.2f;
        s.Picture(GameAssets.FarmTruck.Name, lap, 0.94f, 0.4f);
        s.Hen(0.62f, 0.8f, 0.28f, -1, t, eating: true);
    }

    /// <summary>An ad's picture area, with places given as shares of its width and height.</summary>
    private readonly struct Stage(HouseAdArt art, Rectangle area)
    {
        public void Picture(string name, float x, float y, float height, bool shadow = true)
        {
            var foot = At(x, y);
            if (shadow)
            {
                Ground(foot.X, foot.Y, height * 0.4f);
            }

            art.Picture(name, foot.X, foot.Y, height * area.Height);
        }

        public void Product(int product, float x, float y, float height)
        {
            var foot = At(x, y);
            Ground(foot.X, foot.Y, height * 0.45f);
            art.Picture(ProductCatalog.Get(product).Field.Name, foot.X, foot.Y, height * area.Height);
        }

        /// <summary>A hen walking (or pecking) in the direction <paramref name="facing"/> (-1 left, 1 right).</summary>
        public void Hen(float x, float y, float size, int facing, float t, bool eating = false) =>
            Animal(eating ? GameAssets.ChickenEatSheet.Name : GameAssets.ChickenWalkSheet.Name, x, y, size, facing, t, 0.3f);

        public void Cow(float x, float y, float size, int facing, float t, bool eating = false) =>
            Animal(eating ? GameAssets.CowEatSheet.Name : GameAssets.CowWalkSheet.Name, x, y, size, facing, t, 0.4f);

        private void Animal(string sheet, float x, float y, float size, int facing, float t, float shadow)
        {
            var foot = At(x, y);
            Ground(foot.X, foot.Y, size * shadow);
            var cell = (int)(MathF.Max(0f, t) * 9f) % 9;
            art.Animal(sheet, cell, foot.X, foot.Y, size * area.Height, facing > 0);
        }

        private void Ground(float x, float y, float radius)
        {
            var r = radius * area.Height;
            Raylib.DrawEllipse((int)MathF.Round(x), (int)MathF.Round(y), r, r * 0.28f, Shadow);
        }

        private System.Numerics.Vector2 At(float x, float y) => new(area.X + (x * area.Width), area.Y + (y * area.Height));
    }
}
