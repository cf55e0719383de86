/*
 * Runs CommandLineParser on argument lists and a made-up environment, and checks the options or
 * the error that come back. A result has either Options or an Error: the good cases require a null
 * Error, the bad ones null Options. Values are looked up through a function handed to the parser,
 * so these tests read a dictionary in place of the machine's own variables. The later tests settle
 * which source wins when an option, a variable and a default compete.
 */
using LogoQuiz.Desktop.CommandLine;

namespace LogoQuiz.Desktop.Tests;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// GetValueOrDefault on this dictionary gives null for every variable but HOME, which stands
    /// for unset; the default data folder is then built from HOME.
    /// </summary>
    private static readonly Dictionary<string, string> Home = new() { ["HOME"] = "/home/ann" };

    /// <summary>
    /// Both spellings, "--name value" and "--name=value", are covered, and --after may come before
    /// --screenshot. An --after of 0 must arrive as 0.0, distinct from the null that means no
    /// screenshot was asked for.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "/home/ann/.local/share/LogoQuiz", 450, 800, null, null)]
    [InlineData(new[] { "--data-dir", "/srv/quiz" }, "/srv/quiz", 450, 800, null, null)]
    [InlineData(new[] { "--data-dir=/srv/quiz", "--window", "600x900" }, "/srv/quiz", 600, 900, null, null)]
    [InlineData(new[] { "--window=1080x1920" }, "/home/ann/.local/share/LogoQuiz", 1080, 1920, null, null)]
    [InlineData(new[] { "--screenshot", "/tmp/s.png", "--after", "1.5" }, "/home/ann/.local/share/LogoQuiz", 450, 800, "/tmp/s.png", 1.5)]
    [InlineData(new[] { "--after=0", "--screenshot=/tmp/s.png" }, "/home/ann/.local/share/LogoQuiz", 450, 800, "/tmp/s.png", 0.0)]
    public void GoodCommandLinesGiveTheirOptions(string[] args, string dataDir, int width, int height, string? screenshot, double? after)
    {
        var result = CommandLineParser.Parse(args, Home.GetValueOrDefault);

        Assert.Null(result.Error);
        // IsType also fails on null, so this proves that options are present before they are read.
        var options = Assert.IsType<DesktopOptions>(result.Options);
        Assert.Equal(dataDir, options.DataDir);
        Assert.Equal((width, height), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(screenshot, options.ScreenshotFile);
        Assert.Equal(after, options.ScreenshotAfter);
    }

    /// <summary>
    /// Expected texts are fragments of the message. "-450x800" and "-1" start with a dash but are
    /// still taken as the value of the option before them, so the error is about the value, not an
    /// unknown option. "1,5" is refused because only a point separates decimals. Level and logo
    /// numbers both start at 1.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option --fullscreen")]
    [InlineData("extra", "unexpected argument 'extra'")]
    [InlineData("--window", "--window needs a value")]
    [InlineData("--window 450", "'450' is not a size")]
    [InlineData("--window 450x", "'450x' is not a size")]
    [InlineData("--window -450x800", "is not a size")]
    [InlineData("--window 50x800", "each side must be from 100")]
    [InlineData("--window 450x800 --window 600x800", "--window is given more than once")]
    [InlineData("--data-dir=", "the folder name is empty")]
    [InlineData("--screenshot shot.png", "--screenshot needs --after")]
    [InlineData("--after 1", "--after is only used with --screenshot")]
    [InlineData("--screenshot s.png --after soon", "'soon' is not a number of seconds")]
    [InlineData("--screenshot s.png --after -1", "'-1' is not a number of seconds")]
    [InlineData("--screenshot s.png --after 1,5", "'1,5' is not a number of seconds")]
    [InlineData("--help=yes", "--help takes no value")]
    [InlineData("--open-logo 3", "'3' is not a level and a logo number like 1/3")]
    [InlineData("--open-logo 1/", "'1/' is not a level")]
    [InlineData("--open-logo 0/2", "'0/2' is not a level")]
    [InlineData("--open-logo 2/0", "'2/0' is not a level")]
    [InlineData("--open-logo -1/2", "'-1/2' is not a level")]
    [InlineData("--open-logo 1/2/3", "'1/2/3' is not a level")]
    [InlineData("--open-logo one/two", "'one/two' is not a level")]
    [InlineData("--server games.example", "'games.example' is not a server address")]
    [InlineData("--server ftp://games.example/", "'ftp://games.example/' is not a server address")]
    [InlineData("--server http://games.example/?x=1", "is not a server address")]
    [InlineData("--server=", "'' is not a server address")]
    [InlineData("--server", "--server needs a value")]
    public void BadCommandLinesSayWhatIsWrong(string commandLine, string expected)
    {
        // The line is cut at each space, so a case here cannot hold an argument with a space in
        // it; "--data-dir=" stays one argument with an empty value.
        var result = CommandLineParser.Parse(commandLine.Split(' '), Home.GetValueOrDefault);

        Assert.Null(result.Options);
        Assert.Contains(expected, result.Error);
    }

    /// <summary>
    /// A null value marks a case whose option already carries its value after "=", and so is passed
    /// as a single argument.
    /// </summary>
    [Theory]
    [InlineData("--open-logo", "1/1", 1, 1)]
    [InlineData("--open-logo=10/24", null, 10, 24)]
    public void OpenLogoGivesTheLevelAndTheLogo(string option, string? value, int level, int logo)
    {
        string[] args = value is null ? [option] : [option, value];

        var result = CommandLineParser.Parse(args, Home.GetValueOrDefault);

        // Missing Options would give null here and fail against the expected pair.
        Assert.Equal((level, logo), result.Options?.OpenLogo);
    }

    [Fact]
    public void WithoutOpenLogoTheMainMenuComes() =>
        Assert.Null(CommandLineParser.Parse([], Home.GetValueOrDefault).Options?.OpenLogo);

    /// <summary>
    /// --screenshot without --after is an error on its own, but with --help the result must carry
    /// no error.
    /// </summary>
    [Fact]
    public void HelpWinsOverMissingPairs()
    {
        var result = CommandLineParser.Parse(["--screenshot", "s.png", "--help"], Home.GetValueOrDefault);

        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
        // Ties the usage text to the option list: an option added to Options but absent from Usage
        // fails here.
        Assert.All(CommandLineParser.Options, option => Assert.Contains(option.Name, CommandLineParser.Usage()));
    }

    /// <summary>
    /// The order is the program's own variable, then XDG_DATA_HOME with LogoQuiz appended, then
    /// .local/share under HOME. An empty variable counts as unset, and a relative XDG_DATA_HOME is
    /// passed over.
    /// </summary>
    [Theory]
    [InlineData("/env/dir", "/xdg", "/env/dir")]
    [InlineData(null, "/xdg", "/xdg/LogoQuiz")]
    [InlineData("", "/xdg", "/xdg/LogoQuiz")]
    [InlineData(null, "relative/xdg", "/home/ann/.local/share/LogoQuiz")]
    [InlineData(null, null, "/home/ann/.local/share/LogoQuiz")]
    public void DataFolderComesFromTheEnvironmentWhenNotGiven(string? chosen, string? xdg, string expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/ann", [CommandLineParser.DataDirVariable] = chosen, ["XDG_DATA_HOME"] = xdg };

        Assert.Equal(expected, CommandLineParser.DefaultDataDir(environment.GetValueOrDefault));
    }

    /// <summary>
    /// Only the exact text "1" turns the details on; "yes" does not.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("0", false)]
    [InlineData("yes", false)]
    [InlineData("1", true)]
    public void TheLogsDetailsReachTheTerminalOnlyWhenTheVariableIsOne(string? variable, bool details)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/ann", [CommandLineParser.LogDetailsVariable] = variable };

        var result = CommandLineParser.Parse([], environment.GetValueOrDefault);

        Assert.Equal(details, result.Options!.LogDetails);
    }

    [Fact]
    public void DataDirOptionBeatsTheEnvironment()
    {
        // HOME is left out, so a given folder must be enough without it.
        var environment = new Dictionary<string, string?> { [CommandLineParser.DataDirVariable] = "/env/dir" };

        var result = CommandLineParser.Parse(["--data-dir", "/given"], environment.GetValueOrDefault);

        Assert.Equal("/given", result.Options?.DataDir);
    }

    [Theory]
    [InlineData(null, null, "http://127.0.0.1:5290/")]
    [InlineData(null, "http://env.example:7000", "http://env.example:7000/")]
    [InlineData("http://given.example:8000/", "http://env.example:7000", "http://given.example:8000/")]
    [InlineData("https://given.example/", "not an address", "https://given.example/")]
    [InlineData("off", "http://env.example:7000", null)]
    [InlineData(null, "off", null)]
    [InlineData(null, "", "http://127.0.0.1:5290/")]
    public void TheServerOptionWinsOverTheEnvironmentWhichWinsOverTheLocalDefault(string? option, string? variable, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/ann", [CommandLineParser.ServerVariable] = variable };
        string[] args = option is null ? [] : ["--server", option];

        var result = CommandLineParser.Parse(args, environment.GetValueOrDefault);

        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options!.Server?.ToString());
    }

    /// <summary>
    /// The whole message is compared, since its "$LOGOQUIZ_SERVER" prefix tells the player that the
    /// bad address came from the environment and not from an argument.
    /// </summary>
    [Fact]
    public void ABadServerVariableIsNamedInTheError()
    {
        var environment = new Dictionary<string, string?> { [CommandLineParser.ServerVariable] = "games.example" };

        var result = CommandLineParser.Parse([], environment.GetValueOrDefault);

        Assert.Equal("$LOGOQUIZ_SERVER: 'games.example' is not a server address like http://127.0.0.1:5290/ (or off)", result.Error);
    }
}
