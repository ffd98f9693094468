/*
 * Checks how an informational version is split into a version and a commit, and that this build's
 * own version texts have the promised form.
 */
using Brambleby.Desktop.Cli;

namespace Brambleby.Tests.Desktop.Cli;

public sealed class BuildInfoTests
{
    /// <summary>
    /// The text after the plus sign counts as a commit only when it is a long enough run of hex
    /// digits, and it is lowercased: seven will do (2F44942), five (abc12) will not.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+2f449423b457f1518596eae984c9a8fa21af5207", "1.0.0", "2f449423b457f1518596eae984c9a8fa21af5207")]
    [InlineData("1.2.0-beta.1+2F44942", "1.2.0-beta.1", "2f44942")]
    [InlineData("1.0.0", "1.0.0", null)]
    [InlineData("1.0.0+", "1.0.0", null)]
    [InlineData("1.0.0+local.build", "1.0.0", null)]
    [InlineData("1.0.0+abc12", "1.0.0", null)]
    [InlineData("", "0.0.0", null)]
    [InlineData(null, "0.0.0", null)]
    public void The_version_and_a_git_commit_are_read_from_the_informational_version(string? informational, string version, string? commit)
    {
        Assert.Equal((version, commit), BuildInfo.Parse(informational));
    }

    [Fact]
    public void This_build_knows_its_version_and_tells_a_commit_or_says_it_has_none()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+", BuildInfo.Version);
        Assert.Matches(@"^brambleby \d+\.\d+\.\d+\S* \((commit [0-9a-f]{7,64}|unknown commit)\)$", BuildInfo.VersionLine);
        Assert.StartsWith(BuildInfo.Version, BuildInfo.Short, StringComparison.Ordinal);
    }
}
