/*
 * Turns the argument list and a few environment variables into a result that says run, show help
 * or fail. Parse starts from defaults, splits each argument into name and inline value, finds its
 * row in the option table and lets that row's setter check the value and write it into one shared
 * DesktopOptions. The first problem ends parsing with a message. Environment fallbacks and the
 * check across options come after the loop, because they depend on which options were given. The
 * usage text is built from the same table, so a new row appears there too.
 */
using System.Globalization;
using System.Text;
using LogoQuiz.Online;

namespace LogoQuiz.Desktop.CommandLine;

/// <summary>
/// Reads the program's command line. Options take their value as the next argument or after "=". A new option is
/// one more row in <see cref="Options"/> (and, if it needs one, a check in <see cref="Validate"/>).
/// </summary>
internal static class CommandLineParser
{
    public const string DataDirVariable = "LOGOQUIZ_DATA_DIR";
    public const string ServerVariable = "LOGOQUIZ_SERVER";
    public const string LogDetailsVariable = "LOGOQUIZ_LOG_DETAILS";

    /// <summary>The --server value that plays without the games service.</summary>
    public const string NoServer = "off";
    public const int ExitUsage = 2;

    /// <summary>
    /// Both limits are inclusive and apply to width and height separately.
    /// </summary>
    private const int MinWindowSide = 100;
    private const int MaxWindowSide = 16384;
    private const double MaxScreenshotDelay = 3600;

    /// <summary>
    /// Names are matched exactly, and the order here is the order in the usage text. The row for
    /// --help changes nothing, because Parse recognises it by name.
    /// </summary>
    public static readonly IReadOnlyList<CommandLineOption> Options =
    [
        new("--data-dir", "DIR", $"Folder for the save, preferences and log (also ${DataDirVariable}).", SetDataDir),
        new("--server", "URL", $"Games server for duels and the leaderboard (also ${ServerVariable}; default {OnlineOptions.DefaultServer}; \"{NoServer}\" plays without it).", SetServer),
        new("--window", "WxH", $"Window size in pixels (default {DesktopOptions.DefaultWindowWidth}x{DesktopOptions.DefaultWindowHeight}).", SetWindow),
        new("--screenshot", "FILE", "Write a PNG of the window after --after seconds of game time, then quit.", SetScreenshot),
        new("--after", "SECONDS", "Game time before the screenshot is taken.", SetAfter),
        new("--open-logo", "LEVEL/LOGO", "Open the riddle of this logo after the start (e.g. 1/3) instead of the main menu.", SetOpenLogo),
        new("--help", null, "Show this help.", (_, _) => null),
    ];

    /// <param name="environment">Looks up an environment variable (null when unset).</param>
    public static CommandLineResult Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var options = new DesktopOptions { DataDir = DefaultDataDir(environment) };
        // Catches repeats, and later tells whether --server was given, which the options alone
        // can't show because Server has a default.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var help = false;
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            var option = Options.FirstOrDefault(o => o.Name == name);
            if (option is null)
            {
                return CommandLineResult.Fail(name.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument '{args[i]}'");
            }

            if (!seen.Add(name))
            {
                return CommandLineResult.Fail($"{name} is given more than once");
            }

            string value;
            if (option.ValueName is null)
            {
                // An inline value counts even when empty, so "--help=" is refused as well.
                if (inlineValue is not null)
                {
                    return CommandLineResult.Fail($"{name} takes no value");
                }

                value = "";
            }
            else if (inlineValue is not null)
            {
                value = inlineValue;
            }
            else if (i + 1 < args.Count)
            {
                // The next argument is taken whatever it looks like, so "--data-dir --help" names
                // a folder "--help". Advancing i keeps the value from being read as an option.
                value = args[++i];
            }
            else
            {
                return CommandLineResult.Fail($"{name} needs a value: {name} {option.ValueName}");
            }

            if (option.Apply(options, value) is { } problem)
            {
                return CommandLineResult.Fail($"{name} {option.ValueName}: {problem}");
            }

            // Only noted here, so a bad argument after --help is still reported.
            help |= name == "--help";
        }

        // Help is answered before the environment and the combination check, so "--help --after 5"
        // shows help instead of complaining about a missing --screenshot.
        if (help)
        {
            return CommandLineResult.Help();
        }

        // The option wins over the environment, so a bad variable only matters when the option is missing.
        if (!seen.Contains("--server") && environment(ServerVariable) is { Length: > 0 } fromEnvironment && SetServer(options, fromEnvironment) is { } badVariable)
        {
            return CommandLineResult.Fail($"${ServerVariable}: {badVariable}");
        }

        options.LogDetails = environment(LogDetailsVariable) == "1";
        // The check must wait until all arguments are read, since --after may come before or after
        // --screenshot.
        return Validate(options) is { } error ? CommandLineResult.Fail(error) : CommandLineResult.Run(options);
    }

    public static string Usage()
    {
        var text = new StringBuilder("Usage: LogoQuiz [options]\n\nA logo quiz: guess the brand behind each logo.\n\nOptions:\n");
        foreach (var option in Options)
        {
            // The padding of 22 below fits the longest entry, "--open-logo LEVEL/LOGO", exactly; a
            // longer one would push its help text out of the column.
            var left = option.ValueName is null ? option.Name : $"{option.Name} {option.ValueName}";
            text.Append(CultureInfo.InvariantCulture, $"  {left,-22} {option.Help}\n");
        }

        return text.ToString();
    }

    /// <summary>$LOGOQUIZ_DATA_DIR, else $XDG_DATA_HOME/LogoQuiz, else ~/.local/share/LogoQuiz.</summary>
    public static string DefaultDataDir(Func<string, string?> environment)
    {
        // An empty variable counts as unset. A relative folder is resolved against the current
        // directory.
        if (environment(DataDirVariable) is { Length: > 0 } chosen)
        {
            return Path.GetFullPath(chosen);
        }

        // The XDG rules ignore a relative XDG_DATA_HOME.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "LogoQuiz");
        }

        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "LogoQuiz");
    }

    private static (string Name, string? Value) Split(string argument)
    {
        // Only the first "=" splits, so "--data-dir=/a=b" gives "--data-dir" and "/a=b". An
        // argument without the leading "--" stays whole, even if it contains "=".
        var equals = argument.IndexOf('=', StringComparison.Ordinal);
        return argument.StartsWith("--", StringComparison.Ordinal) && equals > 0
            ? (argument[..equals], argument[(equals + 1)..])
            : (argument, null);
    }

    private static string? Validate(DesktopOptions options) => (options.ScreenshotFile, options.ScreenshotAfter) switch
    {
        (not null, null) => "--screenshot needs --after SECONDS",
        (null, not null) => "--after is only used with --screenshot FILE",
        _ => null,
    };

    private static string? SetDataDir(DesktopOptions options, string value)
    {
        if (value.Length == 0)
        {
            return "the folder name is empty";
        }

        options.DataDir = Path.GetFullPath(value);
        return null;
    }

    private static string? SetServer(DesktopOptions options, string value)
    {
        // Compared exactly, so "OFF" goes on to the address check and is refused there.
        if (value == NoServer)
        {
            options.Server = null;
            return null;
        }

        // The absolute check comes first because Scheme, Query and Fragment throw on a relative
        // Uri. The scheme test then refuses other absolute forms, such as file addresses. A path
        // is allowed.
        if (!Uri.TryCreate(value, UriKind.Absolute, out var server) || server.Scheme is not ("http" or "https") || server.Query.Length > 0 || server.Fragment.Length > 0)
        {
            return $"'{value}' is not a server address like {OnlineOptions.DefaultServer} (or {NoServer})";
        }

        options.Server = server;
        return null;
    }

    private static string? SetWindow(DesktopOptions options, string value)
    {
        // Only a lower-case "x" separates the sides: "450x800" gives two parts, while "450X800"
        // gives one and is refused.
        var parts = value.Split('x');
        if (parts.Length != 2 || !TryParseNumber(parts[0], out var width) || !TryParseNumber(parts[1], out var height))
        {
            return $"'{value}' is not a size like 450x800";
        }

        if (width is < MinWindowSide or > MaxWindowSide || height is < MinWindowSide or > MaxWindowSide)
        {
            return $"each side must be from {MinWindowSide} to {MaxWindowSide} pixels";
        }

        options.WindowWidth = width;
        options.WindowHeight = height;
        // Set even when the size equals the default, so an explicit 450x800 can be told from no
        // --window at all.
        options.WindowSizeGiven = true;
        return null;
    }


    private static string? SetScreenshot(DesktopOptions options, string value)
    {
        if (value.Length == 0)
        {
            return "the file name is empty";
        }

        options.ScreenshotFile = Path.GetFullPath(value);
        return null;
    }

    private static string? SetAfter(DesktopOptions options, string value)
    {
        // The style allows digits and a decimal point only, so "-1", "1e3" and " 5" fail to parse.
        // The invariant culture keeps "2.5" valid on every system locale.
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || seconds > MaxScreenshotDelay)
        {
            return $"'{value}' is not a number of seconds from 0 to {MaxScreenshotDelay}";
        }

        options.ScreenshotAfter = seconds;
        return null;
    }

    private static string? SetOpenLogo(DesktopOptions options, string value)
    {
        var parts = value.Split('/');
        // Both numbers count from 1, so "0/3" is refused. There is no upper limit here, as the
        // parser doesn't know which levels and logos exist.
        if (parts.Length != 2 || !TryParseNumber(parts[0], out var level) || !TryParseNumber(parts[1], out var logo) || level < 1 || logo < 1)
        {
            return $"'{value}' is not a level and a logo number like 1/3";
        }

        options.OpenLogo = (level, logo);
        return null;
    }

    /// <summary>
    /// Accepts plain digits only: signs, spaces and values beyond int fail. A parsed number is
    /// therefore never negative but may be 0, so callers check their own lower limit.
    /// </summary>
    private static bool TryParseNumber(string text, out int number) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out number);
}
