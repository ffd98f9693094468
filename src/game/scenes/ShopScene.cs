/*
 * Builds the shop screen: a front page with two big signs in the world, an energy panel in front
 * of it, and a farm-upgrade panel on the interface layer. Build makes the widgets before the
 * controllers that are handed them, such as ShopManager and PanelSwitch. FarmPanel works the other
 * way round: it creates its Buyfarmitems1 first, so that the buttons can call it, and fills in its
 * fields once the widgets exist. Build then gives that component the three panels it moves
 * between. One look index ties together the records, the in-use badges and the click handlers, so
 * their order must stay the same.
 */
using System.Numerics;
using Brambleby.Game.CareerMap;
using Brambleby.Game.Content;
using Brambleby.Game.Shop;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// "Shop": the front page with the energy packs' button and the farm upgrades' button, the energy panel in
/// the world (tapped by name), and the farm-upgrade panel on the interface layer, one column per building.
/// </summary>
public static class ShopScene
{
    public const string Name = "Shop";

    /// <summary>
    /// Smaller z is nearer the viewer: the front page lies at -1, this panel at -3 and the farm
    /// panel's shade at -6. The panel's own pieces step forward from here by 0.05 to 0.12.
    /// </summary>
    private const float PlaneZ = -3f;
    /// <summary>
    /// Columns start 248 pixels apart, which leaves a gap of 16. The fifth starts at 28 + 4 * 248 =
    /// 1020 and ends at 1252, 28 short of the 1280 edge, so a wider column needs a new step too.
    /// </summary>
    private const float ColumnWidth = 232f;
    /// <summary>
    /// Rows start 146 pixels apart, which leaves a gap of 6. The third row ends at 144 + 292 + 140
    /// = 576, just above the default buttons at 590.
    /// </summary>
    private const float TileHeight = 140f;

    public static void Register(World world) => world.Scenes.Add(Name, Build);

    public static void Build(World world)
    {
        SceneKit.Camera(world);
        SceneKit.Sprite(world, "Background", ShopAssets.Background, new Vector3(0, 0, 5), new Vector2(12.8f, 7.2f));
        // The top row sits below the banner strip, as on the menu.
        SceneKit.Label(world, "ShopTitle", "Shop", new Vector3(0, MenuScene.BarY, -1), 0.7f, color: TextColors.Cream);
        SceneKit.TextButton(world, "BtnBack", GameAssets.WideButton, new Vector3(-5.35f, MenuScene.BarY, -1), new Vector2(1.8f, 0.7f), "Back", 0.32f);
        var cash = MenuKit.Counter(world, "ShopCoins", MetaAssets.CoinIcon, new Vector3(4.75f, MenuScene.BarY, -1), "0");
        // The counter is made as "ShopCoins" but renamed here, so a search by name has to use
        // "CashTxt".
        cash.GameObject.Name = "CashTxt";

        // The energy the packs add to, as the menu shows it.
        var energy = MenuKit.Counter(world, "ShopEnergy", MetaAssets.EnergyIcon, new Vector3(-2.95f, MenuScene.BarY, -1));
        world.CreateObject("ShopEnergyLabel").AddComponent<EnergyController>(e => e.energytext = energy);

        // The front page: what the shop sells.
        var front = SceneKit.Group(world, "ShopFront", Vector3.Zero);
        // The signs and their hints hang under the front group, so hiding that one object clears
        // the whole page.
        BigButton(world, front, "BuyEnergy", ShopAssets.EnergyButton, -2.5f, "Energy");
        SceneKit.Label(world, "BuyEnergyHint", "More plays for coins", new Vector3(-2.5f, -1.15f, -1), 0.3f, front.Transform, TextColors.Cream);

        BigButton(world, front, "BtnUpgrades", ShopAssets.FarmButton, 2.5f, "Upgrades");
        SceneKit.Label(world, "BtnUpgradesHint", "New looks for your farm", new Vector3(2.5f, -1.15f, -1), 0.3f, front.Transform, TextColors.Cream);
        var plane = EnergyPlane(world);

        // The farm panel is on the interface layer; it exists before the offer, which draws over it.
        var farm = FarmPanel(world, out var farmItems);
        // The switch has an object of its own, outside both panels it swaps, so hiding either of
        // them does not turn it off.
        var opener = world.CreateObject("FarmPanelSwitch");
        opener.AddComponent<AudioSource>();
        opener.AddComponent<PanelSwitch>(p =>
        {
            // Must equal the name given to the farm sign above; if only one of them is renamed, a
            // tap on the sign no longer matches.
            p.buttonName = "BtnUpgrades";
            p.hide = front;
            p.show = farm;
            p.tapSfx = world.Assets.Clip(GameAssets.MenuTapClip);
        });

        var manager = world.CreateObject("ShopManager");
        manager.AddComponent<AudioSource>();
        manager.AddComponent<ShopManager>(m =>
        {
            m.BuyEnergyPlane = plane;
            m.CashTxt = cash;
            m.tapSfx = world.Assets.Clip(GameAssets.MenuTapClip);
            m.notPossibleSfx = world.Assets.Clip(GameAssets.NotPossibleClip);
        });

        // FarmPanel could not set these itself: it knows neither the front page nor the energy
        // panel, and its own panel is only returned at its end. The component's menu and
        // energy-pack handlers are bound to buttons already, so the links must be in place before
        // the player can click.
        farmItems.buyCoinsEnergyPanel = front;
        farmItems.farmItemsPanel = farm;
        farmItems.energyPacksPanel = plane;
        OfferPanel.Build(world);
    }

    /// <summary>A big sign of the front page; its caption stands right of the picture and pulses with it.</summary>
    private static void BigButton(World world, GameObject front, string name, string texture, float x, string caption)
    {
        var size = new Vector2(4.4f, 1.76f);
        var button = SceneKit.Button(world, name, texture, new Vector3(x, 0.1f, -1), size, front.Transform);
        // The caption is a child of a button stretched to its size, so its height is divided by
        // the button's: 0.5 / 1.76 is about 0.284, which the parent's scale brings back to 0.5.
        // Change the button's height and the caption keeps its size.
        SceneKit.Label(world, name + "Caption", caption, new Vector3(x + 0.75f, 0.1f, -1.05f), 0.5f / size.Y, button.Transform, TextColors.Cream);
    }

    /// <summary>The three packs over a shade; "BtnCancel" closes it.</summary>
    private static GameObject EnergyPlane(World world)
    {
        var plane = SceneKit.Group(world, "BuyEnergyPlane", new Vector3(0, 0, PlaneZ));
        // The shade is a button rather than a plain sprite and fills the 12.8 by 7.2 view, so a
        // tap beside the card lands on it and not on the front page behind.
        var dim = SceneKit.Button(world, "BuyEnergyDim", GameAssets.PanelDim, new Vector3(0, 0, PlaneZ), new Vector2(12.8f, 7.2f), plane.Transform);
        dim.GetComponent<Renderer>()!.Material.Color = new Color(0.1f, 0.08f, 0.05f, 0.55f);
        SceneKit.Sprite(world, "BuyEnergyCard", ShopAssets.ShopCard, new Vector3(0, -0.15f, PlaneZ - 0.05f), new Vector2(8.2f, 5.0f), plane.Transform);
        SceneKit.Label(world, "BuyEnergyTitle", "Energy packs", new Vector3(0, 1.75f, PlaneZ - 0.1f), 0.5f, plane.Transform, TextColors.Ink);
        // Energy and price of each pack, used here only for the written texts; changing a pair
        // does not by itself change what a tap buys or costs. ShopAssets.EnergyPacks needs a
        // picture for each entry, or the index below runs out of range.
        var packs = new[] { (2, 50), (5, 110), (10, 200) };
        for (var i = 0; i < packs.Length; i++)
        {
            var (energy, price) = packs[i];
            // Places the three packs at x -2.5, 0 and 2.5, centred on the card.
            var x = -2.5f + (i * 2.5f);
            var z = PlaneZ - 0.1f;
            SceneKit.Button(world, "BuyEnergyItem-0" + (i + 1), ShopAssets.EnergyPacks[i], new Vector3(x, 0.25f, z), new Vector2(2.0f, 2.0f), plane.Transform);
            SceneKit.Label(world, "BuyEnergyAmount-" + (i + 1), "+" + energy + " energy", new Vector3(x, -0.95f, z), 0.32f, plane.Transform, TextColors.Ink);
            SceneKit.Sprite(world, "BuyEnergyPriceTag-" + (i + 1), GameAssets.PriceTag, new Vector3(x, -1.5f, z), new Vector2(1.4f, 0.46f), plane.Transform);
            // The tag's own coin stands for the coins; the price is written on its slot beside it.
            var label = SceneKit.Label(world, "BuyEnergyPrice-" + (i + 1), price.ToString(), new Vector3(x + PriceTagSlot.Offset(GameAssets.PriceTag, 1.4f), -1.5f, z - 0.02f), 0.3f, plane.Transform, TextColors.Ink);
            // The 1.4 here and in the offset above is the tag's width; all three must change
            // together, or the price drifts off its slot or outgrows it.
            label.MaxWidth = PriceTagSlot.Width(GameAssets.PriceTag, 1.4f);
        }

        SceneKit.TextButton(world, "BtnCancel", GameAssets.WideButton, new Vector3(0, -2.3f, PlaneZ - 0.1f), new Vector2(2.0f, 0.66f), "Close", 0.3f, plane.Transform);
        return plane;
    }

    /// <summary>The farm-upgrade panel: five columns of three looks, a default button under each, and the panel's own buttons.</summary>
    private static GameObject FarmPanel(World world, out Buyfarmitems1 items)
    {
        // These records are shared through the world. Tile reads from them and makes new ones for
        // this panel.
        var looks = FarmLooks.Of(world);
        var panel = world.CreateObject("FarmItemsPanel");
        panel.AddComponent<Canvas>();

        // Behind the panel's pictures, a shade that also keeps the world's tap test off the front page.
        var shade = SceneKit.Button(world, "FarmItemsShade", GameAssets.PanelDim, new Vector3(0, 0, -6f), new Vector2(12.8f, 7.2f), panel.Transform);
        shade.GetComponent<Renderer>()!.Material.Color = new Color(0.1f, 0.08f, 0.05f, 0.35f);
        // Comes before the panel's other widgets because later ones lie over earlier ones; added
        // last, it would swallow the clicks meant for the buttons.
        UiKit.ClickCatcher(panel, "FarmItemsClickCatcher");
        UiKit.Image(panel, "FarmItemsBack", new UiRect(0, 0, 1280, 720), ShopAssets.FarmPanel);
        // Everything stays below the banner strip (the top 64 pixels).
        UiKit.Text(panel, "FarmItemsTitle", new UiRect(340, 64, 600, 44), "Farm upgrades", 36, TextColors.Cream);
        UiKit.Image(panel, "FarmCoinIcon", new UiRect(1056, 68, 36, 36), GameAssets.CoinIcon);
        var coins = UiKit.Text(panel, "FarmCoinsText", new UiRect(1100, 64, 150, 44), "0", 30, TextColors.Cream, TextAnchor.Left);
        panel.AddComponent<MoneyController>(m => m.cashtext = coins);

        // Both arrays are indexed by look, FirstOf(building) + row, the same number that the tiles
        // pass to their click handlers.
        var records = new AllButtonInfo[FarmUpgrades.Count];
        var badges = new GameObject?[FarmUpgrades.Count];
        // Created ahead of the tiles because their click handlers capture it. Its panel, badge and
        // record fields are set further down, after the widgets are made.
        var component = world.CreateObject("Buyfarmitems1").AddComponent<Buyfarmitems1>(b => b.notPossibleSfx = world.Assets.Clip(GameAssets.NotPossibleClip));
        for (var b = 0; b < FarmUpgrades.Buildings.Length; b++)
        {
            var x = 28f + (b * 248f);
            UiKit.Text(panel, "FarmBuilding-" + b, new UiRect(x, 106, ColumnWidth, 36), FarmUpgrades.Buildings[b], 28, TextColors.Cream);
            for (var k = 0; k < FarmUpgrades.PerBuilding; k++)
            {
                var i = FarmUpgrades.FirstOf(b) + k;
                records[i] = Tile(panel, looks.Records[i], i, new UiRect(x, 144 + (k * 146f), ColumnWidth, TileHeight), component, out badges[i]);
            }

            // The handler needs its own copy: a for loop has one variable for all its rounds, so
            // capturing b would leave every button with the final value 5, which Default sends to
            // the cheese case.
            var building = b;
            UiKit.Button(panel, "FarmDefault-" + b, new UiRect(x + 26, 590, ColumnWidth - 52, 46), GameAssets.WideButton, "Default", 26, () => Default(component, building));
        }

        UiKit.Button(panel, "FarmBackBtn", new UiRect(28, 652, 170, 56), GameAssets.WideButton, "Menu", 28, component.onbackfarmclick);
        UiKit.Button(panel, "FarmEnergyBtn", new UiRect(212, 652, 230, 56), GameAssets.WideButton, "Energy packs", 28, component.onnextshopclick);
        UiKit.Button(panel, "FarmGetCoinsBtn", new UiRect(820, 652, 210, 56), GameAssets.StartButton, "Free coins", 28, component.getcoins);
        UiKit.Button(panel, "FarmGetEnergyBtn", new UiRect(1044, 652, 210, 56), GameAssets.StartButton, "Free energy", 28, component.getenergy);
        var select = UiKit.Button(panel, "SelectButton", new UiRect(470, 652, 320, 56), ShopAssets.InUseBadge, "Look selected!", 28);
        // The notice closes itself when clicked and starts hidden; the component receives it as
        // selectButton.
        select.Clicked += () => select.GameObject.SetActive(false);
        select.GameObject.SetActive(false);

        var outOfCash = OutOfCash(panel, component);
        component.selectButton = select;
        component.outOfCashPanel = outOfCash;
        component.AllBuyProductsClass = records;
        component.inUseBadges = badges;
        // Hidden only after it is fully built. The PanelSwitch made in Build holds it as the
        // object to show.
        panel.SetActive(false);
        items = component;
        return panel;
    }

    /// <summary>One upgrade: the not-bought tile, the bought tile (child 0), the price (child 1), the look and the in-use badge.</summary>
    private static AllButtonInfo Tile(GameObject panel, AllButtonInfo shared, int index, UiRect rect, Buyfarmitems1 items, out GameObject? badge)
    {
        // Creation order fixes the child numbers: the bought tile must be made first and the price
        // second. Put new children after them. The handlers can capture index directly, since each
        // call of Tile has its own.
        var button = UiKit.Button(panel, shared.buttonname, rect, ShopAssets.UpgradeTile, "", 28, () => items.onBuyButtonClick(index));
        var tile = button.GameObject;
        // Has the same rectangle as the tile below it, so while active it covers that tile and
        // takes the click: the look is then used, not bought.
        var bought = UiKit.Button(tile, "Bought-" + shared.buttonname, rect, ShopAssets.OwnedTile, "", 28, () => items.onPurchasedClick(index));
        UiKit.Text(bought.GameObject, "BoughtText-" + shared.buttonname, new UiRect(rect.X, rect.Y + rect.Height - 38, rect.Width, 30), "Owned: tap to use", 22, TextColors.Ink);
        bought.GameObject.SetActive(false);

        var price = UiKit.Image(tile, "Price-" + shared.buttonname, new UiRect(rect.X + 46, rect.Y + rect.Height - 42, 140, 36), ShopAssets.PriceMarker);
        UiKit.Image(price.GameObject, "PriceCoin-" + shared.buttonname, new UiRect(rect.X + 56, rect.Y + rect.Height - 38, 28, 28), GameAssets.CoinIcon);
        // Left empty here and handed out as prizetext in the returned record, next to the price
        // itself.
        var label = UiKit.Text(price.GameObject, "PriceText-" + shared.buttonname, new UiRect(rect.X + 88, rect.Y + rect.Height - 40, 90, 32), "", 26, TextColors.Ink);

        var well = FarmUpgrades.BuildingOf(index) == 0;
        // The well's picture is narrower than the others. Either size is centred in the column:
        // (232 - 80) / 2 = 76 pixels from the left for the well, (232 - 104) / 2 = 64 for the
        // rest. Being made after the bought tile, the look stays visible on top of it.
        var (w, h) = well ? (80f, 90f) : (104f, 94f);
        UiKit.Image(tile, "Look-" + shared.buttonname, new UiRect(rect.X + ((rect.Width - w) / 2f), rect.Y + 6, w, h), shared.texture);
        // The badge covers the "tap to use" line of the owned tile: a look in use needs no tap.
        var inUse = UiKit.Image(tile, "InUse-" + shared.buttonname, new UiRect(rect.X + 4, rect.Y + rect.Height - 42, rect.Width - 8, 38), ShopAssets.InUseBadge);
        UiKit.Text(inUse.GameObject, "InUseText-" + shared.buttonname, inUse.Rect, "In use", 22, TextColors.Cream);
        inUse.GameObject.SetActive(false);
        badge = inUse.GameObject;

        // A new record keeps this panel's button and label out of the shared one, while the price,
        // material and textures are carried over.
        return new AllButtonInfo
        {
            buttonname = shared.buttonname,
            buybutton = button,
            price = shared.price,
            objmat = shared.objmat,
            texture = shared.texture,
            prizetext = label,
            defaulttexture = shared.defaulttexture,
        };
    }

    private static void Default(Buyfarmitems1 items, int building)
    {
        // The numbers follow the order of FarmUpgrades.Buildings, so reordering that list means
        // reordering these cases. Anything outside 0 to 3 resets the cheese building.
        switch (building)
        {
            case 0:
                items.defaultwellclick();
                break;
            case 1:
                items.defaultbreadclick();
                break;
            case 2:
                items.defaultcakeclick();
                break;
            case 3:
                items.defaultbutterclick();
                break;
            default:
                items.defaultcheeseclick();
                break;
        }
    }

    /// <summary>Shown when a look costs more than the coins held: close it, or watch a video for coins.</summary>
    private static GameObject OutOfCash(GameObject panel, Buyfarmitems1 items)
    {
        // Centred on the 1280 by 720 screen: 370 + 540 / 2 = 640 and 230 + 260 / 2 = 360. The
        // card's contents are placed relative to it, so it can be moved by changing this one line.
        var card = new UiRect(370, 230, 540, 260);
        // A child of the farm panel, added after its other widgets, so it lies over them and
        // disappears along with the panel.
        var outOfCash = panel.CreateChild("OutOfCashPanel");
        UiKit.ClickCatcher(outOfCash, "OutOfCashClickCatcher");
        UiKit.Image(outOfCash, "OutOfCashShade", new UiRect(0, 0, 1280, 720), GameAssets.PanelDim).Color = new Color(0.1f, 0.08f, 0.05f, 0.55f);
        UiKit.Image(outOfCash, "OutOfCashCard", card, ShopAssets.SmallCard);
        UiKit.Text(outOfCash, "OutOfCashTitle", new UiRect(card.X, card.Y + 40, card.Width, 50), "Not enough coins", 36, TextColors.Ink);
        UiKit.Text(outOfCash, "OutOfCashText", new UiRect(card.X + 30, card.Y + 96, card.Width - 60, 40), "Win levels or watch a video for more.", 24, TextColors.Ink);
        UiKit.Button(outOfCash, "OutOfCashCoinsBtn", new UiRect(card.X + 60, card.Y + 170, 220, 58), GameAssets.StartButton, "Free coins", 28, () =>
        {
            // The card closes before the coins are asked for, so it is already gone whatever
            // getcoins does next.
            outOfCash.SetActive(false);
            items.getcoins();
        });
        UiKit.Button(outOfCash, "OutOfCashOkBtn", new UiRect(card.X + 320, card.Y + 170, 160, 58), GameAssets.WideButton, "OK", 28, () => outOfCash.SetActive(false));
        outOfCash.SetActive(false);
        return outOfCash;
    }
}
