using System.Globalization;

namespace Brambleby.Game.Run;

/// <summary>
/// The game's times as text: the running clock's "mm:ss", made once (the clock changes every second of play, and a
/// new string a second would be the only allocation of an otherwise quiet frame), and the short "m:ss" of gold,
/// fail and best times.
/// </summary>
public static class ClockText
{
    public const int MaxMinutes = 100;

    private static readonly string[] Texts = Build();

    /// <summary>"{0:00}:{1:00}" of minutes and seconds; formatted on the spot past the table.</summary>
    public static string Of(int minutes, int seconds)
    {
        if (minutes >= 0 && minutes < MaxMinutes && seconds >= 0 && seconds < 60)
        {
            return Texts[(minutes * 60) + seconds];
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>Minutes without a leading zero and two-digit seconds: 150 is 2:30.</summary>
    public static string Short(int seconds)
    {
        var minutesPart = seconds / 60;
        var secondsPart = seconds % 60;
        return minutesPart.ToString("0", CultureInfo.InvariantCulture) + ":" + secondsPart.ToString("00", CultureInfo.InvariantCulture);
    }

    // Written digit by digit: six thousand formattings would hold up every start by a millisecond.
    private static string[] Build()
    {
        var texts = new string[MaxMinutes * 60];
        var text = new char[5];
        text[2] = ':';
        for (var i = 0; i < texts.Length; i++)
        {
            var minutes = i / 60;
            var seconds = i % 60;
            text[0] = (char)('0' + (minutes / 10));
            text[1] = (char)('0' + (minutes % 10));
            text[3] = (char)('0' + (seconds / 10));
            text[4] = (char)('0' + (seconds % 10));
            texts[i] = new string(text);
        }

        return texts;
    }
}
