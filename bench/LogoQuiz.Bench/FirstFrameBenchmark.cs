using System.Diagnostics;
using System.Globalization;

namespace LogoQuiz.Bench;

/// <summary>
/// From starting a process until it wrote its first frame to a PNG and ended: the game's builds (--screenshot FILE
/// --after 0, without the games service) against a bare SDL window doing the same, in rounds that run each once in
/// turn, so a busy moment of the machine falls on all of them alike. Each build is the executable given, or the build
/// beside the benchmark run by dotnet; its folder's size is shown beside its times.
/// </summary>
internal static class FirstFrameBenchmark
{
    public const int DefaultRounds = 16;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The first-frame benchmark opens windows: start a display first, e.g. `Xvfb :99 &` and DISPLAY=:99.");
            return 1;
        }

        var rounds = DefaultRounds;
        string? bare = null;
        var programs = new List<string?>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--rounds" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out rounds) && rounds > 0)
            {
                i++;
            }
            else if (args[i] == "--bare" && i + 1 < args.Length)
            {
                bare = Path.GetFullPath(args[++i]);
            }
            else
            {
                programs.Add(Path.GetFullPath(args[i]));
            }
        }

        Measure(programs.Count > 0 ? programs : [null], rounds, bare);
        return 0;
    }

    /// <summary>Prints each build's times and its ratio to the bare window's, over this many rounds.</summary>
    /// <param name="bare">A published build of this benchmark whose bare window is the yardstick; null for the bare window of the build beside it, run by dotnet.</param>
    public static void Measure(IReadOnlyList<string?> programs, int rounds, string? bare = null)
    {
        Console.WriteLine($"First frame written to a PNG (--screenshot FILE --after 0, --server off), from process start to its end, against a bare SDL window ({rounds} rounds, each runs once in turn)");
        Console.WriteLine($"  The bare window: {bare ?? "the build beside the benchmark, run by dotnet"}");
        var yardstick = new List<double>();
        var games = programs.Select(_ => new List<double>()).ToArray();
        for (var round = 0; round < rounds; round++)
        {
            yardstick.Add(WriteFirstFrame(data => BareWindowCommand(bare, Path.Combine(data, "shot.png"))));
            for (var i = 0; i < programs.Count; i++)
            {
                var program = programs[i];
                games[i].Add(WriteFirstFrame(data => Command(program, "--data-dir", data, "--server", "off", "--screenshot", Path.Combine(data, "shot.png"), "--after", "0")));
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {"bare window",-14} {Figures(yardstick)}"));
        for (var i = 0; i < programs.Count; i++)
        {
            var pairRatios = games[i].Zip(yardstick, (game, bareTime) => game / bareTime).ToList();
            var folder = programs[i] is { } given ? Path.GetDirectoryName(given)! : AppContext.BaseDirectory;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {"game " + (i + 1),-14} {Figures(games[i])}   x{Quantile(games[i], 0.5) / Quantile(yardstick, 0.5):F3} of the bare window's median; per round x{Quantile(pairRatios, 0.25):F3} / x{Quantile(pairRatios, 0.5):F3} / x{Quantile(pairRatios, 0.75):F3} (quartiles)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {"",-14} {programs[i] ?? "the build beside the benchmark"}: its folder holds {FolderBytes(folder) / 1e6:F1} MB"));
        }
    }

    private static ProcessStartInfo BareWindowCommand(string? published, string file)
    {
        var start = new ProcessStartInfo(published ?? "dotnet");
        if (published is null)
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LogoQuiz.Bench.dll"));
        }

        start.ArgumentList.Add("bare-window");
        start.ArgumentList.Add(file);
        return start;
    }

    /// <summary>The program with these arguments: the published executable given, else the build beside the benchmark run by dotnet.</summary>
    public static ProcessStartInfo Command(string? program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program ?? "dotnet");
        if (program is null)
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LogoQuiz.dll"));
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    private static double WriteFirstFrame(Func<string, ProcessStartInfo> command)
    {
        var data = Path.Combine(Path.GetTempPath(), "logoquiz-firstframe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var start = command(data);
        start.UseShellExecute = false;
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        try
        {
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
            var output = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(Limit) || process.ExitCode != 0 || !File.Exists(Path.Combine(data, "shot.png")))
            {
                throw new InvalidOperationException($"No first frame was written: {output.Result}");
            }

            return clock.Elapsed.TotalSeconds;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string Figures(List<double> seconds) => string.Create(CultureInfo.InvariantCulture,
        $"min {seconds.Min():F3} s   quartiles {Quantile(seconds, 0.25):F3} / {Quantile(seconds, 0.5):F3} / {Quantile(seconds, 0.75):F3} s   max {seconds.Max():F3} s");

    private static double Quantile(List<double> values, double share) => values.Order().ElementAt((int)(share * (values.Count - 1) + 0.5));

    private static long FolderBytes(string folder) => new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(file => file.Length);
}
