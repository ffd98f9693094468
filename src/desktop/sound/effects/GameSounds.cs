using Brambleby.Desktop.Sound.Synthesis;

namespace Brambleby.Desktop.Sound.Effects;

/// <summary>The sounds of the game itself: taps, refusals, winning, time running out, the camera.</summary>
public static class GameSounds
{
    public static void Tap(Track t)
    {
        Voices.Tone(t, 0, 0.06, 1100, 700, Wave.Sine, 0.7, attack: 0.001, release: 0.05);
        Voices.Noise(t, 0, 0.015, 0.2, 0.8, 2);
    }

    /// <summary>A friendly "uh-uh": two soft notes falling.</summary>
    public static void NotPossible(Track t)
    {
        Voices.Tone(t, 0, 0.12, Wave.Note(64), Wave.Note(63), Wave.SoftSquare, 0.35, release: 0.04);
        Voices.Tone(t, 0.14, 0.14, Wave.Note(60), Wave.Note(59), Wave.SoftSquare, 0.35, release: 0.08);
    }

    /// <summary>A little fanfare: an arpeggio up to a held major chord.</summary>
    public static void LevelWon(Track t)
    {
        int[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++)
        {
            Voices.Bell(t, i * 0.11, Wave.Note(run[i]), 0.5, 0.18);
        }

        foreach (var n in new[] { 72, 76, 79, 84 })
        {
            Voices.Pluck(t, 0.48, Wave.Note(n), 0.28, 0.35);
        }

        Voices.Bell(t, 0.48, Wave.Note(88), 0.4, 0.35);
    }

    /// <summary>Ding-dong and a low tone: the clock has run out.</summary>
    public static void TimeUp(Track t)
    {
        Voices.Bell(t, 0, Wave.Note(76), 0.55, 0.2);
        Voices.Bell(t, 0.22, Wave.Note(72), 0.55, 0.2);
        Voices.Tone(t, 0.46, 0.7, Wave.Note(55), Wave.Note(53), Wave.SoftSquare, 0.3, attack: 0.02, release: 0.4);
    }

    public static void CameraShutter(Track t)
    {
        Voices.Noise(t, 0, 0.04, 0.8, 0.7, 41, decay: 0.015);
        Voices.Tone(t, 0, 0.03, 2400, 1600, Wave.Triangle, 0.3, attack: 0.001, release: 0.02);
        Voices.Noise(t, 0.12, 0.06, 0.6, 0.5, 43, decay: 0.02);
        Voices.Tone(t, 0.12, 0.04, 1400, 900, Wave.Triangle, 0.25, attack: 0.001, release: 0.03);
    }

    /// <summary>One mission met: a bright two-note ding.</summary>
    public static void MissionPass(Track t)
    {
        Voices.Bell(t, 0, Wave.Note(79), 0.5, 0.12);
        Voices.Bell(t, 0.09, Wave.Note(86), 0.55, 0.2);
    }

    /// <summary>A menu button: a soft wooden knock.</summary>
    public static void MenuTap(Track t)
    {
        Voices.Tone(t, 0, 0.08, 520, 380, Wave.Triangle, 0.7, attack: 0.001, release: 0.06);
        Voices.Noise(t, 0, 0.02, 0.25, 0.6, 9);
    }

    /// <summary>The level is lost: a sad "wah-wah" falling to a low note.</summary>
    public static void Fail(Track t)
    {
        Voices.Tone(t, 0, 0.26, Wave.Note(67), Wave.Note(66), Wave.SoftSquare, 0.35, attack: 0.02, release: 0.08);
        Voices.Tone(t, 0.28, 0.26, Wave.Note(65), Wave.Note(64), Wave.SoftSquare, 0.35, attack: 0.02, release: 0.08);
        Voices.Tone(t, 0.56, 0.42, Wave.Note(63), Wave.Note(60), Wave.SoftSquare, 0.35, attack: 0.02, release: 0.3);
    }
}
