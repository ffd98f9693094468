/*
 * Holds the command line to its contract at two levels. TryParse either refuses with one exact
 * message or returns an Options value, and Main turns a refusal into exit code 2 and two lines on
 * the error stream. Most tests call the parser directly; those about the program go through Run,
 * which captures the console around Main. Run adds no --data-dir, so a test that plays a session
 * through it has to pass one itself.
 */
using Brambleby.Desktop;
using Brambleby.Desktop.Cli;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Desktop.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// Messages are compared whole, so their wording is part of the contract. Names are
    /// case-sensitive, and --scene takes its value from the next argument, not after an equals
    /// sign. An empty argument or another option there counts as no value, yet "--seed -7" is read,
    /// as the next test shows. 2147483648 is one past the largest int. The clash of --screenshot
    /// with --headless is found in either order, and --help does not excuse an unknown option
    /// beside it.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--bogus'.", "--bogus")]
    [InlineData("Unknown option '--scene=Menu'.", "--scene=Menu")]
    [InlineData("Unknown option 'headless'.", "headless")]
    [InlineData("Unknown option '--HEADLESS'.", "--HEADLESS")]
    [InlineData("--seed needs a value.", "--seed")]
    [InlineData("--seed needs a value.", "--seed", "--headless")]
    [InlineData("--data-dir needs a value.", "--data-dir", "")]
    [InlineData("--scene needs a value.", "--headless", "--scene")]
    [InlineData("--frames needs a value.", "--frames")]
    [InlineData("--screenshot needs a value.", "--screenshot")]
    [InlineData("--paint-icons needs a value.", "--paint-icons", "--version")]
    [InlineData("--seed wants a whole number from -2147483648 to 2147483647, not 'abc'.", "--seed", "abc")]
    [InlineData("--seed wants a whole number from -2147483648 to 2147483647, not '1.5'.", "--seed", "1.5")]
    [InlineData("--seed wants a whole number from -2147483648 to 2147483647, not '2147483648'.", "--seed", "2147483648")]
    [InlineData("--seed wants a whole number from -2147483648 to 2147483647, not ' 7'.", "--seed", " 7")]
    [InlineData("--frames wants a positive whole number, not '0'.", "--frames", "0")]
    [InlineData("--frames wants a positive whole number, not '-3'.", "--frames", "-3")]
    [InlineData("--frames wants a positive whole number, not '+5'.", "--frames", "+5")]
    [InlineData("--frames wants a positive whole number, not 'ten'.", "--frames", "ten")]
    [InlineData("--frames wants a positive whole number, not '99999999999999999999'.", "--frames", "99999999999999999999")]
    [InlineData("--screenshot needs the window; it cannot be used with --headless.", "--headless", "--screenshot", "shot.png")]
    [InlineData("--screenshot needs the window; it cannot be used with --headless.", "--screenshot", "shot.png", "--headless")]
    [InlineData("Unknown option '--nope'.", "--help", "--nope")]
    public void A_mistake_is_refused_with_a_message_naming_it(string message, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        string[] args =
        [
            "--data-dir", "/tmp/farm", "--seed", "-7", "--scene", "Map", "--frames", "600",
            "--screenshot", "shot.png", "--mute", "--fullscreen", "--no-ads", "--dev-keys", "--version",
            "--paint-icons", "icons",
        ];

        Assert.True(CommandLine.TryParse(args, out var options, out var error));

        Assert.Equal("", error);
        // Options compares by value, so this covers the properties not listed too: Headless and
        // Help must still have their defaults. Headless could not join the list, because
        // --screenshot refuses it.
        Assert.Equal(
            new Options
            {
                DataDir = "/tmp/farm",
                Seed = -7,
                SeedGiven = true,
                Scene = "Map",
                Frames = 600,
                Screenshot = "shot.png",
                Mute = true,
                Fullscreen = true,
                NoAds = true,
                DevKeys = true,
                Version = true,
                PaintIcons = "icons",
            },
            options);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for_with_either_spelling(string flag)
    {
        Assert.True(CommandLine.TryParse([flag], out var options, out _));
        Assert.True(options.Help);
    }

    [Fact]
    public void Without_options_the_seed_is_not_marked_as_given_and_no_frame_limit_is_set()
    {
        Assert.True(CommandLine.TryParse([], out var options, out _));

        // SeedGiven records that a seed was chosen, apart from the seed's value. A missing frame
        // limit is null and not 0, which the parser refuses as a value.
        Assert.False(options.SeedGiven);
        Assert.Null(options.Frames);
        Assert.False(options.Headless);
    }

    [Theory]
    [InlineData(2, "brambleby: Unknown option '--bogus'.", "--bogus")]
    [InlineData(2, "brambleby: --frames wants a positive whole number, not '0'.", "--headless", "--frames", "0")]
    public void The_program_exits_with_2_and_tells_the_player_on_the_error_stream(int code, string line, params string[] args)
    {
        var (exit, output, errors) = Run(args);

        Assert.Equal(code, exit);
        Assert.Equal("", output);
        // TrimEnd drops the last line break, so the error stream must hold exactly two lines, the
        // mistake first and the hint after it.
        Assert.Equal([line, "Try 'brambleby --help'."], errors.TrimEnd().Split(Environment.NewLine));
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_0()
    {
        var (exit, output, errors) = Run(["--help"]);

        Assert.Equal(0, exit);
        Assert.StartsWith("Usage: brambleby [options]", output, StringComparison.Ordinal);
        Assert.Contains("--headless", output, StringComparison.Ordinal);
        Assert.Equal("", errors);
    }

    private static (int Exit, string Output, string Errors) Run(string[] args)
    {
        // The capture has to be running before Main and is read before it is disposed. The texts
        // are returned untrimmed.
        using var console = ConsoleCapture.Start();
        var exit = Program.Main(args);
        return (exit, console.Out.ToString(), console.Error.ToString());
    }
}
