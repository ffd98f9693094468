/*
 * Settles how a level ends: a win pays coins and may open the next level, a fail shows its
 * message, and both stop the clock and switch off the camera's listener. Awake publishes the
 * instance through which TimeController reports a countdown that ran out. Starter loads lvlNo and
 * unLockedLvl from the preferences, and it has to run before OnLevel, LevWin or DoubleReward,
 * which work from those copies.
 */
using Brambleby.Game.Stored;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.LevelList;

/// <summary>The level list's outcome keeper: coins per level number in "TotalCoin", unlocking, fail messages.</summary>
public sealed class GamePlayController : Behaviour
{
    public static GamePlayController? Instance;

    public int lvlNo;
    public int unLockedLvl;

    /// <summary>Its children are the object groups of each level; child n − 1 belongs to level n.</summary>
    public GameObject? levelObjects;

    public UiText? FailText;
    public UiText? successtext;
    public int setLevelnbr;
    public bool SetLevel;
    public Camera? GameCamera;

    /// <summary>Coins for each level; element n − 1 belongs to level n.</summary>
    public List<int> Rewards = [];

    public int selectedtank;
    public GameObject? DoubleCoinBtn;

    protected override void Awake()
    {
        Instance = this;
        selectedtank = Prefs.GetInt(GlobalClass.SelectedTank, 0);
        Log.Log("Level is" + Prefs.GetInt(GlobalClass.LevelNo, 0));
        SetListener(true);
    }

    protected override void Start() => Starter();

    public void Starter()
    {
        lvlNo = Prefs.GetInt(GlobalClass.LevelNo, 0);
        unLockedLvl = Prefs.GetInt(GlobalClass.LevelOpen, 0);
        // With no level stored, level 1 is written and the scene reloaded so that the next start
        // reads 1; lvlNo itself stays 0 until then.
        if (lvlNo == 0)
        {
            Prefs.SetInt(GlobalClass.LevelNo, 1);
            Scenes.LoadScene(Scenes.ActiveSceneName);
        }

        Clock.TimeScale = 1f;
    }

    public void OnLevel()
    {
        if (levelObjects is null)
        {
            return;
        }

        var groups = levelObjects.Transform;
        for (var i = 0; i < groups.ChildCount; i++)
        {
            groups.GetChild(i).GameObject.SetActive(false);
        }

        // Levels count from 1 and children from 0: level 3 shows child 2, while level 0 gives -1
        // and leaves each group hidden.
        var shown = lvlNo - 1;
        if (shown >= 0 && shown < groups.ChildCount)
        {
            groups.GetChild(shown).GameObject.SetActive(true);
        }
        else
        {
            Log.Log("levelObjects has no group for level " + lvlNo + "; none shown.");
        }
    }

    public void LevWin()
    {
        var reward = PayReward();
        Clock.TimeScale = 0f;
        // Only a win on the level equal to unLockedLvl opens another: with both at 3 the stored
        // number goes from 3 to 4, while a replay of level 2 leaves it alone.
        if (lvlNo == unLockedLvl)
        {
            Prefs.SetInt(GlobalClass.LevelOpen, Prefs.GetInt(GlobalClass.LevelOpen, 0) + 1);
        }

        SetListener(false);
        if (successtext is not null)
        {
            successtext.Text = "Congratulations You Have Completed This Level. You Got " + reward + " Coins Reward";
        }
    }

    public void Failed(string Msg)
    {
        Log.Log("in Fail");
        if (FailText is not null)
        {
            FailText.Text = Msg;
        }

        SetListener(false);
        Clock.TimeScale = 0f;
    }

    public void RewardBtnPRessed()
    {
    }

    /// <summary>
    /// Pays the same reward again on top of what LevWin paid, so a reward of 50 comes to 100.
    /// </summary>
    public void DoubleReward() => PayReward();

    /// <summary>Adds this level's coins to "TotalCoin" and says how many they were.</summary>
    private int PayReward()
    {
        // A level number outside Rewards yields 0 and a log line, so LevWin still finishes and
        // reports 0 coins.
        var reward = LevelTable.Entry(Rewards, lvlNo, "Rewards", Log);
        Prefs.SetInt(GlobalClass.TotalCash, Coins.Add(Prefs.GetInt(GlobalClass.TotalCash, 0), reward));
        return reward;
    }

    private void SetListener(bool on)
    {
        if (GameCamera?.GameObject.GetComponent<AudioListener>() is { } listener)
        {
            listener.Enabled = on;
        }
    }

    /// <summary>Declared with the keeper and not used.</summary>
    public sealed class AllPlayer
    {
        public GameObject? Tank;
        public float Dist;
    }

    /// <summary>The class-wide fields as a new world finds them.</summary>
    internal static void ResetClassWide()
    {
        Instance = null;
    }
}
