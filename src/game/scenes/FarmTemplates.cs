using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Fx;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// The things a level creates while it is played: grass patches, animals and their products. Every copy gets
/// materials of its own, so one animal's sheet never moves another's.
/// </summary>
public static class FarmTemplates
{
    public static readonly Vector2 GrassSize = new(0.9f, 0.9f);
    public static readonly Vector2 ChickenSize = new(0.7f, 0.7f);
    public static readonly Vector2 CowSize = new(1.1f, 1.0f);
    public static readonly Vector2 ProductSize = new(0.45f, 0.45f);

    /// <summary>A patch of grass: a 4 × 4 growth sheet; the field input names it "Grass" and tags it "Food".</summary>
    public static Template Grass() => new("Grass", go =>
    {
        go.Transform.LocalScale = new Vector3(GrassSize, 1);
        go.AddComponent<Renderer>(r => r.Material = new Material(GameAssets.GrassSheet)
        {
            TextureOffset = new Vector2(0f, 0.75f),
            TextureScale = new Vector2(0.25f, 0.25f),
        });
        go.AddComponent<GrassController>();
    });

    /// <summary>A collectable product with its catalogue identifier: tagged "Product", tappable.</summary>
    public static Template Product(World world, string name, int productID, string texture) => new(name, go =>
    {
        go.Tag = "Product";
        go.Transform.LocalScale = new Vector3(ProductSize, 1);
        go.AddComponent<Renderer>(r => r.Material = new Material(texture));
        go.AddComponent<BoxCollider>();
        go.AddComponent<AudioSource>();
        go.AddComponent<ProductController>(p =>
        {
            p.productID = productID;
            p.takeSfx = world.Assets.Clip(GameAssets.ProductTakeClip);
            p.notPossibleSfx = world.Assets.Clip(GameAssets.NotPossibleClip);
        });
    });

    public static Template Egg(World world) => Product(world, "Egg", ProductCatalog.Egg, ProductCatalog.Get(ProductCatalog.Egg).Field);

    public static Template Milk(World world) => Product(world, "Milk", ProductCatalog.Milk, ProductCatalog.Get(ProductCatalog.Milk).Field);

    public static Template Meat(World world) => Product(world, "Meat", ProductCatalog.Meat, ProductCatalog.Get(ProductCatalog.Meat).Field);

    /// <summary>A chicken: tag "Chicken", lays eggs.</summary>
    public static Template Chicken(World world, Template egg) => Animal(
        world,
        "Chicken",
        1,
        ChickenSize,
        [GameAssets.ChickenWalkSheet, GameAssets.ChickenEatSheet, GameAssets.ChickenDeathSheet],
        [GameAssets.ChickenHungerClip, GameAssets.ChickenDeathClip, GameAssets.ChickenProduceClip],
        egg,
        null);

    /// <summary>A cow: tag "Cow", gives milk, and meat from level 30 on.</summary>
    public static Template Cow(World world, Template milk, Template meat) => Animal(
        world,
        "Cow",
        2,
        CowSize,
        [GameAssets.CowWalkSheet, GameAssets.CowEatSheet, GameAssets.CowDeathSheet],
        [GameAssets.CowHungerClip, GameAssets.CowDeathClip, GameAssets.CowProduceClip],
        milk,
        meat);

    // Sheets: walking, eating, dead. Clips: hunger, death, produce.
    private static Template Animal(World world, string tag, int petID, Vector2 size, string[] sheets, string[] clips, Template product, Template? second) => new(tag, go =>
    {
        go.Tag = tag;
        go.Transform.LocalScale = new Vector3(size, 1);
        var walk = new Material(sheets[0]);
        go.AddComponent<Renderer>(r => r.Material = walk);
        go.AddComponent<AtlasTextureAnimator>();
        go.AddComponent<AudioSource>();
        go.AddComponent<HungerBubble>(b => b.texture = GameAssets.ThoughtBubble);
        go.AddComponent<PetManager>(p =>
        {
            p.petID = petID;
            p.product = product;
            p.secondCowProduct = second;
            p.wanderMat = walk;
            p.eatMat = new Material(sheets[1]);
            p.deathMat = new Material(sheets[2]);
            p.hungerSfx = world.Assets.Clip(clips[0]);
            p.deathSfx = world.Assets.Clip(clips[1]);
            p.produceSfx = world.Assets.Clip(clips[2]);
        });
    });
}
