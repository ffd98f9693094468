/*
 * Builds the quick-play screen in one pass and keeps no state of its own. Build creates one
 * levelSelection component, and the tiles and buttons call back into it when tapped. Entry makes a
 * single tile; Build gathers the tiles and the three page groups and hands them to that component
 * once they exist. Entries count from 0 in code and from 1 on screen.
 */
using System.Numerics;
using Brambleby.Game.CareerMap;
using Brambleby.Game.Content;
using Brambleby.Game.LevelList;
using Brambleby.Game.Menu;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// Build index 5, quick play: 30 numbered entries, ten to a page on three pages, the page following the
/// entries opened; the skip-level and shop buttons, the coins and the out-of-energy dialog.
/// </summary>
public static class LevelListScene
{
    public const string Name = "LevelList";

    /// <summary>
    /// Takes the zero-based entry but names it by its shown number, so entry 0 is numbered 1.
    /// </summary>
    public static string EntryName(int entry) => LevelData.Numbered("LevelEntry-", entry + 1);

    public static void Build(World world)
    {
        MenuKit.Camera(world);
        MenuKit.Backdrop(world);
        MenuKit.Title(world, "Quick play", 2.2f, 0.75f);
        var list = world.CreateObject("levelSelection");
        var selection = list.AddComponent<levelSelection>();
        // Both clips are set before the rest is built, because the energy controller and the tiles
        // take their sounds from these fields.
        selection.clicksound = world.Assets.Clip(GameAssets.MenuTapClip);
        selection.notPossibleSfx = world.Assets.Clip(GameAssets.NotPossibleClip);

        var energy = MenuKit.Counter(world, "EnergyUI", MetaAssets.EnergyIcon, new Vector3(-4.9f, MenuScene.BarY, -1));
        world.CreateObject("EnergyController").AddComponent<EnergyController>(e =>
        {
            e.energytext = energy;
            e.menuTap = selection.clicksound;
        });
        var coins = MenuKit.Counter(world, "CoinCounter", MetaAssets.CoinIcon, new Vector3(4.9f, MenuScene.BarY, -1));
        list.AddComponent<mainmenu>(m => m.TotalCashMM = coins);

        var pages = new GameObject[3];
        // The loops below fill 3 × 10 places, so EntryCount has to be 30: a smaller one would
        // overrun the array, a larger one would leave nulls at its end.
        var entries = new GameObject[levelSelection.EntryCount];
        for (var p = 0; p < pages.Length; p++)
        {
            pages[p] = SceneKit.Group(world, "Lvlobj_" + (p + 1), Vector3.Zero);
            for (var k = 0; k < 10; k++)
            {
                // The index runs on over the pages, while k alone sets the place, five to a row.
                // For p = 1 and k = 7 the entry is 17, in column 2 of the lower row: x = -4.4 + 2
                // × 2.2 = 0, y = -0.75.
                var entry = (p * 10) + k;
                entries[entry] = Entry(world, selection, pages[p], entry, new Vector3(-4.4f + (k % 5 * 2.2f), k < 5 ? 0.9f : -0.75f, -1));
            }

            SceneKit.Label(world, "PageText-" + (p + 1), "Levels " + ((p * 10) + 1) + " to " + ((p + 1) * 10), new Vector3(0, 1.75f, -1), 0.3f, pages[p].Transform, TextColors.Cream);
        }

        // The three pages use the same positions, so only the first starts active; two at once
        // would overlap.
        pages[1].SetActive(false);
        pages[2].SetActive(false);
        selection.alllevels = entries;
        selection.Lvlobj_1 = pages[0];
        selection.Lvlobj_2 = pages[1];
        selection.Lvlobj_3 = pages[2];

        var skip = MenuKit.Button(world, "BtnSkipLevel", MetaAssets.BlueButton, new Vector3(-3.6f, -2.25f, -1), new Vector2(3.0f, 0.78f), "   Skip a level", selection.SkipLevelBtnPressed, 0.3f);
        MenuKit.ButtonIcon(world, skip.GameObject, MetaAssets.VideoIcon, new Vector2(0.46f, 0.46f), -1.0f);
        var store = MenuKit.Button(world, "BtnStore", MetaAssets.OrangeButton, new Vector3(0, -2.25f, -1), new Vector2(2.8f, 0.78f), "   Energy", () => selection.switchscene(ShopScene.Name), 0.3f);
        MenuKit.ButtonIcon(world, store.GameObject, MetaAssets.EnergyIcon, new Vector2(0.5f, 0.5f), -0.85f);
        MenuKit.Button(world, "BtnListBack", MetaAssets.GreenButton, new Vector3(3.6f, -2.25f, -1), new Vector2(2.6f, 0.78f), "Back", () => selection.switchscene(MenuScene.Name), 0.32f);
        selection.skiplvl = skip.GameObject;
        selection.storebutton = store.GameObject;
        selection.AlertDialogue = EnergyAlert.Build(world, () => selection.switchscene(ShopScene.Name));
        OfferPanel.Build(world);
    }

    private static GameObject Entry(World world, levelSelection selection, GameObject page, int entry, Vector3 position)
    {
        var size = new Vector2(1.5f, 1.3f);
        var tile = SceneKit.Sprite(world, EntryName(entry), MetaAssets.LevelTile, position, size, page.Transform);
        tile.AddComponent<Brambleby.Platform.Physics.BoxCollider>();

        // Child 0 is the number, child 1 the lock: the list shows and hides the lock by its place.
        SceneKit.Label(world, EntryName(entry) + "Number", (entry + 1).ToString(), position + new Vector3(0, 0.08f, -0.02f), 0.5f / size.Y, tile.Transform, TextColors.Cream);
        var lockIcon = SceneKit.Sprite(world, EntryName(entry) + "Lock", MetaAssets.LockIcon, position + new Vector3(0.45f, -0.38f, -0.04f), Vector2.One, tile.Transform);
        // The tile's scale carries over to its children, so dividing by its size keeps the lock
        // 0.5 units square: across, 0.5 / 1.5 × 1.5 = 0.5.
        lockIcon.Transform.LocalScale = new Vector3(0.5f / size.X, 0.5f / size.Y, 1);
        tile.AddComponent<ScreenButton>(b =>
        {
            b.onClick = () => selection.onlevelbuttonclick(entry);
            b.animate = true;
            b.refusedSound = selection.notPossibleSfx;
        });
        return tile;
    }
}
