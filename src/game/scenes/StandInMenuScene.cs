/*
 * Builds one simple level-choice screen and registers it under two scene names that differ just in
 * their title. Build lays out a world button per level plus one for the shop, and collects button
 * names and target scenes in two parallel arrays. A SceneLinks component receives both arrays and
 * the tap sound, so entry i of one must belong to entry i of the other.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.LevelList;
using Brambleby.Game.Meta;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// "Menu" and "Map" until the real main menu and career map exist: a title, the stored coins, and one
/// button per playable level ("LevelBtn-01", ...).
/// </summary>
public static class StandInMenuScene
{
    public const string MenuName = "Menu";
    public const string MapName = "Map";

    public static void Register(World world, IReadOnlyList<LevelData> levels)
    {
        // The level list is captured, not copied, so a build reads the list as it stands at that
        // moment.
        world.Scenes.Add(MenuName, w => Build(w, "Brambleby", levels));
        world.Scenes.Add(MapName, w => Build(w, "Choose a farm", levels));
    }

    public static string ButtonName(int levelNumber) => LevelData.Numbered("LevelBtn-", levelNumber);

    public static void Build(World world, string title, IReadOnlyList<LevelData> levels)
    {
        SceneKit.Camera(world);
        SceneKit.Sprite(world, "Background", GameAssets.MenuBackground, new Vector3(0, 0, 5), new Vector2(12.8f, 7.2f));
        SceneKit.Label(world, "TitleText", title, new Vector3(0, 2.4f, -1), 0.8f, color: TextColors.Cream);

        var canvas = world.CreateObject("Canvas");
        // The canvas only shows the coins, while the level buttons are world objects beneath it;
        // it must let input through for them to be tapped.
        canvas.AddComponent<Canvas>(c => c.BlocksInput = false);
        var coins = canvas.CreateChild("CoinsText");
        var cash = coins.AddComponent<UiText>(t =>
        {
            t.Rect = new UiRect(940, 20, 262, 50);
            t.FontSize = 32;
            t.Anchor = TextAnchor.Right;
        });
        coins.AddComponent<MoneyController>(m => m.cashtext = cash);
        canvas.CreateChild("CoinIcon").AddComponent<UiRawImage>(i =>
        {
            i.Rect = new UiRect(1210, 20, 50, 50);
            i.Texture = GameAssets.CoinIcon;
        });

        var names = new string[levels.Count];
        var scenes = new string[levels.Count];
        const int perRow = 5;
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            // Column is the remainder and row the whole quotient by five. The eighth level, i = 7,
            // gets column 2 and row 1: x = −4.4 + 4.4 = 0 and y = 0.6 − 1.5 = −0.9.
            var x = -4.4f + (i % perRow * 2.2f);
            var y = 0.6f - (i / perRow * 1.5f);
            names[i] = ButtonName(level.LevelNumber);
            scenes[i] = level.SceneName;
            SceneKit.TextButton(world, names[i], GameAssets.LevelButton, new Vector3(x, y, -1), new Vector2(1.8f, 1.1f), level.LevelNumber.ToString(), 0.5f);
        }

        SceneKit.TextButton(world, "BtnShop", GameAssets.WideButton, new Vector3(0, -2.7f, -1), new Vector2(2.4f, 0.75f), "Shop", 0.34f);
        // Name and scene are appended together to keep the arrays in step. With no levels, the
        // shop is the single link.
        names = [.. names, "BtnShop"];
        scenes = [.. scenes, ShopScene.Name];
        var links = world.CreateObject("SceneLinks");
        links.AddComponent<Brambleby.Platform.Audio.AudioSource>();
        links.AddComponent<SceneLinks>(s =>
        {
            s.buttonNames = names;
            s.sceneNames = scenes;
            s.tapSfx = world.Assets.Clip(GameAssets.MenuTapClip);
        });
    }
}
