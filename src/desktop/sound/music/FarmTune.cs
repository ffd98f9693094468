using Brambleby.Desktop.Sound.Synthesis;

namespace Brambleby.Desktop.Sound.Music;

/// <summary>
/// The livelier farm tune: 128 beats a minute, sixteen bars; a bouncing bass, off-beat plucks, a marimba
/// tune and light percussion. Its phrases follow A A' B A, so it feels like a song, not a loop.
/// </summary>
public static class FarmTune
{
    public const double Beat = 60.0 / 128;

    private static readonly Chord[] Bars =
    [
        Chord.C, Chord.F, Chord.G, Chord.C, Chord.Am, Chord.F, Chord.G, Chord.G,
        Chord.F, Chord.C, Chord.Dm, Chord.G, Chord.C, Chord.F, Chord.G, Chord.C,
    ];

    // A four-bar phrase in eighths: scale steps above the chord's base (−1 is a rest).
    private static readonly int[] PhraseA = [4, -1, 2, 4, 5, -1, 4, 2, 0, -1, 2, 4, 2, -1, -1, -1, 4, 5, 7, 5, 4, -1, 2, 0, 2, -1, 4, -1, 0, -1, -1, -1];
    private static readonly int[] PhraseB = [7, -1, 5, 4, 5, -1, 7, -1, 4, 2, 4, 5, 4, -1, 2, -1, 5, -1, 4, 2, 0, 2, 4, -1, 2, -1, -1, 0, 2, -1, -1, -1];
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    public static void Play(Track t)
    {
        for (var bar = 0; bar < Bars.Length; bar++)
        {
            var chord = Bars[bar];
            var start = bar * 4 * Beat;
            for (var beat = 0; beat < 4; beat++)
            {
                var at = start + (beat * Beat);
                Voices.Bass(t, at, Wave.Note(chord.Root + (beat % 2 == 0 ? 0 : 7)), 0.7 * Beat, 0.45);
                foreach (var tone in chord.Tones)
                {
                    Voices.Pluck(t, at + (Beat / 2), Wave.Note(tone), 0.07, 0.09);
                }

                if (beat % 2 == 0)
                {
                    Voices.Kick(t, at, 0.55);
                }
                else
                {
                    Voices.Noise(t, at, 0.09, 0.22, 0.6, (bar * 4) + beat, decay: 0.03);
                }

                Voices.Noise(t, at + (Beat / 2), 0.04, 0.1, 0.95, 100 + (bar * 4) + beat, decay: 0.012);
            }

            var phrase = bar is >= 8 and < 12 ? PhraseB : PhraseA;
            var variant = bar == 7;
            for (var slot = 0; slot < 8; slot++)
            {
                var step = phrase[((bar % 4) * 8) + slot];
                if (variant && slot >= 4)
                {
                    step = slot % 2 == 0 ? 4 - slot + 4 : -1;
                }

                if (step < 0)
                {
                    continue;
                }

                var note = 72 + Major[step % 7] + (12 * (step / 7));
                Voices.Bell(t, start + (slot * Beat / 2), Wave.Note(Snap(note, chord)), 0.26, 0.16);
            }
        }
    }

    /// <summary>Notes on the chord are kept; others move to the nearest chord tone a step away, if one is close.</summary>
    private static int Snap(int note, Chord chord)
    {
        foreach (var tone in chord.Tones)
        {
            if ((note - tone) % 12 == 0)
            {
                return note;
            }
        }

        foreach (var tone in chord.Tones)
        {
            var d = ((note - tone) % 12 + 12) % 12;
            if (d == 1)
            {
                return note - 1;
            }

            if (d == 11)
            {
                return note + 1;
            }
        }

        return note;
    }
}
