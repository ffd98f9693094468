using Brambleby.Game.Autoplay;

namespace Brambleby.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    public string? DataDir { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public bool SeedGiven { get; init; }
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Mute { get; init; }
    public bool Fullscreen { get; init; }
    public bool NoAds { get; init; }
    public bool Autoplay { get; init; }
    public AutoplayProfile AutoplayProfile { get; init; }
    public bool DevKeys { get; init; }

    /// <summary>Where the session is recorded besides the data folder's own copy (<c>--record</c>).</summary>
    public string? Record { get; init; }

    /// <summary>A recorded session to play again (<c>--replay</c>).</summary>
    public string? Replay { get; init; }

    /// <summary>
    /// Where the window keeps its painted pictures, font pages and sounds, when not in the data folder: a replay plays
    /// in a folder of its own but uses the player's cache (no option on the command line sets it).
    /// </summary>
    public string? CacheDir { get; init; }

    /// <summary>The build the menu names, when not this one: a replay shows the recording's, as its world saw it.</summary>
    public string? VersionShown { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>The release build's hidden option: paint the icon files into this folder and stop.</summary>
    public string? PaintIcons { get; init; }
}
