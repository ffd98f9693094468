using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Launch;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Scenes.FarmLevel;

/// <summary>The level's three panels, each behind a full-screen shade: opening, pause and finish.</summary>
public static class PanelSection
{
    public static PanelParts Build(World world, LevelData data)
    {
        var opening = Opening(world, data);
        var pause = Pause(world);
        var finish = Finish(world);
        return new PanelParts(opening, pause, finish);
    }

    /// <summary>
    /// The opening panel ("StartBtn"), in the middle and alone: the missions to meet and the gold and fail times.
    /// Its shade covers the screen behind it.
    /// </summary>
    private static OpeningPanelParts Opening(World world, LevelData data)
    {
        const float z = LevelDepth.OpeningPanel;
        const float cx = 0f;
        var panel = SceneKit.Group(world, "OpeningPanel", new Vector3(0, 0, z));
        Dim(world, "OpeningDim", z, panel);
        SceneKit.Sprite(world, "OpeningCard", GameAssets.OpeningPanel, new Vector3(cx, 0, z - 0.05f), new Vector2(6.4f, 4.8f), panel.Transform);
        SceneKit.Label(world, "OpeningTitle", "Level " + data.LevelNumber, new Vector3(cx, 1.85f, z - 0.1f), 0.55f, panel.Transform, TextColors.Ink);
        SceneKit.Label(world, "OpeningMissionsCaption", "Missions", new Vector3(cx, 1.25f, z - 0.1f), 0.32f, panel.Transform, TextColors.Ink);

        // One row per mission: its picture and what it asks, in words. The bare number label the controller
        // fills is kept for it but not shown; the sentence already says the amount.
        var slots = new Renderer[MissionConfig.SlotCount];
        var targets = new TextLabel[slots.Length];
        var missions = data.Missions;
        var rows = Math.Max(1, Math.Min(slots.Length, missions.Length));
        const float left = cx - 1.45f;
        for (var i = 0; i < slots.Length; i++)
        {
            var y = 0.2f + ((rows - 1) * 0.22f) - (i * 0.44f);
            var icon = SceneKit.Sprite(world, "StartMission-" + i, GameAssets.MissionPictures[0], new Vector3(left, y, z - 0.1f), new Vector2(0.4f, 0.4f), panel.Transform);
            slots[i] = icon.GetComponent<Renderer>()!;
            targets[i] = SceneKit.ChildLabel(world, "StartMissionTarget-" + i, "", new Vector3(left, y, z - 0.15f), 0.3f, icon, TextColors.Ink);
            targets[i].GameObject.SetActive(false);
            var words = SceneKit.ChildLabel(world, "StartMissionWords-" + i, i < missions.Length ? MissionWords.Sentence(missions[i]) : "", new Vector3(left + 0.38f, y, z - 0.15f), 0.3f, icon, TextColors.Ink);
            words.Anchor = TextAnchor.Left;
        }

        SceneKit.Label(world, "OpeningGoldCaption", "Gold time", new Vector3(cx - 1.75f, -1.0f, z - 0.1f), 0.28f, panel.Transform, TextColors.Ink);
        var goldTime = SceneKit.Label(world, "MissionGoldTimeAtStart", "", new Vector3(cx - 0.6f, -1.0f, z - 0.1f), 0.28f, panel.Transform, TextColors.Ink);
        SceneKit.Label(world, "OpeningFailCaption", "Fail time", new Vector3(cx + 0.85f, -1.0f, z - 0.1f), 0.28f, panel.Transform, TextColors.Ink);
        var failTime = SceneKit.Label(world, "MissionFailTimeAtStart", "", new Vector3(cx + 2.0f, -1.0f, z - 0.1f), 0.28f, panel.Transform, TextColors.Ink);
        SceneKit.TextButton(world, "StartBtn", GameAssets.StartButton, new Vector3(cx, -1.8f, z - 0.1f), new Vector2(2.6f, 0.8f), "Start", 0.38f, panel.Transform);
        return new OpeningPanelParts(panel, slots, targets, goldTime, failTime);
    }

    /// <summary>
    /// The pause panel on the right: resume, restart, back to the menu. It comes with a pause in play; while the
    /// level opens, the opening panel stands for it.
    /// </summary>
    private static GameObject Pause(World world)
    {
        const float z = LevelDepth.PauseCard;
        const float cx = 4.25f;
        var panel = SceneKit.Group(world, "PausePanel", new Vector3(0, 0, LevelDepth.PauseShade));
        Dim(world, "PauseDim", LevelDepth.PauseShade, panel);
        SceneKit.Sprite(world, "PauseCard", GameAssets.PausePanel, new Vector3(cx, 0, z), new Vector2(3.7f, 3.8f), panel.Transform);
        // The title stands a little left of the middle, so the speaker beside it has room.
        SceneKit.Label(world, "PauseTitle", "Paused", new Vector3(cx - 0.2f, 1.35f, z - 0.05f), 0.5f, panel.Transform, TextColors.Ink);
        SceneKit.TextButton(world, "ResumeBtn", GameAssets.WideButton, new Vector3(cx, 0.45f, z - 0.05f), new Vector2(2.4f, 0.7f), "Resume", 0.32f, panel.Transform);
        SceneKit.TextButton(world, "RestartBtn", GameAssets.WideButton, new Vector3(cx, -0.45f, z - 0.05f), new Vector2(2.4f, 0.7f), "Restart", 0.32f, panel.Transform);
        SceneKit.TextButton(world, "MenuBtn", GameAssets.WideButton, new Vector3(cx, -1.35f, z - 0.05f), new Vector2(2.4f, 0.7f), "Menu", 0.32f, panel.Transform);
        var speaker = SceneKit.Button(world, "SoundBtn", MetaAssets.SpeakerOn, new Vector3(cx + 1.3f, 1.35f, z - 0.05f), new Vector2(0.55f, 0.55f), panel.Transform);
        speaker.AddComponent<SoundToggle>(s =>
        {
            s.onTexture = MetaAssets.SpeakerOn;
            s.offTexture = MetaAssets.SpeakerOff;
        });
        return panel;
    }

    /// <summary>The finish panel: the outcome picture, the prizes, the times, and the ways out.</summary>
    private static FinishPanelParts Finish(World world)
    {
        const float z = LevelDepth.FinishPanel;
        var panel = SceneKit.Group(world, "FinishPanel", new Vector3(0, 0, z));
        Dim(world, "FinishDim", z, panel);
        SceneKit.Sprite(world, "FinishCard", GameAssets.FinishPanel, new Vector3(0, 0, z - 0.05f), new Vector2(6.6f, 5.4f), panel.Transform);
        var status = SceneKit.Sprite(world, "LevelStatus", GameAssets.StatusWon, new Vector3(0, 2.0f, z - 0.1f), new Vector2(2.2f, 1.1f), panel.Transform).GetComponent<Renderer>()!;
        var title = SceneKit.Label(world, "LevelName", "", new Vector3(0, 1.2f, z - 0.1f), 0.5f, panel.Transform, TextColors.Ink);
        var prize = FinishRow(world, panel, "LevelPrize", "Prize", 0.55f);
        var goldPrize = FinishRow(world, panel, "LevelExtraPrize", "Gold prize", 0.05f);
        var total = FinishRow(world, panel, "TotalMoney", "Your coins", -0.45f);
        var yourTime = FinishRow(world, panel, "YourTime", "Your time", -0.95f);
        var goldTime = FinishRow(world, panel, "GoldTime", "Gold time", -1.45f);
        SceneKit.TextButton(world, "MenuBtn", GameAssets.WideButton, new Vector3(-2.1f, -2.15f, z - 0.1f), new Vector2(1.9f, 0.65f), "Menu", 0.3f, panel.Transform);
        SceneKit.TextButton(world, "RestartBtn", GameAssets.WideButton, new Vector3(0, -2.15f, z - 0.1f), new Vector2(1.9f, 0.65f), "Again", 0.3f, panel.Transform);
        var next = SceneKit.TextButton(world, "NextLevelBtn", GameAssets.WideButton, new Vector3(2.1f, -2.15f, z - 0.1f), new Vector2(1.9f, 0.65f), "Next", 0.3f, panel.Transform);
        var mapCaption = world.FindIncludingInactive(next.Name + "Caption")!.GetComponent<TextLabel>()!;
        return new FinishPanelParts(panel, status, title, prize, goldPrize, total, yourTime, goldTime, mapCaption);
    }

    /// <summary>A full-screen shade with a collider: a panel's taps never reach what lies behind it.</summary>
    private static void Dim(World world, string name, float z, GameObject panel)
    {
        var dim = SceneKit.Button(world, name, GameAssets.PanelDim, new Vector3(0, 0, z), new Vector2(12.8f, 7.2f), panel.Transform);
        dim.GetComponent<Renderer>()!.Material.Color = new Color(0.1f, 0.08f, 0.05f, 0.55f);
    }

    private static TextLabel FinishRow(World world, GameObject panel, string name, string caption, float y)
    {
        const float z = LevelDepth.FinishPanel - 0.1f;
        SceneKit.Label(world, name + "Caption", caption, new Vector3(-1.3f, y, z), 0.3f, panel.Transform, TextColors.Ink);
        return SceneKit.Label(world, name, "", new Vector3(1.5f, y, z), 0.32f, panel.Transform, TextColors.Ink);
    }
}
