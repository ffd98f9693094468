/*
 * Checks that an open panel shields whatever lies beneath it, using the menu's exit panel and the
 * farm's extra-minute offer. Each test opens the panel, picks a world point over a covered object,
 * taps it, and lets time pass so that a delayed effect can show. It then checks the state those
 * covered objects would have changed. The theories repeat this at several frame rates, with the
 * cases built by AtEveryPace.
 */
using System.Numerics;
using Brambleby.Game.Ads;
using Brambleby.Game.Content;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Device;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Input;
using Brambleby.Platform.Physics;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Tap;

/// <summary>A tap on a panel, its buttons included, presses nothing that the panel covers, on any screen and at any pace.</summary>
public sealed class PanelTapTests
{
    /// <summary>
    /// Each name must exist in the menu scene and carry a BoxCollider, because PointOver reads both
    /// without a null check.
    /// </summary>
    private static readonly string[] MenuButtons =
        ["BtnStart", "BtnQuickPlay", "BtnShop", "BtnUpgrades", "BtnVideoAd", "BtnExit", "BtnRate", "ShareButton", "PrizeIcon", "EnergyUI", "SoundBtn"];

    // Where a tap lands on the open extra-minute offer: its watch and cancel buttons, its card, and the screen
    // around the card over the well, the truck and a hen's button.
    private static readonly string[] OfferSpots = ["watch", "cancel", "card", "well", "truck", "hen button"];

    public static TheoryData<string, int> MenuButtonsAtEveryPace() => AtEveryPace(MenuButtons);

    public static TheoryData<string, int> OfferSpotsAtEveryPace() => AtEveryPace(OfferSpots);

    [Theory]
    [MemberData(nameof(MenuButtonsAtEveryPace))]
    public void A_tap_on_the_exit_panel_over_a_menu_button_does_only_what_the_panel_says(string button, int fps)
    {
        var stage = LaunchStage.Open(scene: MenuScene.Name, fps: fps);
        var host = stage.Host;
        host.RunFor(1.1f);
        host.Key(Key.Escape);
        host.Step(2);
        Assert.True(host.Shown("ExitPanel"));

        // Where the panel's own buttons lie over this one, the tap is on them: that is where players hit it.
        var at = PointOver(host, button, "BtnExitNo") ?? PointOver(host, button, "BtnExitYes") ?? host.World.Find(button)!.Transform.Position;
        // Found before the tap, because pressing No closes the panel and the same ray would then
        // meet something else.
        var landing = Landing(host, at);
        var energy = stage.Stored("PlayerEnergy");
        host.TapWorld(at);
        host.Step(2);
        // Two seconds leave room for a scene change or other late effect of the covered button to
        // appear.
        host.RunFor(2f);

        var device = (DeviceServices)host.World.Device;
        Assert.Equal(MenuScene.Name, stage.Scene);
        Assert.False(host.Shown(OfferPanel.PanelName));
        Assert.Empty(device.OpenedUrls);
        Assert.Null(device.LastShare);
        Assert.False(host.World.Audio.Muted);
        Assert.Equal(energy, stage.Stored("PlayerEnergy"));
        Assert.Equal(0, stage.Stored("ActiveFarmpanel"));
        // The landing decides both results. On Yes the game asks to quit and the panel stays; on
        // No the panel closes without quitting; anywhere else neither happens.
        Assert.Equal(landing == "BtnExitYes", device.QuitRequested);
        Assert.Equal(landing != "BtnExitNo", host.Shown("ExitPanel"));
    }

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void The_exit_panels_no_over_the_shop_closes_the_panel_and_the_shop_answers_the_next_tap(int fps)
    {
        var stage = LaunchStage.Open(scene: MenuScene.Name, fps: fps);
        var host = stage.Host;
        host.RunFor(1.1f);
        host.Key(Key.Escape);
        host.Step(2);
        // The two boxes must overlap in the menu's layout, or reading Value throws.
        var at = PointOver(host, "BtnShop", "BtnExitNo")!.Value;

        host.TapWorld(at);
        host.Step(2);
        host.RunFor(1.5f);
        Assert.False(host.Shown("ExitPanel"));
        Assert.Equal(MenuScene.Name, stage.Scene);

        // The same point is tapped again: with the panel gone, the shop button there must answer,
        // which shows that the shield ends with the panel.
        host.TapWorld(at);
        host.Step(2);
        stage.RunUntilScene(ShopScene.Name, 2f);
    }

    [Theory]
    [MemberData(nameof(OfferSpotsAtEveryPace))]
    public void A_tap_on_the_extra_minute_offer_reaches_nothing_of_the_farm_under_it(string where, int fps)
    {
        // The short times are spliced into the level text, so the exact startingMoney fragment
        // must stay in EggLevel; without it the text is left unchanged.
        var farm = FarmStage.Open(FarmStage.EggLevel.Replace("\"startingMoney\": 100", "\"startingMoney\": 100, \"levelGoldTime\": 5, \"levelFailTime\": 10", StringComparison.Ordinal));
        FramePace.Apply(farm.Host, fps);
        farm.Host.RunUntilWithin(() => farm.Controller.IsOfferOpen, 20f);
        Assert.True(farm.Controller.IsOfferOpen);
        // Waits in real time until the ad latency has passed, with 0.1 seconds to spare.
        farm.Host.RunForReal((float)AdSettings.Defaults.LatencySeconds + 0.1f);
        // Sets up something for a leaked tap to change: goods the truck could sell, a dry well,
        // and coins to spend.
        farm.Host.Store(ProductCatalog.Egg);
        farm.Well.currentCapacity = 0f;
        farm.Run.playerMoney = 500;
        farm.Step();

        var at = where switch
        {
            "watch" => UiCentre(farm.Host, OfferPanel.WatchButtonName),
            "cancel" => UiCentre(farm.Host, OfferPanel.CancelButtonName) - new Vector3(0, 0.2f, 0),
            "card" => new Vector3(-1.5f, 1.5f, 0),
            "well" => farm.World.Find("Well")!.Transform.Position,
            "truck" => farm.World.Find("Truck")!.Transform.Position,
            _ => farm.World.Find("Button-Pet-01")!.Transform.Position,
        };

        // A piece lies under the tap, where it could be collected, and the well is dry with coins to refill it.
        var egg = farm.Drop(FarmTemplates.Egg(farm.World), at.X, at.Y);
        farm.Step();
        var animals = farm.Animals().Count;
        var loads = farm.Host.SceneLoads();

        farm.Host.TapWorld(at);
        farm.Step(2);
        farm.Host.RunForReal(1.5f);

        Assert.False(egg.IsCollected);
        // The one stored egg must remain: a sale would leave none, and collecting the dropped egg
        // would make two.
        Assert.Single(farm.Stock.availableProductIDs);
        Assert.False(farm.Well.isRecharging);
        Assert.Equal(animals, farm.Animals().Count);
        Assert.Equal(0, farm.Patches);
        Assert.Equal(loads, farm.Host.SceneLoads());
        Assert.Equal(where == "cancel", farm.Run.gameIsFinished);
    }

    private static TheoryData<string, int> AtEveryPace(string[] cases)
    {
        // Pairs each case with each rate, so one added name or rate yields a whole new row or
        // column of tests.
        var data = new TheoryData<string, int>();
        foreach (var item in cases)
        {
            foreach (var fps in FramePace.FourPaces)
            {
                data.Add(item, fps);
            }
        }

        return data;
    }

    // A point inside both objects' boxes, if they overlap.
    private static Vector3? PointOver(HeadlessHost host, string under, string over)
    {
        host.World.Find(under)!.GetComponent<BoxCollider>()!.GetBounds(out var a0, out var a1);
        host.World.Find(over)!.GetComponent<BoxCollider>()!.GetBounds(out var b0, out var b1);
        // The overlap runs from the larger of the two minimum corners to the smaller of the two
        // maximum corners. On X, boxes spanning 0 to 2 and 1 to 4 share 1 to 2, so the point is at
        // 1.5. Boxes that only touch count as apart, and depth is ignored.
        var min = Vector3.Max(a0, b0);
        var max = Vector3.Min(a1, b1);
        if (min.X >= max.X || min.Y >= max.Y)
        {
            return null;
        }

        return new Vector3((min.X + max.X) / 2f, (min.Y + max.Y) / 2f, 0f);
    }

    private static string? Landing(HeadlessHost host, Vector3 at)
    {
        var camera = host.World.Physics.MainCamera!;
        // Projects the point to the screen and casts the main camera's ray through it, giving the
        // name of the object hit or null when there is none.
        return host.World.Physics.Raycast(camera.ScreenPointToRay(new Vector3(host.WorldToScreen(at), 0f)), out var hit) ? hit.GameObject.Name : null;
    }

    // The world point under the middle of an interface widget.
    private static Vector3 UiCentre(HeadlessHost host, string name)
    {
        var rect = host.World.Find(name)!.GetComponent<Brambleby.Platform.Rendering.UiWidget>()!.Rect;
        // The widget's Y is turned over for the conversion: on a screen 800 high, a widget at 40
        // with height 100 has its middle at 800 - 90 = 710. Depth is set to 0 so the point can be
        // used for world taps.
        return host.ScreenToWorld(new Vector2(rect.X + (rect.Width / 2f), Camera.ScreenHeight - (rect.Y + (rect.Height / 2f)))) with { Z = 0f };
    }
}
