using System.Numerics;
using Brambleby.Game.Content;
using Brambleby.Game.Farm;
using Brambleby.Game.Storage;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Hosting;

namespace Brambleby.Tests.Support;

/// <summary>Helpers for the farm's answers to the player: what was heard, what was stored.</summary>
internal static class FeedbackStage
{
    /// <summary>Steps frames and returns every clip started in them.</summary>
    public static List<string> StepHearing(this HeadlessHost host, int frames)
    {
        var names = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            foreach (var e in host.World.Audio.PendingEvents)
            {
                if (e.Clip is not null && e.Kind != AudioEventKind.Stop)
                {
                    names.Add(e.Clip.Name);
                }
            }
        }

        return names;
    }

    /// <summary>A tap on a world point; the clips heard in its two frames and the one after.</summary>
    public static List<string> TapHearing(this HeadlessHost host, Vector3 world)
    {
        host.TapWorld(world);
        return host.StepHearing(3);
    }

    public static void Store(params int[] ids)
    {
        foreach (var id in ids)
        {
            var row = ProductCatalog.Get(id);
            HungerController.addItem(id, row.Space, row.Price);
        }
    }

    public static LevelData EggsAndCoins(int eggs = 2, int coins = 500, int startingMoney = 100, string factories = "") =>
        LevelStage.Data(
            $$"""
            {
              "missions": [ { "missionType": "EggsRequired", "requiredAmount": {{eggs}} }, { "missionType": "MoneyRequired", "requiredAmount": {{coins}} } ],
              "startingMoney": {{startingMoney}}, "levelGoldTime": 300, "levelFailTime": 600, "petButtonsPrice": [50, 150]{{factories}}
            }
            """,
            "GameLevel-07.json");
}
