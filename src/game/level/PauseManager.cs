using Brambleby.Game.Ads;
using Brambleby.Game.Run;
using Brambleby.Game.Tap;
using Brambleby.Platform.Input;
using Brambleby.Platform.Scene;
using Brambleby.Platform.Sequences;

namespace Brambleby.Game.Level;

/// <summary>
/// Opens every level paused behind its opening panel until "StartBtn"; pauses and resumes on buttons and keys,
/// restarts the level and goes back to the menu. While paused (<see cref="LevelRun.isPaused"/>), level time, physics and sound stand still.
/// </summary>
public sealed class PauseManager : TapBehaviour
{
    public float savedTimeScale;
    public GameObject? pausePlane;

    /// <summary>The opening panel with the level's missions and times and the "StartBtn".</summary>
    public GameObject? targetPlane;

    public GameObject? AdManagerObject;
    public Page currentPage;

    private LevelRun run = null!;
    private bool opened;

    public enum Page
    {
        PLAY = 0,
        PAUSE = 1,
    }

    protected override void Awake() => run = LevelRun.Of(World);

    protected override void Start() => StartSequence(SceneStart());

    private IEnumerator<Wait> SceneStart()
    {
        run.isPaused = false;
        Clock.TimeScale = 1f;
        Clock.FixedDeltaTime = 0.02f;
        AdManagerObject = World.FindWithTag("AdManager");
        pausePlane?.SetActive(false);
        targetPlane?.SetActive(true);
        yield return Wait.Seconds(0.05f);
        PauseGame();
        opened = true;
    }

    protected override void Update()
    {
        // Until the opening card stands as the level's pause, a key or the pause button would pause a level whose
        // opening then never comes (its wait stands still): the first frames take neither.
        if (!opened)
        {
            return;
        }

        touchManager();
        if (Input.GetKeyDown(Key.P) || Input.GetKeyUp(Key.Escape))
        {
            Toggle();
            if (targetPlane is { ActiveSelf: true })
            {
                targetPlane.SetActive(false);
            }
        }

        // R restarts at once, a developer key like the level controller's M and R.
        if (Input.GetKeyDown(Key.R) && DeveloperKeys.On(World))
        {
            Scenes.LoadScene(Scenes.ActiveSceneName);
        }
    }

    /// <summary>A plain per-frame step: a finished tap (finger or mouse) on one of the pause buttons acts at once.</summary>
    public void touchManager()
    {
        if (!TryTap(out var tapped))
        {
            return;
        }

        switch (tapped.Name)
        {
            case "PauseBtn":
            case "ResumeBtn":
                Toggle();
                break;
            case "RestartBtn":
                Leave();
                Scenes.LoadScene(Scenes.ActiveSceneName);
                Log.Log("D");
                break;
            case "StartBtn":
                UnPauseGame();
                targetPlane?.SetActive(false);
                Log.Log("E");
                break;
            case "MenuBtn":
                Leave();
                Scenes.LoadScene("Menu");
                Log.Log("F");
                break;
        }
    }

    protected override void OnDestroy()
    {
        // A level left while paused must not leave the next screen silent.
        if (run.isPaused)
        {
            Audio.Volume = 1f;
            Clock.FixedDeltaTime = 0.02f;
        }
    }

    public void PauseGame()
    {
        Log.Log("Game is Paused...");
        run.isPaused = true;
        Clock.TimeScale = 0f;
        Clock.FixedDeltaTime = 0f;
        Audio.Volume = 0f;

        // While the opening panel is up it is the pause's face: the level opens with its missions alone.
        pausePlane?.SetActive(targetPlane is not { ActiveSelf: true });
        currentPage = Page.PAUSE;
        LevelAds.ShowSecondNetwork(World);
        LevelAds.HideBanner(World);
    }

    public void UnPauseGame()
    {
        Log.Log("Unpause");
        run.isPaused = false;

        // An unanswered extra-minute offer keeps the level stopped; the pause only lifts its own hold.
        Clock.TimeScale = World.FindObjectOfType<GameController>() is { IsOfferOpen: true } ? 0f : 1f;
        Clock.FixedDeltaTime = 0.02f;
        Audio.Volume = 1f;
        pausePlane?.SetActive(false);
        currentPage = Page.PLAY;
        Log.Log("G");
    }

    /// <summary>Leaving the level ends every hold on the clock, so the next screen runs at full speed.</summary>
    private void Leave()
    {
        UnPauseGame();
        Clock.TimeScale = 1f;
    }

    private void Toggle()
    {
        switch (currentPage)
        {
            case Page.PAUSE:
                UnPauseGame();
                break;
            case Page.PLAY:
                PauseGame();
                break;
            default:
                currentPage = Page.PLAY;
                break;
        }
    }
}
