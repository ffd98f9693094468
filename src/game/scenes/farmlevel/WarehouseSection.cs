using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Storage;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>
/// The warehouse on the right: the building (tag "Hunger"), its fill bar growing upward from the bottom,
/// the full-warehouse arrow, the 40-slot grid below it, and the count panel along the bottom of the screen.
/// </summary>
public static class WarehouseSection
{
    private const float Z = LevelDepth.Screen;

    public static WarehouseParts Build(World world)
    {
        var house = SceneKit.Sprite(world, "Hunger", GameAssets.Warehouse, new Vector3(5.25f, 1.5f, Z + 0.5f), new Vector2(1.6f, 1.3f));
        house.Tag = "Hunger";
        house.AddComponent<AudioSource>();

        // The bar's pivot sits at its foot; its fill is a child half a unit up, so scaling the pivot grows it upward.
        SceneKit.Sprite(world, "HungerBarBack", GameAssets.WarehouseBarBack, new Vector3(6.22f, 1.5f, Z + 0.45f), new Vector2(0.18f, 1.3f));
        var pivot = SceneKit.Group(world, "HungerBar", new Vector3(6.22f, 0.85f, Z + 0.4f));
        pivot.Transform.LocalScale = new Vector3(0.14f, 1.3f, 1f);
        var fill = pivot.CreateChild("HungerBarFill", new Vector3(0, 0.5f, 0));
        fill.AddComponent<Renderer>(r => r.Material = new Material(GameAssets.WarehouseBarFill));

        var arrow = SceneKit.Sprite(world, "HungerArrow", GameAssets.HungerArrow, new Vector3(4.25f, 1.5f, Z), new Vector2(0.4f, 0.6f));
        arrow.Tag = "HungerArrow";
        arrow.Transform.EulerAngles = new Vector3(0, 0, -90f);

        // A solid board behind the grid, so the slots read as one store and not as holes in the meadow.
        SceneKit.Sprite(world, "HungerGridBack", GameAssets.GridBack, new Vector3(5.325f, 0.05f, Z + 0.08f), new Vector2(2.2f, 1.44f));
        SceneKit.Label(world, "HungerSign", "STORE", house.Transform.Position + new Vector3(0f, 0.37f, -0.05f), 0.2f, color: TextColors.Ink);
        var slots = new Renderer[HungerStock.totalSpace];
        for (var k = 0; k < slots.Length; k++)
        {
            var x = 4.45f + (k % 8 * 0.25f);
            var y = 0.55f - (k / 8 * 0.25f);
            SceneKit.Sprite(world, "HungerSlotBack-" + k, GameAssets.WarehouseSlot, new Vector3(x, y, Z + 0.05f), new Vector2(0.23f, 0.23f));
            var slot = SceneKit.Sprite(world, "HungerSlot-" + k, GameAssets.ProductIcons[0], new Vector3(x, y, Z), new Vector2(0.2f, 0.2f));
            var look = slot.GetComponent<Renderer>()!;
            look.Enabled = false;
            slots[k] = look;
        }

        var panel = SceneKit.Sprite(world, "HungerPanel", GameAssets.WarehousePanel, new Vector3(0, -2.85f, Z + 0.05f), new Vector2(8.2f, 0.7f));
        var icons = new GameObject[GameAssets.ProductIcons.Length];
        var counts = new TextLabel[icons.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            // Each count starts just right of its picture and has room for "x40", a store full of one piece.
            var x = -3.83f + (i * 0.9f);
            icons[i] = SceneKit.Sprite(world, "HungerItem-" + (i + 1), GameAssets.ProductIcons[i], new Vector3(x, -2.85f, Z), new Vector2(0.4f, 0.4f));
            counts[i] = SceneKit.Label(world, "HungerItemAmount-" + (i + 1), "x0", new Vector3(x + 0.23f, -2.85f, Z - 0.05f), 0.23f, color: TextColors.Cream);
            counts[i].Anchor = TextAnchor.Left;
            counts[i].MaxWidth = 0.43f;
        }

        return new WarehouseParts(house, pivot, arrow, panel, icons, counts, slots);
    }
}
