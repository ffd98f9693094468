using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Fx;
using Brambleby.Game.Shop;
using Brambleby.Game.Storage;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// The six factory buildings as templates. A factory is an unscaled root (collider, sound, pulse, controller)
/// with its building, its progress bar and a little recipe sign as children, so the pulse moves them together.
/// </summary>
public static class FactoryTemplates
{
    public const float Width = FactoryData.Width;
    public const float Height = FactoryData.Height;
    public const float BarLength = 0.9f;

    private const float BarX = 0.72f;

    /// <summary>A factory of a kind that takes <paramref name="requiredItems"/> pieces and works <paramref name="productionTime"/> seconds.</summary>
    public static Template For(Factories kind, int requiredItems, float productionTime, Template? output, AudioClip? click) => new("Factory-" + kind, go =>
    {
        var input = FactoryController.factoryTypeToInt(kind);
        var made = FactoryRecipe.OutputOf(kind);
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(Width, Height, 0.2f));
        go.AddComponent<AudioSource>();

        var building = go.CreateChild("FactoryBuilding");
        building.Transform.LocalScale = new Vector3(Width, Height, 1f);
        // A building with looks wears its shared material, so the look chosen in the shop shows here.
        var look = FarmLooks.Of(go.World).ForFactory((int)kind);
        building.AddComponent<Renderer>(r => r.Material = look ?? new Material(Building(kind)));

        // The bar's pivot is its foot and the fill sits half a unit above it, so the bar grows upward.
        var back = go.CreateChild("FactoryBarBack", new Vector3(BarX, 0f, -0.02f));
        back.Transform.LocalScale = new Vector3(0.16f, BarLength + 0.08f, 1f);
        back.AddComponent<Renderer>(r => r.Material = new Material(GameAssets.FactoryBarBack));
        var bar = go.CreateChild("FactoryBar", new Vector3(BarX, -BarLength / 2f, -0.03f));
        bar.Transform.LocalScale = new Vector3(0.1f, BarLength, 1f);
        var fill = bar.CreateChild("FactoryBarFill", new Vector3(0f, 0.5f, 0f));
        fill.AddComponent<Renderer>(r => r.Material = new Material(GameAssets.FactoryBarFill));

        // What goes in and what comes out, over the roof: "[egg] x2 > [bread]".
        var y = (Height / 2f) + 0.2f;
        Icon(go, "RecipeInput", input, new Vector3(-0.42f, y, -0.05f));
        var amount = go.CreateChild("RecipeAmount", new Vector3(-0.12f, y, -0.06f));
        amount.AddComponent<TextLabel>(t =>
        {
            t.Text = "x" + requiredItems;
            t.CharacterSize = 0.24f;
            t.Color = TextColors.Ink;
        });
        var arrow = go.CreateChild("RecipeArrow", new Vector3(0.16f, y, -0.05f));
        arrow.Transform.LocalScale = new Vector3(0.22f, 0.16f, 1f);
        arrow.AddComponent<Renderer>(r => r.Material = new Material(GameAssets.RecipeArrow));
        Icon(go, "RecipeOutput", made, new Vector3(0.44f, y, -0.05f));

        go.AddComponent<SizeAnimator>();
        go.AddComponent<FactoryController>(f =>
        {
            f.FactoryType = kind;
            f.requiredItems = requiredItems;
            f.productionTime = productionTime;
            f.inputItem = InputIcon(input);
            f.outputItem = output;
            f.factoryProgressBar = bar;
            f.clickSfx = click;
            f.notPossibleSfx = go.World.Assets.Clip(GameAssets.NotPossibleClip);
        });
    });

    /// <summary>The icon that flies from the warehouse to the factory: the input product's picture, untappable.</summary>
    public static Template InputIcon(int productId) => new("FactoryInput-" + productId, go =>
    {
        go.Layer = Layers.IgnoreRaycast;
        go.Transform.LocalScale = new Vector3(0.42f, 0.42f, 1f);
        go.AddComponent<Renderer>(r => r.Material = new Material(ProductIcon(productId)));
    });

    public static string Building(Factories kind)
    {
        var index = (int)kind;
        return index >= 0 && index < GameAssets.FactoryBuildings.Length ? GameAssets.FactoryBuildings[index] : GameAssets.FactoryBuildings[0];
    }

    private static string ProductIcon(int productId) =>
        (ProductCatalog.TryGet(productId, out var product) ? product : ProductCatalog.Get(ProductCatalog.Egg)).Icon;

    private static void Icon(GameObject factory, string name, int productId, Vector3 at)
    {
        var icon = factory.CreateChild(name, at);
        icon.Transform.LocalScale = new Vector3(0.26f, 0.26f, 1f);
        icon.AddComponent<Renderer>(r => r.Material = new Material(ProductIcon(productId)));
    }
}
