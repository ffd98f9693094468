namespace Brambleby.Desktop.Sound.Synthesis;

/// <summary>Oscillator shapes, envelopes and pitches, all of a phase in turns or a time in seconds.</summary>
public static class Wave
{
    private const double Tau = Math.PI * 2;

    public static double Sine(double phase) => Math.Sin(phase * Tau);

    public static double Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return p < 0.5 ? (4 * p) - 1 : 3 - (4 * p);
    }

    /// <summary>A square with its edges rounded off by a few harmonics: round, not harsh.</summary>
    public static double SoftSquare(double phase) =>
        (Sine(phase) + (Sine(phase * 3) / 3) + (Sine(phase * 5) / 6)) * 0.8;

    /// <summary>A saw of six harmonics, for horns and moos.</summary>
    public static double Reed(double phase)
    {
        var s = 0.0;
        for (var h = 1; h <= 6; h++)
        {
            s += Sine(phase * h) / h;
        }

        return s * 0.55;
    }

    /// <summary>Attack, then an exponential fall with the given time constant.</summary>
    public static double Pluck(double t, double attack, double decay) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Rises over attack, holds, and falls over release before the end.</summary>
    public static double Gate(double t, double length, double attack, double release)
    {
        if (t < 0 || t > length)
        {
            return 0;
        }

        var a = attack > 0 ? Math.Min(1, t / attack) : 1;
        var r = release > 0 ? Math.Min(1, (length - t) / release) : 1;
        return Math.Min(a, r);
    }

    /// <summary>The pitch of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static double Note(double midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}
