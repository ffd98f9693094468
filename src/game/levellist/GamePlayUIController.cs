/*
 * Answers the level screen's buttons by changing the clock, the stored level number, the scene and
 * the panels. Awake sets isTime, without which TimeController's countdown stands still, and Update
 * rereads the level number each frame so that lvlNo follows the preferences. A pause is a time
 * scale of 0 plus the pause panel; resuming sets the scale to 1 and hides the panels.
 */
using Brambleby.Game.Stored;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.LevelList;

/// <summary>The level list's interface: pause, resume, restart and next-level screen buttons.</summary>
public sealed class GamePlayUIController : Behaviour
{
    /// <summary>The countdown runs only while this is set.</summary>
    public static bool isTime;

    public static bool isStart;
    public static GamePlayUIController? Instance;

    public int lvlNo;
    public int unLockedLvls;
    public int l;

    /// <summary>Its children are the interface panels; child 2 is the pause panel.</summary>
    public GameObject? allPanels;

    public UiText? LvlNbrTxt;
    public AudioClip? btnPress;

    protected override void Awake()
    {
        isTime = true;
        Instance = this;
        lvlNo = Prefs.GetInt(GlobalClass.LevelNo, 0);
    }

    protected override void Start()
    {
        Starter();
        if (LvlNbrTxt is not null)
        {
            LvlNbrTxt.Text = lvlNo.ToString();
        }
    }

    public void Starter()
    {
        lvlNo = Prefs.GetInt(GlobalClass.LevelNo, 0);
        unLockedLvls = Prefs.GetInt("unLockedLevel", 0);
        isStart = true;
    }

    protected override void Update() => lvlNo = Prefs.GetInt(GlobalClass.LevelNo, 0);

    public void OnButtonMainMenu()
    {
        Press();
        Clock.TimeScale = 1f;
        Scenes.LoadScene("MainMenu");
    }

    public void OnButtonNextLevel()
    {
        // Level 10 ends the run: it leads to a menu scene and the stored number stays 10, whereas
        // level 4 stores 5 and loads the play scene.
        if (lvlNo == 10)
        {
            Scenes.LoadScene("Main_Menu");
            return;
        }

        Prefs.SetInt(GlobalClass.LevelNo, Prefs.GetInt(GlobalClass.LevelNo, 0) + 1);
        Press();
        Scenes.LoadScene("ThirdPersonScene");
        HidePanels();
        Clock.TimeScale = 1f;
    }

    public void OnButtonPause()
    {
        Press();
        Clock.TimeScale = 0f;
        // Child 2 exists only with at least three children; with fewer, the clock is still stopped
        // and a log line takes the panel's place.
        if (allPanels is not null && allPanels.Transform.ChildCount > 2)
        {
            allPanels.Transform.GetChild(2).GameObject.SetActive(true);
        }
        else
        {
            Log.Log("allPanels has no pause panel (child 2).");
        }
    }

    public void OnButtonResumeLevel()
    {
        Press();
        Clock.TimeScale = 1f;
        HidePanels();
    }

    public void OnButtonRestartLevel()
    {
        Scenes.LoadScene(Scenes.ActiveSceneName);
        Press();
    }

    public void DoubleRewardPressed() => Press();

    /// <summary>
    /// Without an AudioSource on this object the press is silent and the button's action goes on.
    /// </summary>
    private void Press() => GameObject.GetComponent<AudioSource>()?.PlayOneShot(btnPress);

    private void HidePanels()
    {
        if (allPanels is null)
        {
            return;
        }

        var panels = allPanels.Transform;
        for (var i = 0; i < panels.ChildCount; i++)
        {
            panels.GetChild(i).GameObject.SetActive(false);
        }
    }

    /// <summary>The class-wide fields as a new world finds them.</summary>
    internal static void ResetClassWide()
    {
        // With isTime false, a countdown waits until the Awake of a new instance sets it again.
        isTime = false;
        isStart = false;
        Instance = null;
    }
}
