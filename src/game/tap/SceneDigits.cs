using Brambleby.Platform.Device;

namespace Brambleby.Game.Tap;

/// <summary>Reads the digits of a text as a number: "GameLevel-07" is level 7.</summary>
public static class SceneDigits
{
    /// <summary>Every character that is not 0 to 9 is dropped; no digits, or too many for a number, give 0 and a log line.</summary>
    public static int ToInt(string? text, DebugLog log)
    {
        long value = 0;
        var digits = 0;
        foreach (var c in text ?? "")
        {
            if (c is < '0' or > '9')
            {
                continue;
            }

            digits++;
            value = (value * 10) + (c - '0');
            if (value > int.MaxValue)
            {
                log.Log($"convertToInt: the digits of '{text}' are too large for a number; using 0.");
                return 0;
            }
        }

        if (digits == 0)
        {
            log.Log($"convertToInt: '{text}' has no digits; using 0.");
            return 0;
        }

        return (int)value;
    }
}
