/*
 * Builds the chicken and cow clips by adding calls and moos to the track at offsets in seconds,
 * with a bell or a noise burst closing the two produce sounds. Cluck only presets Call, while Call
 * and Moo each hand the track a function of time. Those functions keep running state in captured
 * locals, so they rely on being evaluated once per sample, in order.
 */
using Brambleby.Desktop.Sound.Synthesis;

namespace Brambleby.Desktop.Sound.Effects;

/// <summary>Clucks and moos: a reedy voice whose pitch follows a contour, with a little wobble.</summary>
public static class AnimalSounds
{
    public static void ChickenHunger(Track t)
    {
        Cluck(t, 0.02, 0.16, 640, 880);
        Cluck(t, 0.26, 0.22, 700, 1000);
    }

    public static void ChickenDeath(Track t) => Call(t, 0.02, t.Seconds - 0.06, 900, 320, 0.35, wobble: 18);

    public static void ChickenProduce(Track t)
    {
        Cluck(t, 0.01, 0.12, 680, 900);
        Cluck(t, 0.15, 0.1, 760, 980);
        Voices.Bell(t, 0.27, Wave.Note(84), 0.5, 0.08);
    }

    public static void CowHunger(Track t) => Moo(t, 0.02, t.Seconds - 0.06, 118, 150, 104);

    public static void CowDeath(Track t) => Moo(t, 0.02, t.Seconds - 0.05, 130, 110, 70);

    public static void CowProduce(Track t)
    {
        Moo(t, 0.01, 0.32, 140, 160, 130);
        Voices.Noise(t, 0.3, 0.18, 0.4, 0.25, 3, decay: 0.05);
    }

    private static void Cluck(Track t, double start, double length, double from, double to) =>
        Call(t, start, length, from, to, 0.5, wobble: 30);

    /// <summary>A bird call: a bright reed, quick wobble, pitch from → to.</summary>
    private static void Call(Track t, double start, double length, double from, double to, double volume, double wobble)
    {
        var phase = 0.0;
        t.Add(start, length, s =>
        {
            var x = s / length;
            var f = from + ((to - from) * x) + (wobble * Math.Sin(s * 70));
            // Summed step by step because the pitch moves; f times s would bend the heard pitch
            // away from f.
            phase += f / Track.Rate;
            var body = (Wave.SoftSquare(phase) * 0.6) + (Wave.Sine(phase * 2) * 0.3);
            return body * Wave.Gate(s, length, 0.01, length * 0.5) * volume;
        });
    }

    /// <summary>A moo: a low reed rising and falling over three pitches, softened, with slow vibrato.</summary>
    private static void Moo(Track t, double start, double length, double from, double peak, double to)
    {
        var phase = 0.0;
        var low = 0.0;
        t.Add(start, length, s =>
        {
            var x = s / length;
            // Peaks at 35% of the length: for 118, 150, 104 it reaches 150 at x = 0.35 and is back
            // to 127 at x = 0.675.
            var f = x < 0.35 ? from + ((peak - from) * (x / 0.35)) : peak + ((to - peak) * ((x - 0.35) / 0.65));
            f *= 1 + (0.012 * Math.Sin(s * 30));
            phase += f / Track.Rate;
            // One-pole low-pass whose coefficient opens from 0.08 to 0.18 near x = 0.38 and closes
            // again by x = 0.77, like a mouth.
            low += (Wave.Reed(phase) - low) * (0.08 + (0.1 * Math.Sin(Math.PI * Math.Min(x * 1.3, 1))));
            return low * Wave.Gate(s, length, 0.06, length * 0.35) * 1.2;
        });
    }
}
