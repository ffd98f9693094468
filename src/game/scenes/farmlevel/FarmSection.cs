using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Fx;
using Brambleby.Game.Shop;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>
/// The farm section of a level scene: the well in the bottom-left corner with its bar, price tag and the red
/// arrow that points at it, the field input that follows the pointer, and the animals the purchase buttons buy.
/// </summary>
public static class FarmSection
{
    public static readonly Vector3 WellPosition = new(-5.4f, -2.7f, LevelDepth.Screen + 0.5f);
    public static readonly Vector2 WellSize = new(1.0f, 1.1f);

    public static FarmParts Build(World world, LevelData data)
    {
        var egg = FarmTemplates.Egg(world);
        var milk = FarmTemplates.Milk(world);
        var meat = FarmTemplates.Meat(world);
        Template[] pets = [Fenced(FarmTemplates.Chicken(world, egg), data), Fenced(FarmTemplates.Cow(world, milk, meat), data)];
        var (well, arrow) = Well(world, data);
        var fieldInput = FieldInput(world, FarmTemplates.Grass(), arrow);
        return new FarmParts(pets, well, arrow, fieldInput);
    }

    /// <summary>
    /// Animals walk inside the level's own fence, so they never stray over a factory or its output, and starve as
    /// slowly as the level says.
    /// </summary>
    private static Template Fenced(Template animal, LevelData data) => animal.With(go =>
    {
        var pet = go.GetComponent<PetManager>()!;
        pet.limitLeft = data.PlantLimitLeft;
        pet.limitRight = data.PlantLimitRight;
        pet.limitUp = data.PlantLimitUp;
        pet.limitDown = data.PlantLimitDown;
        pet.hungerEndurance = data.HungerEndurance;
    });

    private static (WellController Well, GameObject Arrow) Well(World world, LevelData data)
    {
        var z = WellPosition.Z;

        // The bar's pivot sits at its foot; its fill is a child half a unit up, so scaling the pivot grows it upward.
        var barX = WellPosition.X - 0.72f;
        var barFoot = WellPosition.Y - (WellSize.Y / 2f);
        SceneKit.Sprite(world, "WellBarBack", GameAssets.WellBarBackTexture, new Vector3(barX, WellPosition.Y, z + 0.02f), new Vector2(0.18f, WellSize.Y));
        var bar = SceneKit.Group(world, "WellBar", new Vector3(barX, barFoot, z + 0.01f));
        bar.Transform.LocalScale = new Vector3(0.14f, WellSize.Y, 1f);
        bar.CreateChild("WellBarFill", new Vector3(0, 0.5f, 0)).AddComponent<Renderer>(r => r.Material = new Material(GameAssets.WellBarTexture));

        // No collider on the tag: a tap on it reaches the well behind.
        var holder = SceneKit.Group(world, "WellPriceHolder", new Vector3(WellPosition.X, WellPosition.Y + 0.25f, z - 0.1f));
        SceneKit.Sprite(world, "WellPriceTag", GameAssets.WellPriceTagTexture, holder.Transform.Position, new Vector2(0.9f, 0.42f), holder.Transform);
        var price = SceneKit.Label(world, "WellPriceText", "", holder.Transform.Position + new Vector3(PriceTagSlot.Offset(GameAssets.WellPriceTagTexture, 0.9f), 0, -0.02f), 0.28f, holder.Transform, TextColors.Ink);
        price.MaxWidth = PriceTagSlot.Width(GameAssets.WellPriceTagTexture, 0.9f);

        // The arrow's picture points down; a quarter turn clockwise points it at the well on its left.
        var arrow = SceneKit.Sprite(world, "RedArrow", GameAssets.RedArrowTexture, new Vector3(WellPosition.X + 1.0f, WellPosition.Y, z - 0.2f), new Vector2(0.4f, 0.6f));
        arrow.Transform.EulerAngles = new Vector3(0, 0, -90f);
        arrow.SetActive(false);

        var well = SceneKit.Button(world, "Well", GameAssets.WellTexture, WellPosition, WellSize);
        well.Tag = "Well";
        well.GetComponent<Renderer>()!.Material = FarmLooks.Of(world).Materials[0];
        well.AddComponent<AudioSource>();
        well.AddComponent<SizeAnimator>();
        var rules = well.AddComponent<WellController>(w =>
        {
            w.waterPriceText = price.GameObject;
            w.waterPriceHolder = holder;
            w.wellProgressBar = bar;
            w.rechargePrice = data.WellRechargePrice;
            w.fillDelay = data.WellFillDelay;
            w.refillSfx = world.Assets.Clip(GameAssets.WellRefillClip);
            w.notPossibleSfx = world.Assets.Clip(GameAssets.NotPossibleClip);
        });
        return (rules, arrow);
    }

    /// <summary>The field input's object follows the pointer; it sits on the layer tap tests ignore and has no collider.</summary>
    private static PlayerInputManager FieldInput(World world, Template grass, GameObject redArrow)
    {
        var follower = SceneKit.Sprite(world, "PlayerInputManager", GameAssets.PointerTexture, new Vector3(0, 0, -0.1f), new Vector2(0.3f, 0.3f));
        follower.Layer = Layers.IgnoreRaycast;
        follower.AddComponent<AudioSource>();
        return follower.AddComponent<PlayerInputManager>(p =>
        {
            p.grass = grass;
            p.redArrow = redArrow;
            p.grassPlantSfx = world.Assets.Clip(GameAssets.GrassPlantClip);
            p.emptySfx = world.Assets.Clip(GameAssets.WellEmptyClip);
            p.notPossibleSfx = world.Assets.Clip(GameAssets.NotPossibleClip);
        });
    }
}
