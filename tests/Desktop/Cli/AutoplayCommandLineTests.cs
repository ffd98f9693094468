/*
 * Runs the game's own Main inside the test process with autoplay options and checks the outcome
 * line, the exit code and the files left behind. Run adds a private data folder and --mute to each
 * command line, so the log and preferences a test reads come from its own runs. The two parser
 * tests call TryParse alone and start no session. A won level exits with 0, an unfinished one with
 * 1, and a command that cannot be played with 2. xUnit builds a new instance for each case, so
 * only runs within one case share the folder.
 */
using Brambleby.Desktop;
using Brambleby.Game.Autoplay;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Desktop.Cli;

/// <summary><c>--headless --scene NAME --autoplay</c>: one line with the outcome, and an exit code that says it.</summary>
public sealed class AutoplayCommandLineTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, with a GUID so that cases do not meet. The directory exists once
    /// a run has made it, which is why Dispose looks before it deletes.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brambleby-autoplay-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("--autoplay", AutoplayProfile.Perfect)]
    [InlineData("--autoplay=perfect", AutoplayProfile.Perfect)]
    [InlineData("--autoplay=human", AutoplayProfile.Human)]
    public void The_option_is_read_with_its_profile_and_off_by_default(string option, AutoplayProfile profile)
    {
        Assert.True(Brambleby.Desktop.Cli.CommandLine.TryParse([option, "--scene", "GameLevel-03"], out var options, out _));
        Assert.True(options.Autoplay);
        Assert.Equal(profile, options.AutoplayProfile);
        Assert.True(Brambleby.Desktop.Cli.CommandLine.TryParse(["--headless"], out var plain, out _));
        Assert.False(plain.Autoplay);
    }

    [Fact]
    public void An_unknown_profile_is_refused_naming_the_two()
    {
        Assert.False(Brambleby.Desktop.Cli.CommandLine.TryParse(["--autoplay=fast"], out _, out var error));
        Assert.Equal("--autoplay=fast: the autoplayer plays as 'perfect' (the same as --autoplay) or 'human'.", error);
    }

    [Fact]
    public void The_human_profile_wins_level_one_from_the_command_line_and_the_same_seed_plays_the_same_run()
    {
        var (code, output, _) = Run("--headless", "--scene", "GameLevel-01", "--autoplay=human", "--seed", "3");
        Assert.Equal(0, code);
        Assert.Matches(@"^GameLevel-01 won in [0-9]+:[0-5][0-9]( gold)?$", output);
        // The outcome line has the same form for both profiles, so the log is where the human one
        // shows itself, by something it missed.
        Assert.Contains("missed (", File.ReadAllText(Path.Combine(folder, "brambleby.log")), StringComparison.Ordinal);

        // The first run left its log and preferences here. Deleting them lets the second start
        // from the same empty folder, so the seed is what the two runs share.
        Directory.Delete(folder, recursive: true);
        var (_, again, _) = Run("--headless", "--scene", "GameLevel-01", "--autoplay=human", "--seed", "3");
        Assert.Equal(output, again);
    }

    [Fact]
    public void A_won_level_prints_its_time_and_exits_zero()
    {
        var (code, output, _) = Run("--headless", "--scene", "GameLevel-01", "--autoplay", "--seed", "3");

        Assert.Equal(0, code);
        Assert.Matches(@"^GameLevel-01 won in [0-9]+:[0-5][0-9]( gold)?$", output);
        Assert.Contains("Autoplay ", File.ReadAllText(Path.Combine(folder, "brambleby.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_started_from_the_command_line_plays_as_itself_so_its_cows_give_meat_for_the_cloth_chain()
    {
        // Level 33 asks for cloth, which only meat leads to; its cows give meat only while "LevelNo" reads 32.
        var (code, output, _) = Run("--headless", "--scene", "GameLevel-33", "--autoplay", "--seed", "3");

        Assert.Equal(0, code);
        Assert.Matches(@"^GameLevel-33 won in [0-9]+:[0-5][0-9]( gold)?$", output);
        // The stored number is one less than the number in the scene's name: GameLevel-33 is saved
        // as 32.
        Assert.Contains("\"LevelNo\": 32", File.ReadAllText(Path.Combine(folder, "prefs.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_cut_short_by_frames_is_unfinished_and_exits_one()
    {
        var (code, output, _) = Run("--headless", "--scene", "GameLevel-02", "--autoplay", "--seed", "3", "--frames", "1200");

        Assert.Equal(1, code);
        Assert.Matches(@"^GameLevel-02 unfinished at 0:[0-9][0-9]$", output);
    }

    [Fact]
    public void Autoplay_outside_a_level_says_so_and_exits_two()
    {
        var (code, output, error) = Run("--headless", "--scene", "Menu", "--autoplay");

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("--autoplay plays a level, and 'Menu' is not one; try --scene GameLevel-01.", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--frames")]
    public void An_unknown_scene_exits_two_naming_it_and_listing_the_scenes(string mode)
    {
        // --frames takes a value and the test data holds only its name, so the full pair is built
        // here.
        string[] extra = mode == "--frames" ? ["--frames", "5"] : ["--autoplay"];
        var (code, output, error) = Run(["--headless", "--scene", "GameLevel-99", .. extra]);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("brambleby: there is no scene 'GameLevel-99'. The scenes are: Consent, Loader, Menu, Map, Shop, LevelList, GameLevel-01, ", error, StringComparison.Ordinal);
        Assert.Contains("GameLevel-01, GameLevel-02", error, StringComparison.Ordinal);
        Assert.Single(error.Trim().Split('\n'));
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private (int Code, string Output, string Error) Run(params string[] args)
    {
        // The capture starts before Main so that it sees all output, and the returned strings are
        // read before the using disposes it. Only the output is trimmed; the error text keeps its
        // line breaks.
        using var console = ConsoleCapture.Start();
        var code = Program.Main([.. args, "--data-dir", folder, "--mute"]);
        return (code, console.Out.ToString().Trim(), console.Error.ToString());
    }
}
