/*
 * Runs the real program once under Xvfb with its games server off, lets it end by itself, then
 * compares two outputs of that run: the terminal's lines and log.txt in the data folder.
 */
using LogoQuiz.Desktop.CommandLine;
using LogoQuiz.Desktop.Window;

namespace LogoQuiz.Desktop.Tests;

/// <summary>What a person reads in the terminal at a start with no account yet: where the data lives, and no debugging lines.</summary>
public sealed class TerminalLinesTests : IDisposable
{
    private readonly GameFolder folder = new("terminal");

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void A_first_start_names_the_data_folder_and_leaves_the_screens_and_the_quiet_sign_in_to_the_log_file()
    {
        using var display = XvfbDisplay.ForWindowTest();
        using var game = RunningGame.Start(
            display,
            folder,
            window: null,
            ["--server", "off", "--screenshot", Path.Combine(folder.Root, "shot.png"), "--after", "1"],
            new Dictionary<string, string> { [CommandLineParser.LogDetailsVariable] = "0" });

        game.WaitForCleanEnd("The screenshot after a second", TimeSpan.FromSeconds(90));
        var terminal = game.Terminal();
        // Compares whole lines, so any extra text before or after this one on its terminal line
        // fails the test.
        Assert.Contains($"Data folder (save, preferences, log.txt): {folder.Data}; games server: none", terminal);
        Assert.DoesNotContain(terminal, line => line.StartsWith(DesktopApp.ShownLine, StringComparison.Ordinal) || line.StartsWith("Window renderer", StringComparison.Ordinal));
        Assert.DoesNotContain(terminal, line => line.Contains("Authorize", StringComparison.OrdinalIgnoreCase));

        var logFile = File.ReadAllLines(Path.Combine(folder.Data, "log.txt"));
        // The same texts the terminal must lack have to be here, which shows they were written and
        // not merely dropped. Contains, unlike StartsWith above, allows a prefix on the log line.
        Assert.Contains(logFile, line => line.Contains(DesktopApp.ShownLine + "Splash,", StringComparison.Ordinal));
        Assert.Contains(logFile, line => line.Contains("Window renderer: ", StringComparison.Ordinal));
    }
}
