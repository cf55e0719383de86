using System.Diagnostics;
using System.Globalization;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;

namespace LogoQuiz.Bench;

/// <summary>
/// Starts the real program on a fresh data folder several times, without the games service and with its server not
/// reachable, and reads, from its own log, when the first frame of the splash and of the main menu were on view,
/// counted from the start of its process. The splash's wait of one second is taken off the main menu's figure. Then the
/// first frame written to a PNG against a bare SDL window (<see cref="FirstFrameBenchmark"/>). The program is the build beside the benchmark, or the
/// executable given (a published build).
/// </summary>
internal static class StartUpBenchmark
{
    private const int Runs = 8;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The start-up benchmark opens the program's window: start a display first, e.g. `Xvfb :99 &` and DISPLAY=:99.");
            return 1;
        }

        var program = args.Length > 0 ? Path.GetFullPath(args[0]) : null;
        Console.WriteLine($"The program: {program ?? "the build beside the benchmark"}");

        // Nothing listens on the port of the unreachable server: the games service's sign-in fails while the game starts.
        var unreachable = new Uri($"http://127.0.0.1:{LoopbackPort.Free().ToString(CultureInfo.InvariantCulture)}/");
        var modes = new (string Name, string Server, bool StoredAccount)[]
        {
            ("without the games service (--server off)", "off", false),
            ($"games server not reachable ({unreachable}), no account", unreachable.ToString(), false),
            ($"games server not reachable ({unreachable}), stored account", unreachable.ToString(), true),
        };
        foreach (var mode in modes)
        {
            Console.WriteLine($"Start-up on a fresh data folder, {mode.Name}, from process start ({Runs} runs; the first may meet cold caches)");
            var splash = new List<double>();
            var menu = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                var shown = StartOnce(program, mode.Server, mode.StoredAccount);
                splash.Add(shown[SceneNames.Splash]);
                menu.Add(shown[SceneNames.Main] - SplashSceneController.MainSceneDelay);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  run {i + 1}: splash on view {splash[^1],6:F3} s   main menu on view {menu[^1],6:F3} s (without the splash's wait)"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  min / median / max: splash {splash.Min():F3} / {Median(splash):F3} / {splash.Max():F3} s   main menu {menu.Min():F3} / {Median(menu):F3} / {menu.Max():F3} s"));
        }

        FirstFrameBenchmark.Measure([program], FirstFrameBenchmark.DefaultRounds);
        return 0;
    }

    /// <summary>Runs the program until the main menu is on view; the seconds after process start at which each screen was.</summary>
    private static Dictionary<string, double> StartOnce(string? program, string server, bool storedAccount)
    {
        var data = Path.Combine(Path.GetTempPath(), "logoquiz-startup-" + Guid.NewGuid().ToString("N"));
        if (storedAccount)
        {
            // An account as the online client keeps it, so the main menu's silent sign-in goes to the network.
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "games-account.json"),
                $$"""{"server":"{{server}}","playerId":"bench","name":"Bench","tag":1,"token":"bench-token","signedOut":false}""");
        }

        var start = FirstFrameBenchmark.Command(program, "--data-dir", data, "--server", server);
        start.UseShellExecute = false;
        start.RedirectStandardError = true;

        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";

        // The screens' lines are details of the log, on the terminal only when asked for.
        start.Environment[Desktop.CommandLine.CommandLineParser.LogDetailsVariable] = "1";
        var shown = new Dictionary<string, double>();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        try
        {
            var clock = Stopwatch.StartNew();
            while (!shown.ContainsKey(SceneNames.Main))
            {
                var line = process.StandardError.ReadLineAsync();
                if (!line.Wait(Limit - clock.Elapsed) || line.Result is null)
                {
                    throw new TimeoutException($"The main menu was not on view within {Limit.TotalSeconds} s.");
                }

                if (ShownAt(line.Result) is var (screen, seconds))
                {
                    shown[screen] = seconds;
                }
            }

            return shown;
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Reads "Screen shown: Main, 1.234 s after the program started".</summary>
    private static (string Screen, double Seconds)? ShownAt(string line)
    {
        if (!line.StartsWith(DesktopApp.ShownLine, StringComparison.Ordinal))
        {
            return null;
        }

        var parts = line[DesktopApp.ShownLine.Length..].Split(", ");
        return (parts[0], double.Parse(parts[1].Split(' ')[0], CultureInfo.InvariantCulture));
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
