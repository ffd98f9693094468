using Brambleby.Desktop.Sound.Synthesis;

namespace Brambleby.Desktop.Sound.Music;

/// <summary>The calm menu tune: 96 beats a minute, eight bars of soft chords, a plucked arpeggio and a bell melody.</summary>
public static class MenuTune
{
    public const double Beat = 60.0 / 96;
    private static readonly Chord[] Bars = [Chord.C, Chord.Am, Chord.F, Chord.G, Chord.C, Chord.Am, Chord.Dm, Chord.G];

    // Beat, note, beats held.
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

    public static void Play(Track t)
    {
        for (var bar = 0; bar < Bars.Length; bar++)
        {
            var chord = Bars[bar];
            var start = bar * 4 * Beat;
            foreach (var tone in chord.Tones)
            {
                Voices.Pad(t, start, Wave.Note(tone - 12), 4 * Beat, 0.16);
            }

            Voices.Bass(t, start, Wave.Note(chord.Root), 1.8 * Beat, 0.5);
            Voices.Bass(t, start + (2 * Beat), Wave.Note(chord.Root + 7), 1.6 * Beat, 0.35);
            int[] arp = [chord.Base, chord.Third, chord.Fifth, chord.Base + 12, chord.Fifth, chord.Third, chord.Base + 12, chord.Fifth];
            for (var i = 0; i < arp.Length; i++)
            {
                Voices.Pluck(t, start + (i * Beat / 2), Wave.Note(arp[i]), i % 2 == 0 ? 0.16 : 0.11, 0.3);
            }
        }

        foreach (var (at, note, hold) in Melody)
        {
            Voices.Bell(t, at * Beat, Wave.Note(note), 0.3, 0.25 + (0.15 * hold));
        }
    }
}
