using Brambleby.Desktop.Sound.Synthesis;

namespace Brambleby.Desktop.Sound.Music;

/// <summary>
/// The farm tune: 128 beats a minute, 72 bars (2:15) before it comes round again. A bouncing bass, off-beat
/// plucks, a marimba tune and light percussion, in five sections that each change something: the song (A A' B A),
/// a second song on new chords with a walking bass and hand claps, a quiet bridge of long notes, the song again an
/// octave up with busier hats, and the second song once more ending on a drum roll into the top. Its hurry version
/// plays the same songs at 144 with drums on every beat, for the last minute before the gold time.
/// </summary>
public static class FarmTune
{
    public const double Beat = 60.0 / 128;
    public const double HurryBeat = 60.0 / 144;
    public const int BarCount = 72;
    public const int HurryBarCount = 40;

    private static readonly Chord[] SongA =
    [
        Chord.C, Chord.F, Chord.G, Chord.C, Chord.Am, Chord.F, Chord.G, Chord.G,
        Chord.F, Chord.C, Chord.Dm, Chord.G, Chord.C, Chord.F, Chord.G, Chord.C,
    ];

    private static readonly Chord[] SongB =
    [
        Chord.Am, Chord.F, Chord.C, Chord.G, Chord.Am, Chord.F, Chord.G, Chord.G,
        Chord.F, Chord.G, Chord.Em, Chord.Am, Chord.Dm, Chord.G, Chord.C, Chord.C,
    ];

    private static readonly Chord[] Bridge = [Chord.F, Chord.G, Chord.Em, Chord.Am, Chord.Dm, Chord.Em, Chord.F, Chord.G];

    // Four-bar phrases in eighths: scale steps above middle C (−1 is a rest).
    private static readonly int[] PhraseA = [4, -1, 2, 4, 5, -1, 4, 2, 0, -1, 2, 4, 2, -1, -1, -1, 4, 5, 7, 5, 4, -1, 2, 0, 2, -1, 4, -1, 0, -1, -1, -1];
    private static readonly int[] PhraseB = [7, -1, 5, 4, 5, -1, 7, -1, 4, 2, 4, 5, 4, -1, 2, -1, 5, -1, 4, 2, 0, 2, 4, -1, 2, -1, -1, 0, 2, -1, -1, -1];
    private static readonly int[] PhraseC = [5, -1, 4, 5, 7, -1, -1, 5, 4, -1, 2, -1, 4, -1, -1, -1, 5, 4, 2, 4, 5, -1, 7, -1, 4, -1, -1, 2, 1, -1, -1, -1];
    private static readonly int[] PhraseD = [2, -1, 4, -1, 5, 4, 2, -1, 4, -1, 5, -1, 7, -1, -1, -1, 9, -1, 7, 5, 4, -1, 5, -1, 4, 2, 0, -1, 0, -1, -1, -1];
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    private enum Drums
    {
        Full,
        Claps,
        Quiet,
        Busy,
        Hurry,
    }

    public static void Play(Track t)
    {
        var bar = 0;
        bar = Song(t, Beat, bar, SongA, [PhraseA, PhraseA, PhraseB, PhraseA], Drums.Full, octave: 0, walking: false);
        bar = Song(t, Beat, bar, SongB, [PhraseC, PhraseC, PhraseD, PhraseC], Drums.Claps, octave: 0, walking: true);
        bar = Quiet(t, Beat, bar, Bridge);
        bar = Song(t, Beat, bar, SongA, [PhraseA, PhraseB, PhraseA, PhraseA], Drums.Busy, octave: 1, walking: false);
        bar = Song(t, Beat, bar, SongB, [PhraseC, PhraseD, PhraseD, PhraseC], Drums.Claps, octave: 0, walking: true);
        Roll(t, Beat, bar - 1);
    }

    /// <summary>The same songs, faster and driven: the clock is running out on the gold prize.</summary>
    public static void PlayHurry(Track t)
    {
        var bar = 0;
        bar = Song(t, HurryBeat, bar, SongA, [PhraseA, PhraseA, PhraseB, PhraseA], Drums.Hurry, octave: 1, walking: false);
        bar = Song(t, HurryBeat, bar, SongB, [PhraseC, PhraseC, PhraseD, PhraseC], Drums.Hurry, octave: 0, walking: true);
        bar = Song(t, HurryBeat, bar, SongA[..8], [PhraseB, PhraseA], Drums.Hurry, octave: 1, walking: true);
        Roll(t, HurryBeat, bar - 1);
    }

    private static int Song(Track t, double beat, int firstBar, Chord[] chords, int[][] phrases, Drums drums, int octave, bool walking)
    {
        for (var i = 0; i < chords.Length; i++)
        {
            var chord = chords[i];
            var start = (firstBar + i) * 4 * beat;
            for (var b = 0; b < 4; b++)
            {
                var at = start + (b * beat);
                var bass = walking ? chord.Root + (b switch { 0 => 0, 1 => 4, 2 => 7, _ => 12 }) : chord.Root + (b % 2 == 0 ? 0 : 7);
                Voices.Bass(t, at, Wave.Note(bass), 0.7 * beat, 0.45);
                foreach (var tone in chord.Tones)
                {
                    Voices.Pluck(t, at + (beat / 2), Wave.Note(tone), 0.07, 0.09);
                }

                Percussion(t, at, beat, b, firstBar + i, drums);
            }

            var phrase = phrases[i / 4];
            for (var slot = 0; slot < 8; slot++)
            {
                var step = phrase[((i % 4) * 8) + slot];
                if (step < 0)
                {
                    continue;
                }

                var note = 72 + (12 * octave) + Major[step % 7] + (12 * (step / 7));
                Voices.Bell(t, start + (slot * beat / 2), Wave.Note(Snap(note, chord)), octave > 0 ? 0.2 : 0.26, 0.16);
            }
        }

        return firstBar + chords.Length;
    }

    /// <summary>The bridge: pads and long bell notes over a kick on the one; the drums step back.</summary>
    private static int Quiet(Track t, double beat, int firstBar, Chord[] chords)
    {
        for (var i = 0; i < chords.Length; i++)
        {
            var chord = chords[i];
            var start = (firstBar + i) * 4 * beat;
            foreach (var tone in chord.Tones)
            {
                Voices.Pad(t, start, Wave.Note(tone - 12), 4 * beat, 0.13);
            }

            Voices.Bass(t, start, Wave.Note(chord.Root), 1.8 * beat, 0.45);
            Voices.Bass(t, start + (2 * beat), Wave.Note(chord.Root + 7), 1.6 * beat, 0.3);
            Voices.Kick(t, start, 0.4);
            for (var b = 0; b < 4; b++)
            {
                Voices.Noise(t, start + (b * beat) + (beat / 2), 0.05, 0.06, 0.9, 500 + (i * 4) + b, decay: 0.02);
            }

            var top = chord.Fifth + 12;
            Voices.Bell(t, start, Wave.Note(top), 0.24, 0.5);
            Voices.Bell(t, start + (2 * beat), Wave.Note(i % 2 == 0 ? chord.Third + 12 : chord.Base + 12), 0.2, 0.45);
        }

        return firstBar + chords.Length;
    }

    private static void Percussion(Track t, double at, double beat, int b, int bar, Drums drums)
    {
        var seed = (bar * 4) + b;
        switch (drums)
        {
            case Drums.Claps:
                if (b % 2 == 0)
                {
                    Voices.Kick(t, at, 0.55);
                }
                else
                {
                    Voices.Noise(t, at, 0.12, 0.26, 0.45, seed, decay: 0.05);
                }

                Voices.Noise(t, at + (beat / 2), 0.04, 0.1, 0.95, 100 + seed, decay: 0.012);
                break;
            case Drums.Busy:
            case Drums.Hurry:
                if (drums == Drums.Hurry || b % 2 == 0)
                {
                    Voices.Kick(t, at, drums == Drums.Hurry ? 0.5 : 0.55);
                }

                if (b % 2 == 1)
                {
                    Voices.Noise(t, at, 0.09, 0.22, 0.6, seed, decay: 0.03);
                }

                for (var q = 1; q < 4; q++)
                {
                    Voices.Noise(t, at + (q * beat / 4), 0.03, q == 2 ? 0.1 : 0.06, 0.95, 200 + (seed * 4) + q, decay: 0.01);
                }

                break;
            default:
                if (b % 2 == 0)
                {
                    Voices.Kick(t, at, 0.55);
                }
                else
                {
                    Voices.Noise(t, at, 0.09, 0.22, 0.6, seed, decay: 0.03);
                }

                Voices.Noise(t, at + (beat / 2), 0.04, 0.1, 0.95, 100 + seed, decay: 0.012);
                break;
        }
    }

    /// <summary>A rising roll of sixteenths through the last two beats: the way back to the top.</summary>
    private static void Roll(Track t, double beat, int bar)
    {
        var from = ((bar * 4) + 2) * beat;
        for (var q = 0; q < 8; q++)
        {
            Voices.Noise(t, from + (q * beat / 4), 0.05, 0.08 + (0.02 * q), 0.7, 900 + q, decay: 0.02);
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
