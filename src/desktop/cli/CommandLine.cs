/*
 * Turns the argument list into one Options record, or into a single sentence saying what is wrong
 * with it. TryParse walks the arguments from left to right: a switch without a value is set on the
 * spot, while an option with a value goes through TryApply, which stores or parses it. Only after
 * the whole list is read are combinations checked, with ReplayConflict naming what cannot go
 * beside a replay. Each step replaces the record with a changed copy, so a repeated option takes
 * its last value. Paths and scene names are kept as typed, without checking that they exist.
 */
using System.Globalization;
using Brambleby.Game.Autoplay;

namespace Brambleby.Desktop.Cli;

/// <summary>Parses the options; a mistake gives a message for the player instead of an exception.</summary>
public static class CommandLine
{
    /// <summary>
    /// Shown to the player as it stands, so a changed option must be changed here by hand as well.
    /// --paint-icons is accepted below but left out here, because it is the release build's hidden
    /// option.
    /// </summary>
    public const string Usage = """
        Usage: brambleby [options]

          --data-dir DIR      keep preferences, the log and screenshots in DIR
          --seed N            seed the game's random source (same seed, same farm)
          --scene NAME        start at the scene NAME instead of the first one
          --headless          no window: run the simulation at a fixed frame time, as fast as it can
          --frames N          stop after N frames
          --screenshot FILE   save a PNG of the last frame to FILE (window only)
          --mute              no sound
          --fullscreen        start in fullscreen (F11 toggles it)
          --no-ads            never load an advertisement
          --autoplay          let the game play the level itself (headless: until it ends,
                              then print the outcome and exit 0 when won, 1 when lost)
          --autoplay=human    the same at a person's pace: a reaction time before each
                              action, a hand that takes its time, one tap in ten missed
          --dev-keys          developer keys in a level: M adds 1000 coins, D kills every
                              animal, R restarts
          --record FILE       write the session to FILE as it is played, to replay it
          --replay FILE       play a recorded session again (in the window at its own
                              speed, with --headless as fast as it can) and check that
                              it comes out the same: exit 0 when it does, 1 when not
          --version           show the version and the commit it was built from
          --help              show this help
        """;

    /// <summary>
    /// True means error is empty and options is complete. On false, options still holds whatever
    /// was read before the mistake, so a caller should use only the error.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string error)
    {
        options = new Options();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                // Reading goes on after --help and --version, so a later mistake still makes the
                // parse fail: "--help --bogus" returns false.
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--version":
                    options = options with { Version = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--mute":
                    options = options with { Mute = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--no-ads":
                    options = options with { NoAds = true };
                    break;
                // Both spellings set the profile explicitly, so "--autoplay=human --autoplay" ends
                // as Perfect.
                case "--autoplay" or "--autoplay=perfect":
                    options = options with { Autoplay = true, AutoplayProfile = AutoplayProfile.Perfect };
                    break;
                case "--autoplay=human":
                    options = options with { Autoplay = true, AutoplayProfile = AutoplayProfile.Human };
                    break;
                // Must stay below the exact spellings, since its prefix matches them too. It gives
                // "--autoplay=fast" a message naming the valid profiles instead of "Unknown
                // option".
                case var other when other.StartsWith("--autoplay=", StringComparison.Ordinal):
                    error = $"{other}: the autoplayer plays as 'perfect' (the same as --autoplay) or 'human'.";
                    return false;
                case "--dev-keys":
                    options = options with { DevKeys = true };
                    break;
                case "--data-dir" or "--scene" or "--screenshot" or "--seed" or "--frames" or "--paint-icons" or "--record" or "--replay":
                    // A following "--" word counts as a missing value, so "--record --mute" is
                    // refused rather than recording to a file called "--mute". A single dash
                    // passes, which lets "--seed -5" through. The bounds test has to come first,
                    // as the others read args[i + 1].
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                    {
                        error = $"{arg} needs a value.";
                        return false;
                    }

                    // Steps over the value so the loop does not read it as an option: in "--seed 5
                    // --mute", i goes from 0 to 1 here and the loop continues at 2.
                    var value = args[++i];
                    if (!TryApply(ref options, arg, value, out error))
                    {
                        return false;
                    }

                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return false;
            }
        }

        // Checked after the loop so that the order in which the two options were typed does not
        // matter.
        if (options.Headless && options.Screenshot is not null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless.";
            return false;
        }

        if (options.Replay is not null && ReplayConflict(options) is { } conflict)
        {
            error = $"--replay plays the session as it was recorded: its seed, scene and options come from the file, so {conflict} cannot go with it.";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Names the first conflict in this order, or null when there is none. It tests SeedGiven
    /// because Seed always has a value, taken from the clock by default. Options that belong to the
    /// viewer, such as --mute, --fullscreen and --headless, are let through.
    /// </summary>
    private static string? ReplayConflict(Options options) => options switch
    {
        { Record: not null } => "--record",
        { SeedGiven: true } => "--seed",
        { Scene: not null } => "--scene",
        { Frames: not null } => "--frames",
        { Autoplay: true } => "--autoplay",
        { NoAds: true } => "--no-ads",
        { DevKeys: true } => "--dev-keys",
        _ => null,
    };

    /// <summary>
    /// Expects a name from TryParse's list of options with values. A name added there without a
    /// case here would fall to the default and be read as a frame count.
    /// </summary>
    private static bool TryApply(ref Options options, string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            case "--data-dir":
                options = options with { DataDir = value };
                return true;
            case "--scene":
                options = options with { Scene = value };
                return true;
            case "--screenshot":
                options = options with { Screenshot = value };
                return true;
            case "--record":
                options = options with { Record = value };
                return true;
            case "--replay":
                options = options with { Replay = value };
                return true;
            case "--paint-icons":
                options = options with { PaintIcons = value };
                return true;
            case "--seed":
                // The invariant culture makes a seed read alike on every machine. A sign is
                // allowed, but spaces and separators are not, and 2147483648 fails because it is
                // one past the int range.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    error = $"--seed wants a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'.";
                    return false;
                }

                // SeedGiven records that the player chose the seed, which the number alone cannot
                // tell.
                options = options with { Seed = seed, SeedGiven = true };
                return true;
            default:
                // Handles --frames. NumberStyles.None takes digits only, so "-5", "+5" and "1,000"
                // fail to parse, while "0" parses and is then refused by the range test.
                if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                {
                    error = $"--frames wants a positive whole number, not '{value}'.";
                    return false;
                }

                options = options with { Frames = frames };
                return true;
        }
    }
}
