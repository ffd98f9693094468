using Brambleby.Game.Launch;
using Brambleby.Game.Run;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Level;

/// <summary>
/// Plays the farm tune's hurry version through the last minute before the gold time, and the farm tune again
/// once the gold time has passed or the level is over, so the player hears the gold prize slipping away.
/// </summary>
public sealed class MusicPace : Behaviour
{
    public const int HurrySeconds = 60;

    public AudioClip? normal;
    public AudioClip? hurry;

    private MusicPlayer? player;
    private LevelRun run = null!;

    public bool Hurrying { get; private set; }

    /// <summary>The last minute before the gold time, while the level runs.</summary>
    public static bool InHurry(GameController level, LevelRun run) =>
        !run.gameIsFinished && level.gameTime >= level.levelGoldTime - HurrySeconds && level.gameTime <= level.levelGoldTime;

    protected override void Awake() => run = LevelRun.Of(World);

    protected override void Start() => player = World.FindObjectOfType<MusicPlayer>();

    protected override void Update()
    {
        if (GameController._Gcinstance(World) is not { } level)
        {
            return;
        }

        var now = InHurry(level, run);
        if (now == Hurrying)
        {
            return;
        }

        Hurrying = now;
        player?.SwitchTo(now ? hurry : normal);
    }
}
