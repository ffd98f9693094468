using Brambleby.Desktop.Sound.Synthesis;

namespace Brambleby.Desktop.Sound.Music;

/// <summary>
/// The calm menu tune: 96 beats a minute, 52 bars (2:10) before it comes round again. Soft chords, a plucked
/// arpeggio and a bell melody, in sections that change: the song, the song answered a third higher, a second
/// tune on new chords with a rocking bass, a bridge of pads and slow bells, the song with a counter-line, the
/// second tune again, and a four-bar turnaround that leads back to the top.
/// </summary>
public static class MenuTune
{
    public const double Beat = 60.0 / 96;
    public const int BarCount = 52;

    private static readonly Chord[] Song = [Chord.C, Chord.Am, Chord.F, Chord.G, Chord.C, Chord.Am, Chord.Dm, Chord.G];
    private static readonly Chord[] Second = [Chord.F, Chord.G, Chord.Em, Chord.Am, Chord.F, Chord.G, Chord.C, Chord.C];
    private static readonly Chord[] Bridge = [Chord.Dm, Chord.G, Chord.C, Chord.Am, Chord.Dm, Chord.Em, Chord.F, Chord.G];
    private static readonly Chord[] Turnaround = [Chord.C, Chord.Am, Chord.Dm, Chord.G];

    // Beat, note, beats held: eight bars each.
    private static readonly (double At, int Note, double Hold)[] Melody =
    [
        (0, 76, 1.5), (1.5, 79, 0.5), (2, 76, 1), (3, 74, 1),
        (4, 72, 2), (6, 76, 1), (7, 79, 1),
        (8, 81, 1.5), (9.5, 79, 0.5), (10, 77, 2),
        (12, 74, 2), (14, 79, 1), (15, 74, 1),
        (16, 76, 1.5), (17.5, 79, 0.5), (18, 84, 1), (19, 81, 1),
        (20, 79, 2), (22, 76, 1), (23, 72, 1),
        (24, 74, 1), (25, 77, 1), (26, 81, 2),
        (28, 79, 2), (30, 74, 1), (31, 71, 1),
    ];

    private static readonly (double At, int Note, double Hold)[] SecondMelody =
    [
        (0, 81, 1), (1, 79, 1), (2, 77, 2),
        (4, 79, 1.5), (5.5, 77, 0.5), (6, 74, 2),
        (8, 76, 1), (9, 79, 1), (10, 83, 2),
        (12, 84, 1.5), (13.5, 83, 0.5), (14, 81, 2),
        (16, 77, 1), (17, 81, 1), (18, 84, 2),
        (20, 83, 1), (21, 81, 1), (22, 79, 2),
        (24, 76, 1.5), (25.5, 77, 0.5), (26, 79, 1), (27, 74, 1),
        (28, 72, 4),
    ];

    public static void Play(Track t)
    {
        var bar = 0;
        bar = Section(t, bar, Song, Melody, transpose: 0, arp: 0, counter: false);
        bar = Section(t, bar, Song, Melody, transpose: 3, arp: 1, counter: false);
        bar = Section(t, bar, Second, SecondMelody, transpose: 0, arp: 2, counter: false);
        bar = Still(t, bar, Bridge);
        bar = Section(t, bar, Song, Melody, transpose: 0, arp: 1, counter: true);
        bar = Section(t, bar, Second, SecondMelody, transpose: 0, arp: 0, counter: true);
        Section(t, bar, Turnaround, [], transpose: 0, arp: 2, counter: false);
    }

    private static int Section(Track t, int firstBar, Chord[] chords, (double At, int Note, double Hold)[] melody, int transpose, int arp, bool counter)
    {
        var origin = firstBar * 4 * Beat;
        for (var i = 0; i < chords.Length; i++)
        {
            var chord = chords[i];
            var start = origin + (i * 4 * Beat);
            foreach (var tone in chord.Tones)
            {
                Voices.Pad(t, start, Wave.Note(tone - 12), 4 * Beat, 0.16);
            }

            Voices.Bass(t, start, Wave.Note(chord.Root), 1.8 * Beat, 0.5);
            Voices.Bass(t, start + (2 * Beat), Wave.Note(chord.Root + (arp == 2 ? 12 : 7)), 1.6 * Beat, 0.35);
            int[] pattern = arp switch
            {
                1 => [chord.Base, chord.Fifth, chord.Third, chord.Fifth, chord.Base + 12, chord.Fifth, chord.Third, chord.Fifth],
                2 => [chord.Base + 12, chord.Fifth, chord.Third, chord.Base, chord.Third, chord.Fifth, chord.Base + 12, chord.Fifth + 12],
                _ => [chord.Base, chord.Third, chord.Fifth, chord.Base + 12, chord.Fifth, chord.Third, chord.Base + 12, chord.Fifth],
            };
            for (var k = 0; k < pattern.Length; k++)
            {
                Voices.Pluck(t, start + (k * Beat / 2), Wave.Note(pattern[k]), k % 2 == 0 ? 0.16 : 0.11, 0.3);
            }

            if (counter)
            {
                // A low answering line on the chord's third, off the beat of the melody.
                Voices.Bell(t, start + (1.5 * Beat), Wave.Note(chord.Third), 0.14, 0.5);
                Voices.Bell(t, start + (3.5 * Beat), Wave.Note(chord.Fifth), 0.12, 0.4);
            }
        }

        foreach (var (at, note, hold) in melody)
        {
            var bar = Math.Min(chords.Length - 1, (int)(at / 4));
            var pitch = transpose == 0 ? note : NearestTone(note + transpose, chords[bar]);
            Voices.Bell(t, origin + (at * Beat), Wave.Note(pitch), 0.3, 0.25 + (0.15 * hold));
        }

        return firstBar + chords.Length;
    }

    /// <summary>The bridge: long pads, a bass on the one and slow bells on the chord's top.</summary>
    private static int Still(Track t, int firstBar, Chord[] chords)
    {
        for (var i = 0; i < chords.Length; i++)
        {
            var chord = chords[i];
            var start = (firstBar + i) * 4 * Beat;
            foreach (var tone in chord.Tones)
            {
                Voices.Pad(t, start, Wave.Note(tone), 4 * Beat, 0.12);
                Voices.Pad(t, start, Wave.Note(tone - 12), 4 * Beat, 0.14);
            }

            Voices.Bass(t, start, Wave.Note(chord.Root), 3.6 * Beat, 0.45);
            Voices.Bell(t, start, Wave.Note(chord.Fifth + 12), 0.22, 0.9);
            Voices.Bell(t, start + (2 * Beat), Wave.Note(chord.Third + 12), 0.18, 0.8);
        }

        return firstBar + chords.Length;
    }

    /// <summary>A raised melody note kept on a tone of its chord, so the answer a third up never clashes.</summary>
    private static int NearestTone(int note, Chord chord)
    {
        var best = note;
        var distance = int.MaxValue;
        foreach (var tone in chord.Tones)
        {
            for (var octave = -1; octave <= 2; octave++)
            {
                var candidate = tone + (12 * octave);
                var d = Math.Abs(candidate - note);
                if (d < distance)
                {
                    (best, distance) = (candidate, d);
                }
            }
        }

        return best;
    }
}
