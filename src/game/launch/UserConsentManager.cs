using Brambleby.Game.Share;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Launch;

/// <summary>
/// The first scene's launch flow: the terms question once, then the next scene of the build order after fixed
/// delays of game time (7 s on later launches, 6 s after an answer). In any other scene it only hides its
/// backdrop, so the same component can stand anywhere without running the launch.
/// </summary>
public sealed class UserConsentManager : Behaviour
{
    public const float LaterLaunchDelay = 2f;
    public const float AfterAnswerDelay = 1f;
    public const float LoadDelay = 5f;

    public GameObject? TermsPanel;
    public GameObject? Background;

    /// <summary>The splash with its bar, shown while the launch waits (not part of the question).</summary>
    public SplashBar? splash;

    protected override void Start()
    {
        if (Scenes.ActiveSceneIndex != 0)
        {
            Background?.SetActive(false);
            return;
        }

        if (Prefs.GetInt("TermsShown", 0) != 0)
        {
            // Read and kept: nothing in the launch depends on the answer.
            _ = Prefs.GetInt("userConsent", 0);
            ShowSplash(LaterLaunchDelay + LoadDelay);
            Invoke(nameof(LoadNextScene), LaterLaunchDelay);
            return;
        }

        TermsPanel?.SetActive(true);
    }

    public void OnClickYes() => Answer(1);

    public void OnClickNo() => Answer(0);

    public void OpenLink(string link) => AddressOpener.Open(World, link, AddressOpener.NoAddress);

    public void LoadNextScene() => Invoke(nameof(Loading), LoadDelay);

    public void Loading() => Scenes.LoadScene(Scenes.ActiveSceneIndex + 1);

    private void Answer(int consent)
    {
        Prefs.SetInt("userConsent", consent);
        Prefs.SetInt("TermsShown", 1);
        TermsPanel?.SetActive(false);
        if (Scenes.ActiveSceneIndex == 0)
        {
            ShowSplash(AfterAnswerDelay + LoadDelay);
            Invoke(nameof(LoadNextScene), AfterAnswerDelay);
        }
    }

    private void ShowSplash(float seconds)
    {
        if (splash is not null)
        {
            splash.duration = seconds;
            splash.GameObject.SetActive(true);
        }
    }
}
