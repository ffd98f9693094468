using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Level;
using Brambleby.Game.Storage;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// Builds a farm level from its level data, section by section: the screen around the field first, then the
/// panels, then the rules that drive them. The world is 12.8 × 7.2 units (x −6.4 … 6.4, y −3.6 … 3.6); the
/// field is x −4 … 4, y −2 … 1.8. Nearer things have smaller z: the field at 4, the screen around it at
/// about −1, the pause panel's shade at −3, the opening panel at −4, the pause panel's card at −4.5 and the
/// finish panel at −5. Each panel's shade covers (and keeps taps from) everything behind it.
/// </summary>
public static class LevelScene
{
    public const float ScreenZ = -1f;
    public const float PausePanelZ = -3f;
    public const float OpeningPanelZ = -4f;
    public const float PauseCardZ = -4.5f;
    public const float FinishPanelZ = -5f;

    /// <summary>Adds a level to the build order under its scene name.</summary>
    public static void Register(World world, LevelData data) => world.Scenes.Add(data.SceneName, w => Build(w, data));

    public static LevelSceneParts Build(World world, LevelData data)
    {
        var parts = new LevelSceneParts(world, data);
        parts.Camera = SceneKit.Camera(world).GetComponent<Camera>();
        Backdrop(parts);
        TopBar(parts);
        PetButtons(parts);
        Warehouse(parts);
        OpeningPanel(parts);
        PausePanel(parts);
        FinishPanel(parts);
        LevelFarm.Build(parts);

        // The factories and the truck join here, before the rules are wired.
        StorageSection.Build(parts);
        Rules(parts);
        FeedbackSection.Build(parts);
        return parts;
    }

    private static void Backdrop(LevelSceneParts parts)
    {
        var world = parts.World;
        SceneKit.Sprite(world, "Background", GameAssets.LevelBackground, new Vector3(0, 0, 5), new Vector2(12.8f, 7.2f));
        var data = parts.Data;
        var width = data.PlantLimitRight - data.PlantLimitLeft;
        var height = data.PlantLimitUp - data.PlantLimitDown;
        var center = new Vector3((data.PlantLimitLeft + data.PlantLimitRight) / 2f, (data.PlantLimitDown + data.PlantLimitUp) / 2f, 4f);
        SceneKit.Sprite(world, "Field", GameAssets.FieldGround, center, new Vector2(width, height));
    }

    /// <summary>Four mission slots on the left, the clock in the middle, the purse and the pause button on the right.</summary>
    private static void TopBar(LevelSceneParts parts)
    {
        var world = parts.World;
        var bar = SceneKit.Group(world, "TopBar", new Vector3(0, 3f, ScreenZ));
        parts.TopBar = bar;
        SceneKit.Sprite(world, "TopBarBack", GameAssets.TopBar, new Vector3(0, 3f, ScreenZ), new Vector2(12.8f, 1.2f), bar.Transform);

        var slots = new Renderer[4];
        var current = new TextLabel[4];
        var target = new TextLabel[4];
        for (var i = 0; i < 4; i++)
        {
            // Each slot reads "current / required" under its picture.
            var x = -5.75f + (i * 1.2f);
            // A level with fewer missions shows fewer frames; the rules hide the unused icons and counts.
            if (i < parts.Data.Missions.Length)
            {
                SceneKit.Sprite(world, "MissionFrame-" + i, GameAssets.MissionSlot, new Vector3(x, 3f, ScreenZ - 0.05f), new Vector2(1.1f, 1f), bar.Transform);
            }

            var icon = SceneKit.Sprite(world, "Mission-" + i, GameAssets.MissionPictures[0], new Vector3(x, 3.17f, ScreenZ - 0.1f), new Vector2(0.5f, 0.5f), bar.Transform);
            slots[i] = icon.GetComponent<Renderer>()!;
            current[i] = ChildLabel(world, "MissionCurrent-" + i, "", new Vector3(x - 0.07f, 2.7f, ScreenZ - 0.15f), 0.22f, icon, TextColors.Cream);
            current[i].Anchor = TextAnchor.Right;
            ChildLabel(world, "MissionSlash-" + i, "/", new Vector3(x, 2.7f, ScreenZ - 0.15f), 0.22f, icon, TextColors.Cream);
            target[i] = ChildLabel(world, "MissionTarget-" + i, "", new Vector3(x + 0.07f, 2.7f, ScreenZ - 0.15f), 0.22f, icon, TextColors.Gold);
            target[i].Anchor = TextAnchor.Left;
        }

        parts.MissionSlots = slots;
        parts.MissionCurrent = current;
        parts.MissionTarget = target;

        SceneKit.Sprite(world, "ClockIcon", GameAssets.ClockIcon, new Vector3(-0.95f, 3.2f, ScreenZ - 0.1f), new Vector2(0.45f, 0.45f), bar.Transform);
        parts.Clock = SceneKit.Label(world, "GameTimer", "00:00", new Vector3(0, 3.2f, ScreenZ - 0.1f), 0.45f, bar.Transform, TextColors.Cream);
        parts.GoldTime = SceneKit.Label(world, "MissionGoldTime", "", new Vector3(0.45f, 2.72f, ScreenZ - 0.1f), 0.26f, bar.Transform, TextColors.Gold);
        ChildLabel(world, "MissionGoldTimeCaption", "Gold", new Vector3(-0.35f, 2.72f, ScreenZ - 0.1f), 0.26f, parts.GoldTime.GameObject, TextColors.Gold);
        parts.FailTime = SceneKit.Label(world, "MissionFailTime", "", new Vector3(0.45f, 2.72f, ScreenZ - 0.1f), 0.26f, bar.Transform, TextColors.Warning);
        ChildLabel(world, "MissionFailTimeCaption", "Ends", new Vector3(-0.35f, 2.72f, ScreenZ - 0.1f), 0.26f, parts.FailTime.GameObject, TextColors.Warning);

        SceneKit.Sprite(world, "CoinIcon", GameAssets.CoinIcon, new Vector3(3.55f, 3.1f, ScreenZ - 0.1f), new Vector2(0.5f, 0.5f), bar.Transform);
        parts.Money = SceneKit.Label(world, "MoneyText", "0", new Vector3(4.45f, 3.1f, ScreenZ - 0.1f), 0.42f, bar.Transform, TextColors.Cream);
        parts.PauseButton = SceneKit.Button(world, "PauseBtn", GameAssets.PauseButton, new Vector3(5.85f, 3.05f, ScreenZ - 0.1f), new Vector2(0.8f, 0.8f), bar.Transform);
    }

    /// <summary>The two animal purchase buttons on the left of the field, each with its price tag below.</summary>
    private static void PetButtons(LevelSceneParts parts)
    {
        var world = parts.World;
        var looks = new[] { GameAssets.ChickenButtonOn, GameAssets.CowButtonOn };
        var buttons = new GameObject[2];
        var prices = new TextLabel[2];
        for (var i = 0; i < 2; i++)
        {
            var y = 1.0f - (i * 1.9f);
            buttons[i] = SceneKit.Button(world, "Button-Pet-0" + (i + 1), looks[i], new Vector3(-5.3f, y, ScreenZ), new Vector2(1.1f, 1.1f));
            SceneKit.Sprite(world, "PetPriceTag-" + i, GameAssets.PriceTag, new Vector3(-5.3f, y - 0.78f, ScreenZ), new Vector2(1.0f, 0.36f));
            prices[i] = SceneKit.Label(world, "PetPrice-" + i, "", new Vector3(-5.3f, y - 0.78f, ScreenZ - 0.05f), 0.26f, color: TextColors.Ink);
        }

        parts.PetButtons = buttons;
        parts.PetPrices = prices;
    }

    /// <summary>
    /// The warehouse on the right: the building (tag "Hunger"), its fill bar growing upward from the bottom,
    /// the full-warehouse arrow, the 40-slot grid below it, and the count panel along the bottom of the screen.
    /// </summary>
    private static void Warehouse(LevelSceneParts parts)
    {
        var world = parts.World;
        var house = SceneKit.Sprite(world, "Hunger", GameAssets.Warehouse, new Vector3(5.25f, 1.5f, ScreenZ + 0.5f), new Vector2(1.6f, 1.3f));
        house.Tag = "Hunger";
        house.AddComponent<AudioSource>();
        parts.WarehouseObject = house;

        // The bar's pivot sits at its foot; its fill is a child half a unit up, so scaling the pivot grows it upward.
        SceneKit.Sprite(world, "HungerBarBack", GameAssets.WarehouseBarBack, new Vector3(6.22f, 1.5f, ScreenZ + 0.45f), new Vector2(0.18f, 1.3f));
        var pivot = SceneKit.Group(world, "HungerBar", new Vector3(6.22f, 0.85f, ScreenZ + 0.4f));
        pivot.Transform.LocalScale = new Vector3(0.14f, 1.3f, 1f);
        var fill = pivot.CreateChild("HungerBarFill", new Vector3(0, 0.5f, 0));
        fill.AddComponent<Renderer>(r => r.Material = new Material(GameAssets.WarehouseBarFill));
        parts.WarehouseBar = pivot;

        var arrow = SceneKit.Sprite(world, "HungerArrow", GameAssets.HungerArrow, new Vector3(4.25f, 1.5f, ScreenZ), new Vector2(0.4f, 0.6f));
        arrow.Tag = "HungerArrow";
        arrow.Transform.EulerAngles = new Vector3(0, 0, -90f);
        parts.HungerArrow = arrow;

        // A solid board behind the grid, so the slots read as one store and not as holes in the meadow.
        SceneKit.Sprite(world, "HungerGridBack", GameAssets.GridBack, new Vector3(5.325f, 0.05f, ScreenZ + 0.08f), new Vector2(2.2f, 1.44f));
        SceneKit.Label(world, "HungerSign", "STORE", house.Transform.Position + new Vector3(0f, 0.37f, -0.05f), 0.2f, color: TextColors.Ink);
        var slots = new Renderer[HungerController.totalSpace];
        for (var k = 0; k < slots.Length; k++)
        {
            var x = 4.45f + (k % 8 * 0.25f);
            var y = 0.55f - (k / 8 * 0.25f);
            SceneKit.Sprite(world, "HungerSlotBack-" + k, GameAssets.WarehouseSlot, new Vector3(x, y, ScreenZ + 0.05f), new Vector2(0.23f, 0.23f));
            var slot = SceneKit.Sprite(world, "HungerSlot-" + k, GameAssets.ProductIcons[0], new Vector3(x, y, ScreenZ), new Vector2(0.2f, 0.2f));
            var look = slot.GetComponent<Renderer>()!;
            look.Enabled = false;
            slots[k] = look;
        }

        parts.WarehouseSlots = slots;

        SceneKit.Sprite(world, "HungerPanel", GameAssets.WarehousePanel, new Vector3(0, -2.85f, ScreenZ + 0.05f), new Vector2(8.2f, 0.7f));
        var icons = new GameObject[GameAssets.ProductIcons.Length];
        var counts = new TextLabel[icons.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            var x = -3.7f + (i * 0.9f);
            icons[i] = SceneKit.Sprite(world, "HungerItem-" + (i + 1), GameAssets.ProductIcons[i], new Vector3(x, -2.85f, ScreenZ), new Vector2(0.42f, 0.42f));
            counts[i] = SceneKit.Label(world, "HungerItemAmount-" + (i + 1), "x0", new Vector3(x + 0.42f, -2.85f, ScreenZ - 0.05f), 0.24f, color: TextColors.Cream);
        }

        parts.CountIcons = icons;
        parts.CountLabels = counts;
    }

    /// <summary>
    /// The opening panel ("StartBtn"), left of the middle: the missions to meet and the gold and fail times.
    /// Its shade covers the screen behind it; the pause panel's card beside it stays in reach.
    /// </summary>
    private static void OpeningPanel(LevelSceneParts parts)
    {
        var world = parts.World;
        var z = OpeningPanelZ;
        var cx = -1.7f;
        var panel = SceneKit.Group(world, "OpeningPanel", new Vector3(0, 0, z));
        parts.OpeningPanel = panel;
        Dim(world, "OpeningDim", z, panel);
        SceneKit.Sprite(world, "OpeningCard", GameAssets.OpeningPanel, new Vector3(cx, 0, z - 0.05f), new Vector2(6.4f, 4.8f), panel.Transform);
        SceneKit.Label(world, "OpeningTitle", "Level " + parts.Data.LevelNumber, new Vector3(cx, 1.85f, z - 0.1f), 0.55f, panel.Transform, TextColors.Ink);
        SceneKit.Label(world, "OpeningMissionsCaption", "Missions", new Vector3(cx, 1.25f, z - 0.1f), 0.32f, panel.Transform, TextColors.Ink);

        // One row per mission: its picture and what it asks, in words. The bare number label the controller
        // fills is kept for it but not shown; the sentence already says the amount.
        var slots = new Renderer[4];
        var targets = new TextLabel[4];
        var missions = parts.Data.Missions;
        var rows = Math.Max(1, Math.Min(4, missions.Length));
        var left = cx - 1.45f;
        for (var i = 0; i < 4; i++)
        {
            var y = 0.2f + ((rows - 1) * 0.22f) - (i * 0.44f);
            var icon = SceneKit.Sprite(world, "StartMission-" + i, GameAssets.MissionPictures[0], new Vector3(left, y, z - 0.1f), new Vector2(0.4f, 0.4f), panel.Transform);
            slots[i] = icon.GetComponent<Renderer>()!;
            targets[i] = ChildLabel(world, "StartMissionTarget-" + i, "", new Vector3(left, y, z - 0.15f), 0.3f, icon, TextColors.Ink);
            targets[i].GameObject.SetActive(false);
            var words = ChildLabel(world, "StartMissionWords-" + i, i < missions.Length ? MissionWords.Sentence(missions[i]) : "", new Vector3(left + 0.38f, y, z - 0.15f), 0.3f, icon, TextColors.Ink);
            words.Anchor = TextAnchor.Left;
        }

        parts.OpeningSlots = slots;
        parts.OpeningTargets = targets;
        SceneKit.Label(world, "OpeningGoldCaption", "Gold time", new Vector3(cx - 1.75f, -1.0f, z - 0.1f), 0.28f, panel.Transform, TextColors.Ink);
        parts.OpeningGoldTime = SceneKit.Label(world, "MissionGoldTimeAtStart", "", new Vector3(cx - 0.6f, -1.0f, z - 0.1f), 0.28f, panel.Transform, TextColors.Ink);
        SceneKit.Label(world, "OpeningFailCaption", "Fail time", new Vector3(cx + 0.85f, -1.0f, z - 0.1f), 0.28f, panel.Transform, TextColors.Ink);
        parts.OpeningFailTime = SceneKit.Label(world, "MissionFailTimeAtStart", "", new Vector3(cx + 2.0f, -1.0f, z - 0.1f), 0.28f, panel.Transform, TextColors.Ink);
        SceneKit.TextButton(world, "StartBtn", GameAssets.StartButton, new Vector3(cx, -1.8f, z - 0.1f), new Vector2(2.6f, 0.8f), "Start", 0.38f, panel.Transform);
    }

    /// <summary>
    /// The pause panel on the right: resume, restart, back to the menu. Its shade lies behind the opening
    /// panel, its card and buttons in front of it, so both can be used while the level opens.
    /// </summary>
    private static void PausePanel(LevelSceneParts parts)
    {
        var world = parts.World;
        var z = PauseCardZ;
        var cx = 4.25f;
        var panel = SceneKit.Group(world, "PausePanel", new Vector3(0, 0, PausePanelZ));
        parts.PausePanel = panel;
        Dim(world, "PauseDim", PausePanelZ, panel);
        SceneKit.Sprite(world, "PauseCard", GameAssets.PausePanel, new Vector3(cx, 0, z), new Vector2(3.7f, 3.8f), panel.Transform);
        SceneKit.Label(world, "PauseTitle", "Paused", new Vector3(cx, 1.35f, z - 0.05f), 0.5f, panel.Transform, TextColors.Ink);
        SceneKit.TextButton(world, "ResumeBtn", GameAssets.WideButton, new Vector3(cx, 0.45f, z - 0.05f), new Vector2(2.4f, 0.7f), "Resume", 0.32f, panel.Transform);
        SceneKit.TextButton(world, "RestartBtn", GameAssets.WideButton, new Vector3(cx, -0.45f, z - 0.05f), new Vector2(2.4f, 0.7f), "Restart", 0.32f, panel.Transform);
        SceneKit.TextButton(world, "MenuBtn", GameAssets.WideButton, new Vector3(cx, -1.35f, z - 0.05f), new Vector2(2.4f, 0.7f), "Menu", 0.32f, panel.Transform);
    }

    /// <summary>The finish panel: the outcome picture, the prizes, the times, and the ways out.</summary>
    private static void FinishPanel(LevelSceneParts parts)
    {
        var world = parts.World;
        var z = FinishPanelZ;
        var panel = SceneKit.Group(world, "FinishPanel", new Vector3(0, 0, z));
        parts.FinishPanel = panel;
        Dim(world, "FinishDim", z, panel);
        SceneKit.Sprite(world, "FinishCard", GameAssets.FinishPanel, new Vector3(0, 0, z - 0.05f), new Vector2(6.6f, 5.4f), panel.Transform);
        parts.FinishStatus = SceneKit.Sprite(world, "LevelStatus", GameAssets.StatusWon, new Vector3(0, 2.0f, z - 0.1f), new Vector2(2.2f, 1.1f), panel.Transform).GetComponent<Renderer>();
        parts.FinishTitle = SceneKit.Label(world, "LevelName", "", new Vector3(0, 1.2f, z - 0.1f), 0.5f, panel.Transform, TextColors.Ink);
        parts.FinishPrize = FinishRow(world, panel, "LevelPrize", "Prize", 0.55f);
        parts.FinishGoldPrize = FinishRow(world, panel, "LevelExtraPrize", "Gold prize", 0.05f);
        parts.FinishTotal = FinishRow(world, panel, "TotalMoney", "Your coins", -0.45f);
        parts.FinishYourTime = FinishRow(world, panel, "YourTime", "Your time", -0.95f);
        parts.FinishGoldTime = FinishRow(world, panel, "GoldTime", "Gold time", -1.45f);
        SceneKit.TextButton(world, "MenuBtn", GameAssets.WideButton, new Vector3(-2.1f, -2.15f, z - 0.1f), new Vector2(1.9f, 0.65f), "Menu", 0.3f, panel.Transform);
        SceneKit.TextButton(world, "RestartBtn", GameAssets.WideButton, new Vector3(0, -2.15f, z - 0.1f), new Vector2(1.9f, 0.65f), "Again", 0.3f, panel.Transform);
        SceneKit.TextButton(world, "NextLevelBtn", GameAssets.WideButton, new Vector3(2.1f, -2.15f, z - 0.1f), new Vector2(1.9f, 0.65f), "Next", 0.3f, panel.Transform);
    }

    /// <summary>The level controller, the warehouse and the pause manager, wired to what the sections built.</summary>
    private static void Rules(LevelSceneParts parts)
    {
        var world = parts.World;
        var data = parts.Data;
        var controllerObject = world.CreateObject("GameController");
        controllerObject.Tag = "GameController";
        controllerObject.AddComponent<AudioSource>();
        parts.Controller = controllerObject.AddComponent<GameController>(c =>
        {
            c.missions = data.Missions;
            c.startingMoney = data.StartingMoney;
            c.missionPrize = data.MissionPrize;
            c.missionGoldPrize = data.MissionGoldPrize;
            c.levelGoldTime = data.LevelGoldTime;
            c.levelFailTime = data.LevelFailTime;
            c.plantLimitLeft = data.PlantLimitLeft;
            c.plantLimitRight = data.PlantLimitRight;
            c.plantLimitUp = data.PlantLimitUp;
            c.plantLimitDown = data.PlantLimitDown;
            c.availableMissionObjects = parts.MissionSlots;
            c.availableMissionImages = Looks(GameAssets.MissionPictures);
            c.missionCurrentAmountsText = parts.MissionCurrent;
            c.missionTargetAmountsText = parts.MissionTarget;
            c.petButtons = parts.PetButtons;
            c.petButtonsPriceText = parts.PetPrices;
            c.petButtonsPrice = data.PetButtonsPrice;
            c.petBtnImage =
            [
                new PetButtonImage(GameAssets.ChickenButtonOff, GameAssets.ChickenButtonOn),
                new PetButtonImage(GameAssets.CowButtonOff, GameAssets.CowButtonOn),
            ];
            c.availablePets = parts.Pets;
            c.moneyText = parts.Money;
            c.gameTimer = parts.Clock;
            c.missionGoldTime = parts.GoldTime;
            c.missionFailTime = parts.FailTime;
            c.buySfx = world.Assets.Clip(GameAssets.BuyClip);
            c.singleMissionPassSfx = world.Assets.Clip(GameAssets.MissionPassClip);
            c.levelWonSfx = world.Assets.Clip(GameAssets.LevelWonClip);
            c.menuTap = world.Assets.Clip(GameAssets.MenuTapClip);
            c.availableMissionObjectsAtStart = parts.OpeningSlots;
            c.missionTargetAmountsTextAtStart = parts.OpeningTargets;
            c.missionGoldTimeAtStart = parts.OpeningGoldTime;
            c.missionFailTimeAtStart = parts.OpeningFailTime;
            c.finishPlane = parts.FinishPanel;
            c.levelStatus = parts.FinishStatus;
            c.levelName = parts.FinishTitle;
            c.levelPrize = parts.FinishPrize;
            c.levelExtraPrize = parts.FinishGoldPrize;
            c.totalMoney = parts.FinishTotal;
            c.yourTime = parts.FinishYourTime;
            c.goldTime = parts.FinishGoldTime;
            c.statusImages = [GameAssets.StatusWon, GameAssets.StatusLost];
        });

        parts.Warehouse = parts.WarehouseObject!.AddComponent<HungerController>(h =>
        {
            h.hungerProgressBar = parts.WarehouseBar;
            h.hungerItems = parts.CountIcons;
            h.HungerItemAmount = parts.CountLabels;
            h.HungerItemsImage = Looks(GameAssets.ProductIcons);
            h.hungerItemDummies = parts.WarehouseSlots;
        });

        parts.Pause = world.CreateObject("PauseManager").AddComponent<PauseManager>(p =>
        {
            p.pausePlane = parts.PausePanel;
            p.targetPlane = parts.OpeningPanel;
        });
    }

    private static Material[] Looks(IReadOnlyList<TextureInfo> textures)
    {
        var looks = new Material[textures.Count];
        for (var i = 0; i < textures.Count; i++)
        {
            looks[i] = new Material(textures[i]);
        }

        return looks;
    }

    /// <summary>A full-screen shade with a collider: a panel's taps never reach what lies behind it.</summary>
    private static void Dim(World world, string name, float z, GameObject panel)
    {
        var dim = SceneKit.Button(world, name, GameAssets.PanelDim, new Vector3(0, 0, z), new Vector2(12.8f, 7.2f), panel.Transform);
        dim.GetComponent<Renderer>()!.Material.Color = new Color(0.1f, 0.08f, 0.05f, 0.55f);
    }

    private static TextLabel FinishRow(World world, GameObject panel, string name, string caption, float y)
    {
        var z = FinishPanelZ - 0.1f;
        SceneKit.Label(world, name + "Caption", caption, new Vector3(-1.3f, y, z), 0.3f, panel.Transform, TextColors.Ink);
        return SceneKit.Label(world, name, "", new Vector3(1.5f, y, z), 0.32f, panel.Transform, TextColors.Ink);
    }

    /// <summary>A label that hides with its parent; its height is given in world units whatever the parent's scale.</summary>
    private static TextLabel ChildLabel(World world, string name, string text, Vector3 position, float height, GameObject parent, Color color)
    {
        var label = SceneKit.Label(world, name, text, position, height, parent.Transform, color);
        var scale = MathF.Abs(parent.Transform.LossyScale.Y);
        label.CharacterSize = scale > 0 ? height / scale : height;
        return label;
    }
}
