namespace Brambleby.Desktop.Sound.Music;

/// <summary>A chord by the MIDI numbers of its root (bass octave) and its three tones (middle octave).</summary>
public readonly record struct Chord(int Root, int Third, int Fifth, int Base)
{
    public static readonly Chord C = new(36, 64, 67, 60);
    public static readonly Chord Dm = new(38, 65, 69, 62);
    public static readonly Chord Em = new(40, 64, 67, 59);
    public static readonly Chord F = new(41, 65, 69, 60);
    public static readonly Chord G = new(43, 62, 67, 59);
    public static readonly Chord Am = new(45, 64, 69, 60);

    public int[] Tones => [Base, Third, Fifth];
}
