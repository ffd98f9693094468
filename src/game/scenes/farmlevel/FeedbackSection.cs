/*
 * Adds the feedback layer to a farm level whose other sections are already built. Build creates
 * one host object, makes the small widgets for each kind of feedback and attaches a component that
 * receives them; the components do the work during play. It reads the finished sections from
 * LevelSceneParts and finds the mission frames by name, so it must run after the top bar, truck,
 * warehouse, purchase buttons and rules exist. TruckTag runs before Guide because the pieces it
 * returns join the list of things the guide keeps clear of.
 */
using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Level;
using Brambleby.Game.Storage;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>
/// The level's answers to the player, laid over what the other sections built: met-mission marks, coin
/// pop-ups, the refusal of a locked purchase button, the truck's sale tag, the dimmed count panel and the
/// first-time guide.
/// </summary>
public static class FeedbackSection
{
    /// <summary>
    /// Nearer the viewer than the mission ticks, which sit only 0.2 in front of the screen layer,
    /// so the guide draws over them.
    /// </summary>
    public const float GuideZ = LevelDepth.Screen - 1.2f;

    public static void Build(LevelSceneParts parts)
    {
        var world = parts.World;
        var z = LevelDepth.Screen;
        var host = world.CreateObject("LevelFeedback");

        // Takes the smaller count so that neither side is overrun: three missions with two slots
        // give two marks, and no missions give empty arrays.
        var n = Math.Min(parts.Data.Missions.Length, parts.TopBar.MissionSlots.Length);
        var frames = new Renderer?[n];
        var ticks = new GameObject?[n];
        for (var i = 0; i < n; i++)
        {
            // A frame that is not found stays null in the array, and its tick is then placed from
            // the world's origin instead of failing. For a frame at (1, 3) the tick lands at (1.4,
            // 3.33), by its upper right corner.
            frames[i] = world.Find("MissionFrame-" + i)?.GetComponent<Renderer>();
            var at = frames[i]?.Transform.Position ?? Vector3.Zero;
            ticks[i] = SceneKit.Sprite(world, "MissionTick-" + i, GameAssets.MissionTick, new Vector3(at.X + 0.4f, at.Y + 0.33f, z - 0.2f), new Vector2(0.36f, 0.36f), parts.TopBar.Bar.Transform);
        }

        host.AddComponent<MissionMarks>(m =>
        {
            m.frames = frames;
            m.ticks = ticks;
            m.metFrame = GameAssets.MissionSlotMet;
            m.unmetFrame = GameAssets.MissionSlot;
        });

        // Just below the money counter and 0.3 nearer the viewer. The same point goes to
        // CoinPopups, so the labels and the component agree on where a pop-up begins.
        var origin = parts.TopBar.Money.Transform.Position + new Vector3(0.1f, -0.5f, -0.3f);
        var popups = new TextLabel[4];
        for (var i = 0; i < popups.Length; i++)
        {
            popups[i] = SceneKit.Label(world, "CoinPopup-" + i, "", origin, 0.36f, color: TextColors.Gold);
        }

        host.AddComponent<CoinPopups>(c =>
        {
            c.labels = popups;
            c.origin = origin;
            c.color = TextColors.Gold;
        });

        host.AddComponent<LockedButtonTaps>(l =>
        {
            l.buttons = parts.PetButtons.Buttons;
            l.notPossibleSfx = world.Assets.Clip(GameAssets.NotPossibleClip);
        });

        host.AddComponent<CountPanelShade>(s =>
        {
            // Keeps the icons in step with the count labels: an icon without a renderer leaves a
            // null in its place rather than shifting the later ones.
            s.icons = Renderers(parts.Warehouse.CountIcons);
            s.counts = parts.Warehouse.CountLabels;
            s.countColor = TextColors.Cream;
        });

        host.AddComponent<MusicPace>(m =>
        {
            m.normal = world.Assets.Clip(GameAssets.FarmMusic);
            m.hurry = world.Assets.Clip(GameAssets.FarmHurryMusic);
        });

        var truckTag = TruckTag(parts, host);
        // The guide's line hides nothing the player reads: the truck's tag, the counts, the prices, the store's sign.
        Guide(parts, [.. truckTag, parts.Warehouse.CountPanel, .. parts.PetButtons.Tags, parts.Warehouse.Building]);
    }

    /// <summary>Builds the truck's tag; returns its back and the warning's picture, which the guide keeps clear of.</summary>
    private static GameObject[] TruckTag(LevelSceneParts parts, GameObject host)
    {
        var truck = parts.Truck.Truck;
        var world = parts.World;
        // High enough over the cab that the guide's hand, pointing at the cab, stays below the tag and its warning.
        var at = truck.Transform.Position + new Vector3(-0.05f, 0.8f, -0.15f);
        var tag = SceneKit.Group(world, "TruckSaleTag", at);
        var back = SceneKit.Sprite(world, "TruckSaleTagBack", GameAssets.PriceTag, at, new Vector2(1.05f, 0.38f), tag.Transform);
        var amount = SceneKit.Label(world, "TruckSaleAmount", "", at + new Vector3(0.17f, 0, -0.02f), 0.26f, tag.Transform, TextColors.Ink);
        // The text is centred 0.17 right of the tag's middle, so it spans -0.12 to 0.46 at most,
        // inside the tag's half width of 0.525 and clear of its left part.
        amount.MaxWidth = 0.58f;
        var warning = SceneKit.Sprite(world, "TruckWarning", GameAssets.TruckWarning, at + new Vector3(-0.72f, 0.05f, -0.02f), new Vector2(0.5f, 0.5f), tag.Transform);
        // A child of the warning, so the two show and hide together; it lies 0.02 in front of it.
        var picture = SceneKit.Sprite(world, "TruckWarningMission", GameAssets.MissionPictures[0], at + new Vector3(-0.72f, 0.05f, -0.04f), new Vector2(0.6f, 0.6f), warning.Transform);
        // Hides the amount and the warning as well. TruckSaleTag sits on the host, not on the tag,
        // so it stays active and can show the tag again.
        tag.SetActive(false);
        host.AddComponent<TruckSaleTag>(t =>
        {
            t.tag = tag;
            t.amountText = amount;
            t.warning = warning;
            t.warningPicture = picture.GetComponent<Renderer>();
            t.missionPictures = GameAssets.MissionPictures;
            t.truckCollider = truck.GameObject.GetComponent<BoxCollider>();
            t.missions = parts.Rules.Controller.missions;
        });
        // The picture stands in for the warning too: both share a centre, and at 0.6 wide it
        // reaches past the warning's 0.5.
        return [back, picture];
    }

    private static void Guide(LevelSceneParts parts, GameObject[] keepClear)
    {
        var steps = GuideSteps.For(parts);
        // A level without steps gets no hand, bubble or LevelGuide, and the ads' check below is
        // not set either.
        if (steps.Length == 0)
        {
            return;
        }

        var world = parts.World;
        var hand = SceneKit.Sprite(world, "GuideHand", GameAssets.GuideHand, new Vector3(0, 0, GuideZ), new Vector2(0.6f, 0.75f));
        var bubble = SceneKit.Button(world, "GuideBubble", GameAssets.GuideBubble, new Vector3(0, 0, GuideZ), new Vector2(4.6f, 0.62f));
        bubble.Tag = LevelGuide.GuideTag;
        // Divided by the bubble's height because the bubble's scale applies to its children: 0.27
        // / 0.62 is about 0.435, which ends up as 0.27 on screen.
        var line = SceneKit.Label(world, "GuideLine", "", new Vector3(0, 0, GuideZ - 0.02f), 0.27f / 0.62f, bubble.Transform, TextColors.Ink);
        world.CreateObject("LevelGuide").AddComponent<LevelGuide>(g =>
        {
            g.levelNumber = parts.Data.LevelNumber;
            g.steps = steps;
            g.hand = hand;
            g.bubble = bubble;
            g.line = line;
            g.keepClear = keepClear;
        });

        // The simulated networks hold their interstitials back while a guide shows, as they are told here.
        if (world.Services.TryGet<SimulatedAds>() is { } ads)
        {
            // Passes a question, not an answer: it is evaluated at each call, so the ads see
            // whether a guide is showing at that moment.
            ads.GuideShowing = () => LevelGuide.IsShowing(world);
        }
    }

    private static Renderer?[] Renderers(GameObject[] objects)
    {
        var looks = new Renderer?[objects.Length];
        for (var i = 0; i < objects.Length; i++)
        {
            looks[i] = objects[i].GetComponent<Renderer>();
        }

        return looks;
    }
}
