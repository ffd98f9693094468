using System.Numerics;
using Brambleby.Game.Ads;
using Brambleby.Game.Content;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// The rewarded-video offer of a scene: a card over a shade in the middle of the screen with the prompt, a
/// watch button and a cancel button. It is hidden until something makes an offer. The shade is also a
/// collider in front of everything, so taps on the card never reach the scene behind it.
/// </summary>
public static class OfferPanel
{
    public const string PanelName = "VideoAdPanel";
    public const string WatchButtonName = "VideoBtn";
    public const string CancelButtonName = "VideoCancelBtn";

    /// <summary>Nearer than every other panel of every scene.</summary>
    public const float ShadeZ = -7f;

    public static readonly UiRect Card = new(390, 130, 500, 460);

    public static VideoAd Build(World world, GameObject? rateUsPanel = null, string title = "Free reward", string cancelCaption = "No thanks")
    {
        var panel = world.CreateObject(PanelName);
        panel.AddComponent<Canvas>(c => c.SortOrder = 10);
        var shade = SceneKit.Button(world, "VideoAdShade", GameAssets.PanelDim, new Vector3(0, 0, ShadeZ), new Vector2(12.8f, 7.2f), panel.Transform);
        // The shade that shows is on the interface layer, over the scene's own widgets; this one only stops taps.
        shade.GetComponent<Renderer>()!.Material.Color = Color.Clear;

        UiKit.ClickCatcher(panel, "VideoAdClickCatcher");
        UiKit.Image(panel, "VideoAdDim", new UiRect(0, 0, 1280, 720), GameAssets.PanelDim).Color = new Color(0.1f, 0.08f, 0.05f, 0.6f);
        UiKit.Image(panel, "VideoAdCard", Card, ShopAssets.OfferPanel);
        UiKit.Text(panel, "VideoAdTitle", new UiRect(Card.X, Card.Y + 32, Card.Width, 56), title, 42, TextColors.Ink);
        UiKit.Image(panel, "VideoAdIcon", new UiRect(Card.X + 200, Card.Y + 104, 100, 80), ShopAssets.VideoIcon);
        // The apology for a missing video runs to four lines at full size: it shrinks into the room.
        var message = UiKit.Text(panel, "VideoAdMsg", new UiRect(Card.X + 44, Card.Y + 196, Card.Width - 88, 96), "", 26, TextColors.Ink);
        message.ShrinkToFit = true;
        var watchButton = UiKit.Button(panel, WatchButtonName, new UiRect(Card.X + 130, Card.Y + 300, 240, 66), GameAssets.StartButton, "Watch", 32);
        var watch = watchButton.GameObject;
        var cancelButton = UiKit.Button(panel, CancelButtonName, new UiRect(Card.X + 155, Card.Y + 378, 190, 54), GameAssets.WideButton, cancelCaption, 26);

        var offer = world.CreateObject("VideoAd").AddComponent<VideoAd>(v =>
        {
            v.Panel = panel;
            v.Msg = message;
            v.VideoBtn = watch;
            v.RateUsPanel = rateUsPanel;
        });
        watchButton.Clicked += offer.WatchVideoBtn;
        cancelButton.Clicked += offer.Cancel;
        panel.SetActive(false);
        return offer;
    }
}
