/*
 * Checks that the time-trial switch is accepted alongside a level, given by number or by scene
 * name and in either order, is refused without one, and appears in the help text.
 */
using RedlineBrawl.Desktop;

namespace RedlineBrawl.Tests.Desktop;

public sealed class TimeTrialOptionTests
{
    [Theory]
    [InlineData(new[] { "--level", "1", "--time-trial" }, true)]
    [InlineData(new[] { "--time-trial", "--scene", "Level 3" }, true)]
    [InlineData(new[] { "--level", "1" }, false)]
    public void TimeTrial_IsChosenForALevel(string[] args, bool expected) =>
        Assert.Equal(expected, CommandLine.Parse(args).TimeTrial);

    /// <summary>
    /// The menu row shows that naming a scene is not enough: it has to be a level.
    /// </summary>
    [Theory]
    [InlineData("--time-trial")]
    [InlineData("--time-trial", "--scene", "Menu")]
    public void TimeTrial_WithoutALevel_SaysWhatIsMissing(params string[] args) =>
        Assert.Contains("--time-trial needs the level", Assert.Throws<CommandLineException>(() => CommandLine.Parse(args)).Message);

    [Fact]
    public void TimeTrial_IsListedInTheHelp() => Assert.Contains("--time-trial", CommandLine.Help);
}
