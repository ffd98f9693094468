using Brambleby.Desktop.Sound.Synthesis;

namespace Brambleby.Desktop.Sound.Effects;

/// <summary>The sounds of farm work: planting, the well, picking up, buying, factories and the truck.</summary>
public static class WorkSounds
{
    public static void Plant(Track t)
    {
        Voices.Noise(t, 0, 0.12, 0.5, 0.3, 11, decay: 0.04);
        Voices.Tone(t, 0.0, 0.08, 220, 140, Wave.Sine, 0.6, release: 0.05);
        Voices.Bell(t, 0.07, Wave.Note(79), 0.35, 0.08);
        Voices.Bell(t, 0.15, Wave.Note(84), 0.4, 0.1);
    }

    /// <summary>An empty bucket knocking on stone: two hollow, falling knocks.</summary>
    public static void WellEmpty(Track t)
    {
        Voices.Tone(t, 0.0, 0.14, 260, 200, Wave.Triangle, 0.7, release: 0.1);
        Voices.Tone(t, 0.16, 0.2, 200, 150, Wave.Triangle, 0.6, release: 0.15);
        Voices.Noise(t, 0, 0.04, 0.3, 0.5, 5);
    }

    /// <summary>Water pouring and bubbling; it wraps round, so the loop never seams.</summary>
    public static void WellRefill(Track t)
    {
        var random = new Random(17);
        Voices.Noise(t, 0, t.Seconds + 0.1, 0.18, 0.12, 23);
        for (var i = 0; i < 26; i++)
        {
            Voices.Bubble(t, random.NextDouble() * t.Seconds, 300 + (random.NextDouble() * 500), 0.45);
        }
    }

    public static void Take(Track t)
    {
        Voices.Bell(t, 0.0, Wave.Note(84), 0.5, 0.07);
        Voices.Bell(t, 0.05, Wave.Note(88), 0.5, 0.07);
        Voices.Bell(t, 0.1, Wave.Note(91), 0.55, 0.1);
    }

    /// <summary>A cheerful till: two bells up and a sparkle.</summary>
    public static void BuyAnimal(Track t)
    {
        Voices.Noise(t, 0, 0.03, 0.4, 0.9, 7);
        Voices.Bell(t, 0.02, Wave.Note(79), 0.55, 0.12);
        Voices.Bell(t, 0.12, Wave.Note(86), 0.6, 0.16);
        Voices.Bell(t, 0.2, Wave.Note(91), 0.3, 0.12);
    }

    public static void FactoryClick(Track t)
    {
        Voices.Noise(t, 0, 0.025, 0.7, 0.9, 31);
        Voices.Tone(t, 0, 0.05, 1800, 1200, Wave.Triangle, 0.4, attack: 0.001, release: 0.04);
        Voices.Tone(t, 0.045, 0.05, 900, 700, Wave.Triangle, 0.3, attack: 0.001, release: 0.04);
    }

    /// <summary>Beep-beep: two warm chords of reeds.</summary>
    public static void TruckHorn(Track t)
    {
        foreach (var start in new[] { 0.0, 0.32 })
        {
            var length = start == 0 ? 0.24 : 0.34;
            Voices.Tone(t, start, length, Wave.Note(65), Wave.Note(65), Wave.Reed, 0.45, attack: 0.015, release: 0.05);
            Voices.Tone(t, start, length, Wave.Note(69), Wave.Note(69), Wave.Reed, 0.35, attack: 0.015, release: 0.05);
        }
    }
}
