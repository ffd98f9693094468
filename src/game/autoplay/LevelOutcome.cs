using System.Globalization;

namespace Brambleby.Game.Autoplay;

/// <summary>How a level ended: won or lost, after how many whole seconds of level time, and within the gold time or not.</summary>
public readonly record struct LevelOutcome(string SceneName, bool Won, int Seconds, bool Gold)
{
    /// <summary>"GameLevel-01 won in 1:42 gold", "GameLevel-01 won in 3:05" or "GameLevel-01 lost at 4:11".</summary>
    public override string ToString()
    {
        var time = Clock(Seconds);
        return Won ? SceneName + " won in " + time + (Gold ? " gold" : "") : SceneName + " lost at " + time;
    }

    /// <summary>Whole seconds as minutes and two-digit seconds: 316 is "5:16".</summary>
    public static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
