using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>The level's top bar: the mission slots on the left, the clock in the middle, the purse and the pause button on the right.</summary>
public static class TopBarSection
{
    private const float Z = LevelDepth.Screen;

    // Room for each side of a slot's "current/required", inside the 1.1-wide frame.
    private const float SlotHalf = 0.41f;

    public static TopBarParts Build(World world, LevelData data)
    {
        var bar = SceneKit.Group(world, "TopBar", new Vector3(0, 3f, Z));
        SceneKit.Sprite(world, "TopBarBack", GameAssets.TopBar, new Vector3(0, 3f, Z), new Vector2(12.8f, 1.2f), bar.Transform);

        var slots = new Renderer[MissionConfig.SlotCount];
        var current = new TextLabel[slots.Length];
        var target = new TextLabel[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            // Each slot reads "current / required" under its picture.
            var x = -5.75f + (i * 1.2f);
            // A level with fewer missions shows fewer frames; the rules hide the unused icons and counts.
            if (i < data.Missions.Length)
            {
                SceneKit.Sprite(world, "MissionFrame-" + i, GameAssets.MissionSlot, new Vector3(x, 3f, Z - 0.05f), new Vector2(1.1f, 1f), bar.Transform);
            }

            var icon = SceneKit.Sprite(world, "Mission-" + i, GameAssets.MissionPictures[0], new Vector3(x, 3.17f, Z - 0.1f), new Vector2(0.5f, 0.5f), bar.Transform);
            slots[i] = icon.GetComponent<Renderer>()!;
            // The count has no cap ("1050/120"): a number wider than its half of the slot is drawn smaller.
            current[i] = SceneKit.ChildLabel(world, "MissionCurrent-" + i, "", new Vector3(x - 0.07f, 2.7f, Z - 0.15f), 0.22f, icon, TextColors.Cream);
            current[i].Anchor = TextAnchor.Right;
            current[i].MaxWidth = SlotHalf;
            SceneKit.ChildLabel(world, "MissionSlash-" + i, "/", new Vector3(x, 2.7f, Z - 0.15f), 0.22f, icon, TextColors.Cream);
            target[i] = SceneKit.ChildLabel(world, "MissionTarget-" + i, "", new Vector3(x + 0.07f, 2.7f, Z - 0.15f), 0.22f, icon, TextColors.Gold);
            target[i].Anchor = TextAnchor.Left;
            target[i].MaxWidth = SlotHalf;
        }

        SceneKit.Sprite(world, "ClockIcon", GameAssets.ClockIcon, new Vector3(-0.95f, 3.2f, Z - 0.1f), new Vector2(0.45f, 0.45f), bar.Transform);
        var clock = SceneKit.Label(world, "GameTimer", "00:00", new Vector3(0, 3.2f, Z - 0.1f), 0.45f, bar.Transform, TextColors.Cream);
        var goldTime = SceneKit.Label(world, "MissionGoldTime", "", new Vector3(0.45f, 2.72f, Z - 0.1f), 0.26f, bar.Transform, TextColors.Gold);
        SceneKit.ChildLabel(world, "MissionGoldTimeCaption", "Gold", new Vector3(-0.35f, 2.72f, Z - 0.1f), 0.26f, goldTime.GameObject, TextColors.Gold);
        var failTime = SceneKit.Label(world, "MissionFailTime", "", new Vector3(0.45f, 2.72f, Z - 0.1f), 0.26f, bar.Transform, TextColors.Warning);
        SceneKit.ChildLabel(world, "MissionFailTimeCaption", "Ends", new Vector3(-0.35f, 2.72f, Z - 0.1f), 0.26f, failTime.GameObject, TextColors.Warning);

        SceneKit.Sprite(world, "CoinIcon", GameAssets.CoinIcon, new Vector3(3.55f, 3.1f, Z - 0.1f), new Vector2(0.5f, 0.5f), bar.Transform);
        var money = SceneKit.Label(world, "MoneyText", "0", new Vector3(4.45f, 3.1f, Z - 0.1f), 0.42f, bar.Transform, TextColors.Cream);
        var pause = SceneKit.Button(world, "PauseBtn", GameAssets.PauseButton, new Vector3(5.85f, 3.05f, Z - 0.1f), new Vector2(0.8f, 0.8f), bar.Transform);
        return new TopBarParts(bar, slots, current, target, clock, goldTime, failTime, money, pause);
    }
}
