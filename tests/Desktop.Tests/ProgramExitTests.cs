/*
 * Runs the built program through ProgramRunner and checks its exit code and texts: a refused
 * command line explains itself and mentions --help on standard error, while help goes to standard
 * output. The runner throws after 30 seconds, so a program that opened a window and stayed would
 * fail the test.
 */
namespace LogoQuiz.Desktop.Tests;

/// <summary>The real program, started as a player starts it, answers a bad command line with exit code 2 and no window.</summary>
public sealed class ProgramExitTests
{
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--window 12x34", "--window WxH: each side must be from 100")]
    [InlineData("--screenshot shot.png", "--screenshot needs --after SECONDS")]
    [InlineData("--open-logo 1-3", "--open-logo LEVEL/LOGO: '1-3' is not a level and a logo number like 1/3")]
    public void BadCommandLineExitsWithCode2(string commandLine, string expected)
    {
        // Splitting at spaces turns "--window 12x34" into two arguments, so no single argument in
        // these cases can contain a space.
        var run = ProgramRunner.Run(commandLine.Split(' '), new Dictionary<string, string>(), TimeSpan.FromSeconds(30));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(expected, run.StandardError);
        Assert.Contains("--help", run.StandardError);
    }

    [Fact]
    public void HelpListsTheOptionsAndExitsWithCode0()
    {
        var run = ProgramRunner.Run(["--help"], new Dictionary<string, string>(), TimeSpan.FromSeconds(30));

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--data-dir DIR", run.StandardOutput);
        Assert.Contains("--screenshot FILE", run.StandardOutput);
        Assert.Contains("--open-logo LEVEL/LOGO", run.StandardOutput);
    }
}
