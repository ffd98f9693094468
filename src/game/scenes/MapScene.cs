using System.Numerics;
using Brambleby.Game.CareerMap;
using Brambleby.Game.Content;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// Build index 3, the career map: a winding path of stepping stones up the meadow with one item per level
/// that exists, six to a row, scrolled by the wheel or a drag and opened on the next level to play. The top
/// bar holds the way back, the energy and the coins (both lead to the shop).
/// </summary>
public static class MapScene
{
    public const string Name = "Map";
    public const int PerRow = 6;
    // Tall enough that a badge's best time never touches the stars of the badge above it, wave and all.
    public const float RowHeight = 1.85f;
    public const float ColumnWidth = 1.85f;
    public const float ItemSize = 1.15f;
    public const float BarZ = -3f;

    /// <summary>Where the first row stands on the screen when the map is scrolled to its start.</summary>
    public const float FirstRowY = -2.35f;

    /// <summary>The highest row that is still seen whole under the top bar.</summary>
    public const float TopVisibleY = 1.0f;

    /// <summary>The top bar stands under the house banner that the menu put up along the top edge.</summary>
    public const float BarY = 2.45f;

    public static string ItemName(int level) => LevelData.Numbered("Level-", level);

    /// <summary>An item's place on the map, in the map's own units (row 0 at y 0).</summary>
    public static Vector2 ItemPlace(int level)
    {
        var i = level - 1;
        var row = i / PerRow;
        var column = i % PerRow;
        if (row % 2 == 1)
        {
            column = PerRow - 1 - column;
        }

        var x = (column - ((PerRow - 1) / 2f)) * ColumnWidth;

        // A gentle wave keeps the rows from looking ruled.
        var y = (row * RowHeight) + (0.1f * MathF.Sin(column * 1.3f + row));
        return new Vector2(x, y);
    }

    public static void Build(World world, IReadOnlyList<int> levels)
    {
        MenuKit.Camera(world);
        MenuKit.Backdrop(world, MetaAssets.MapBackground);
        var tap = world.Assets.Clip(GameAssets.MenuTapClip);

        var content = SceneKit.Group(world, "MapContent", new Vector3(0, FirstRowY, 0));
        var last = levels.Count > 0 ? levels.Max() : 0;
        for (var k = 0; k < levels.Count; k++)
        {
            Stones(world, content, levels[k], levels.Contains(levels[k] + 1));
            Item(world, content, levels[k]);
        }

        // The path ends at the barn, one step past the last level.
        if (last > 0)
        {
            Stones(world, content, last, true);
            var end = ItemPlace(last + 1);
            SceneKit.Sprite(world, "MapBarn", MetaAssets.Barn, content.Transform.Position + new Vector3(end.X, end.Y + 0.3f, -0.8f), new Vector2(1.6f, 1.3f), content.Transform);
        }

        var scroller = world.CreateObject("MapScroller").AddComponent<MapScroller>(s =>
        {
            s.content = content.Transform;
            var top = last > 0 ? ItemPlace(last + 1).Y + 0.6f : 0f;
            s.maxY = FirstRowY;
            s.minY = MathF.Min(FirstRowY, TopVisibleY - top);
        });

        TopBar(world, out var energyUI);
        var next = Math.Clamp(world.Prefs.GetInt("userLevelAdvance", 0) + 1, 1, Math.Max(1, last));
        scroller.Show(ItemPlace(next).Y, -0.4f);

        var alert = EnergyAlert.Build(world, () => world.Scenes.LoadScene(ShopScene.Name));
        scroller.heldBy = alert;
        world.CreateObject("CareerMapManager").AddComponent<CareerMapManager>(m =>
        {
            m.menuTap = tap;
            m.insufficentEnergy = world.Assets.Clip(GameAssets.NotPossibleClip);
            m.notPossibleSfx = world.Assets.Clip(GameAssets.NotPossibleClip);
            m.AlertDialogue = alert;
            m.energyUI = energyUI;
            m.scroller = scroller;
            m.totalLevels = levels.Count;
        });
    }

    private static void TopBar(World world, out GameObject energyUI)
    {
        // The planks reach up to the screen's edge, so no level shows above them when no banner stands there.
        var bar = SceneKit.Sprite(world, "MapTopBar", GameAssets.TopBar, new Vector3(0, (3.6f + BarY - 0.55f) / 2f, BarZ), new Vector2(12.8f, 3.6f - BarY + 0.55f));
        bar.AddComponent<BoxCollider>();
        SceneKit.Button(world, "BtnBack", MetaAssets.BackIcon, new Vector3(-5.85f, BarY, BarZ - 0.1f), new Vector2(0.78f, 0.78f));
        var energy = MenuKit.Counter(world, "EnergyUI", MetaAssets.EnergyIcon, new Vector3(-3.7f, BarY, BarZ - 0.1f));
        energyUI = energy.Transform.Parent!.GameObject;
        world.CreateObject("EnergyController").AddComponent<EnergyController>(e =>
        {
            e.energytext = energy;
            e.menuTap = world.Assets.Clip(GameAssets.MenuTapClip);
        });
        SceneKit.Label(world, "MapTitle", "Career", new Vector3(0.3f, BarY, BarZ - 0.1f), 0.5f, color: TextColors.Cream);
        var coins = MenuKit.Counter(world, "MoneyUI", MetaAssets.CoinIcon, new Vector3(4.4f, BarY, BarZ - 0.1f));
        world.CreateObject("MoneyLabel").AddComponent<StoredNumberLabel>(l => l.label = coins);
    }

    private static void Item(World world, GameObject content, int level)
    {
        var place = ItemPlace(level);
        var at = content.Transform.Position + new Vector3(place, -1f);
        var item = SceneKit.Group(world, ItemName(level), at, content.Transform);
        item.Tag = CareerMapManager.ItemTag;
        item.AddComponent<BoxCollider>(b => b.Size = new Vector3(ItemSize, ItemSize, 1f));
        var face = SceneKit.Sprite(world, ItemName(level) + "Face", MetaAssets.MapItem, at, new Vector2(ItemSize, ItemSize), item.Transform);
        SceneKit.Label(world, ItemName(level) + "Number", level.ToString(), at + new Vector3(0, 0.04f, -0.02f), 0.46f, item.Transform, TextColors.Cream);
        var locked = SceneKit.Sprite(world, ItemName(level) + "Lock", MetaAssets.LockIcon, at + new Vector3(0.36f, -0.33f, -0.04f), new Vector2(0.46f, 0.46f), item.Transform);
        var flag = SceneKit.Sprite(world, ItemName(level) + "Flag", MetaAssets.PassedFlag, at + new Vector3(0.42f, 0.42f, -0.04f), new Vector2(0.5f, 0.5f), item.Transform);
        var stars = SceneKit.Sprite(world, ItemName(level) + "Stars", MetaAssets.StarRows[0], at + new Vector3(0, -0.67f, -0.03f), new Vector2(0.96f, 0.32f), item.Transform);
        var time = SceneKit.Label(world, ItemName(level) + "Time", "", at + new Vector3(0, 0.69f, -0.03f), 0.22f, item.Transform, TextColors.Cream);
        item.AddComponent<CareerLevelSetup>(c => c.levelID = level);
        item.AddComponent<HeartBeatAnimationEffect>().Enabled = false;
        item.AddComponent<CareerItemLook>(l =>
        {
            l.face = face.GetComponent<Renderer>();
            l.lockedTexture = MetaAssets.MapItemLocked;
            l.lockMarker = locked;
            l.passedMarker = flag;
            l.stars = stars.GetComponent<Renderer>();
            l.starTextures = MetaAssets.Names(MetaAssets.StarRows);
            l.bestTime = time;
        });
    }

    /// <summary>Stepping stones from this level's item to the next one's.</summary>
    private static void Stones(World world, GameObject content, int level, bool hasNext)
    {
        if (!hasNext)
        {
            return;
        }

        var from = ItemPlace(level);
        var to = ItemPlace(level + 1);
        var gap = Vector2.Distance(from, to);
        var count = Math.Max(1, (int)((gap - ItemSize) / 0.32f));
        var direction = Vector2.Normalize(to - from);
        var angle = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        for (var s = 1; s <= count; s++)
        {
            var t = (ItemSize / 2f / gap) + ((1f - (ItemSize / gap)) * s / (count + 1));
            var p = Vector2.Lerp(from, to, t);
            var stone = SceneKit.Sprite(world, "Step", MetaAssets.MapStep, content.Transform.Position + new Vector3(p, -0.5f), new Vector2(0.26f, 0.2f), content.Transform);
            stone.Transform.EulerAngles = new Vector3(0, 0, angle);
        }
    }
}
