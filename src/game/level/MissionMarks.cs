using Brambleby.Game.Run;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Level;

/// <summary>
/// Marks each mission slot of the top bar as met (a tick and a brighter frame) while its amount is reached,
/// and takes the marks away again when the amount falls back (pieces sold or turned into something else, coins
/// spent). It reads the missions the way the level controller counts them, so the marks never disagree with the win.
/// </summary>
public sealed class MissionMarks : Behaviour
{
    public Renderer?[] frames = [];
    public GameObject?[] ticks = [];
    public string metFrame = "";
    public string unmetFrame = "";

    private bool[] met = [];
    private LevelRun run = null!;

    public bool IsMet(int slot) => slot >= 0 && slot < met.Length && met[slot];

    protected override void Awake()
    {
        run = LevelRun.Of(World);
        met = new bool[Math.Max(frames.Length, ticks.Length)];
        foreach (var tick in ticks)
        {
            tick?.SetActive(false);
        }
    }

    protected override void Update()
    {
        // The finished level keeps the marks it ended with.
        if (GameController._Gcinstance(World) is not { } level || run.gameIsFinished)
        {
            return;
        }

        var n = Math.Min(level.missions.Length, met.Length);
        for (var i = 0; i < n; i++)
        {
            var mission = level.missions[i];
            var now = level.resolveMissionCurrentInventory(mission) >= mission.requiredAmount;
            if (now == met[i])
            {
                continue;
            }

            met[i] = now;
            if (i < frames.Length && frames[i] is { } frame)
            {
                frame.Material.MainTexture = now ? metFrame : unmetFrame;
            }

            if (i < ticks.Length)
            {
                ticks[i]?.SetActive(now);
            }
        }
    }
}
