using Brambleby.Game.Stored;
using Brambleby.Platform.Audio;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.LevelList;

/// <summary>The level list's countdown: seconds per level number, and a fail when they run out.</summary>
public sealed class TimeController : Behaviour
{
    public static float timeToCompleteLevel;
    public static bool isTimeOver;
    public static bool isGamePaused;

    public UiText? timeTM;
    public UiText? outOfTimeText;
    public AudioClip? failSound;

    /// <summary>Seconds for each level; element n − 1 belongs to level n.</summary>
    public int[] timeToCompleteLevels = [10, 180, 180, 180, 180, 180, 190, 195, 195, 195, 195, 195, 195, 195, 195];

    public int lvlNo;

    private int shownMinutes = int.MinValue;
    private int shownSeconds = int.MinValue;

    protected override void Start() => Starter();

    public void Starter()
    {
        lvlNo = Prefs.GetInt(GlobalClass.LevelNo, 0);
        Log.Log("lvl is " + lvlNo);
        timeToCompleteLevel = LevelTable.Entry(timeToCompleteLevels, lvlNo, "timeToCompleteLevels", Log);
        isTimeOver = false;
        isGamePaused = false;
        SetText(outOfTimeText, "Time's up Try Again!");
    }

    protected override void Update()
    {
        // A countdown just past zero still shows 0:0, not a minute below it.
        var t = MathF.Max(timeToCompleteLevel, 0f);
        var minutes = (int)MathF.Floor(t / 60f);
        var seconds = (int)MathF.Round(t % 60f, MidpointRounding.ToEven);
        if (!GamePlayUIController.isTime)
        {
            return;
        }

        if (timeToCompleteLevel >= 0 && !isGamePaused)
        {
            timeToCompleteLevel -= Clock.DeltaTime;
        }

        if (timeToCompleteLevel < 0 && !isTimeOver)
        {
            GamePlayController.Instance?.Failed("Time's Up");
            GameObject.GetComponent<AudioSource>()?.PlayOneShot(failSound);
            isTimeOver = true;
            Clock.TimeScale = 0f;
        }

        if (minutes != shownMinutes || seconds != shownSeconds)
        {
            shownMinutes = minutes;
            shownSeconds = seconds;
            SetText(timeTM, minutes + ":" + seconds);
        }
    }

    /// <summary>Screen button: play on after the time ran out.</summary>
    public void GameResume()
    {
        Clock.TimeScale = 1f;
        SetText(outOfTimeText, "");
        isTimeOver = false;
        isGamePaused = false;
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    /// <summary>The class-wide fields as a new world finds them.</summary>
    internal static void ResetClassWide()
    {
        timeToCompleteLevel = 0f;
        isTimeOver = false;
        isGamePaused = false;
    }
}
