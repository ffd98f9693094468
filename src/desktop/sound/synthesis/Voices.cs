namespace Brambleby.Desktop.Sound.Synthesis;

/// <summary>The instruments every sound is made from, written into a track at a time in seconds.</summary>
public static class Voices
{
    /// <summary>A plain tone gliding from one pitch to another, with a gate envelope.</summary>
    public static void Tone(Track track, double start, double length, double fromHz, double toHz, Func<double, double> wave, double volume, double attack = 0.005, double release = 0.03)
    {
        var phase = 0.0;
        track.Add(start, length, t =>
        {
            var f = fromHz + ((toHz - fromHz) * Math.Clamp(t / length, 0, 1));
            phase += f / Track.Rate;
            return wave(phase) * Wave.Gate(t, length, attack, release) * volume;
        });
    }

    /// <summary>A struck bell or marimba bar: a sine with a bright partial that dies first.</summary>
    public static void Bell(Track track, double start, double hz, double volume, double decay = 0.35)
    {
        track.Add(start, decay * 6, t =>
            ((Wave.Sine(hz * t) * Wave.Pluck(t, 0.003, decay)) + (0.35 * Wave.Sine(hz * 4.01 * t) * Wave.Pluck(t, 0.002, decay * 0.25))) * volume);
    }

    /// <summary>A plucked string: triangle, soft attack, quick fall.</summary>
    public static void Pluck(Track track, double start, double hz, double volume, double decay = 0.22)
    {
        track.Add(start, decay * 6, t =>
            ((Wave.Triangle(hz * t) * 0.8) + (Wave.Sine(hz * 2 * t) * 0.2 * Math.Exp(-t / (decay * 0.4)))) * Wave.Pluck(t, 0.004, decay) * volume);
    }

    /// <summary>A round bass note.</summary>
    public static void Bass(Track track, double start, double hz, double length, double volume)
    {
        track.Add(start, length + 0.05, t =>
            ((Wave.Sine(hz * t) * 0.8) + (Wave.Triangle(hz * t) * 0.3)) * Wave.Gate(t, length + 0.05, 0.008, 0.06) * Math.Exp(-t / (length * 1.5)) * volume);
    }

    /// <summary>A soft held chord tone, two detuned sines, slow in and out.</summary>
    public static void Pad(Track track, double start, double hz, double length, double volume)
    {
        track.Add(start, length, t =>
            (Wave.Sine(hz * t) + Wave.Sine(hz * 1.004 * t) + (0.3 * Wave.Sine(hz * 2.002 * t))) * 0.4 * Wave.Gate(t, length, length * 0.3, length * 0.4) * volume);
    }

    /// <summary>A soft kick: a sine falling in pitch.</summary>
    public static void Kick(Track track, double start, double volume)
    {
        var phase = 0.0;
        track.Add(start, 0.25, t =>
        {
            phase += (50 + (90 * Math.Exp(-t / 0.03))) / Track.Rate;
            return Wave.Sine(phase) * Math.Exp(-t / 0.08) * volume;
        });
    }

    /// <summary>Noise through a simple low-pass, with a decay: shakers, rustles, splashes, clicks.</summary>
    public static void Noise(Track track, double start, double length, double volume, double brightness, int seed, double decay = 0)
    {
        var random = new Random(seed);
        var low = 0.0;
        var k = Math.Clamp(brightness, 0.01, 1);
        track.Add(start, length, t =>
        {
            low += ((random.NextDouble() * 2) - 1 - low) * k;
            var env = decay > 0 ? Math.Exp(-t / decay) : 1;
            return low * env * Wave.Gate(t, length, 0.002, Math.Min(0.02, length / 3)) * volume;
        });
    }

    /// <summary>A rising blip, like a bubble coming up.</summary>
    public static void Bubble(Track track, double start, double hz, double volume)
    {
        var phase = 0.0;
        track.Add(start, 0.09, t =>
        {
            phase += hz * (1 + (t * 14)) / Track.Rate;
            return Wave.Sine(phase) * Wave.Pluck(t, 0.004, 0.025) * volume;
        });
    }
}
