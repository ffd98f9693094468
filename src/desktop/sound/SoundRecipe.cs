using Brambleby.Desktop.Sound.Synthesis;

namespace Brambleby.Desktop.Sound;

/// <summary>How a clip is made: what plays into its track, how loud it ends up, and whether it loops.</summary>
public sealed record SoundRecipe(Action<Track> Play, float Loudness, bool Loop = false);
