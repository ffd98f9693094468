using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Share;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes;

/// <summary>
/// Rate and share in a scene: the rate card (Rate and Later, hidden until something shows it), the component
/// that opens the store page on "BtnRate", and the sharing component for "ShareButton".
/// </summary>
public static class RateCard
{
    public const string CardName = "RateUsPanel";

    /// <summary>A small card centred on a point at a depth, drawn at a scale of its full size; hidden until shown.</summary>
    public static GameObject Build(World world, Vector3 at, Transform? parent = null, float scale = 1f)
    {
        var card = SceneKit.Group(world, CardName, at, parent);
        SceneKit.Sprite(world, "RateUsCard", ShopAssets.SmallCard, at, new Vector2(3.7f, 1.45f) * scale, card.Transform);
        SceneKit.Label(world, "RateUsText", "Enjoying Brambleby?", at + (new Vector3(0, 0.34f, 0) * scale) + new Vector3(0, 0, -0.05f), 0.28f * scale, card.Transform, TextColors.Ink);
        SceneKit.TextButton(world, "BtnRate", GameAssets.StartButton, at + (new Vector3(-0.8f, -0.24f, 0) * scale) + new Vector3(0, 0, -0.05f), new Vector2(1.4f, 0.52f) * scale, "Rate", 0.26f * scale, card.Transform);
        SceneKit.TextButton(world, "BtnRateLater", GameAssets.WideButton, at + (new Vector3(0.8f, -0.24f, 0) * scale) + new Vector3(0, 0, -0.05f), new Vector2(1.4f, 0.52f) * scale, "Later", 0.26f * scale, card.Transform);
        card.AddComponent<RatePanel>(p => p.card = card);
        card.SetActive(false);
        return card;
    }

    /// <summary>The components that answer "BtnRate" and "ShareButton" wherever those buttons are in the scene.</summary>
    public static void Services(World world)
    {
        var rate = world.CreateObject("RateUs");
        var links = LinkSettings.Of(world);
        rate.AddComponent<RateUs>(r =>
        {
            r.packageName = links.ApplicationId;
            r.storeLinkPrefix = links.RatePagePrefix;
        });
        var share = world.CreateObject("SharingSystem");
        share.AddComponent<Brambleby.Platform.Audio.AudioSource>();
        share.AddComponent<SharingSystem>(s => s.cameraSfx = world.Assets.Clip(GameAssets.CameraShutterClip));
    }
}
