using System.Diagnostics;

namespace LogoQuiz.Desktop.Tests;

/// <summary>Starts the built program (beside the tests, or the published one named) with arguments and extra environment, and waits for it within a limit.</summary>
internal static class ProgramRunner
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    /// <summary>
    /// Names a published executable to start instead of the build beside the tests: CI runs the window tests once more on
    /// the players' trimmed build, whose trimming must leave everything the game reaches.
    /// </summary>
    public const string PublishedProgramVariable = "LOGOQUIZ_TEST_PROGRAM";

    public static Result Run(IReadOnlyList<string> args, IReadOnlyDictionary<string, string> environment, TimeSpan limit)
    {
        using var process = Start(args, environment);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The program did not end within {limit.TotalSeconds} s. Its errors so far: {error.Result}");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the program and returns at once; its output is redirected, for the caller to read or drop.</summary>
    public static Process Start(IReadOnlyList<string> args, IReadOnlyDictionary<string, string> environment)
    {
        var published = Environment.GetEnvironmentVariable(PublishedProgramVariable);
        var start = new ProcessStartInfo(string.IsNullOrEmpty(published) ? "dotnet" : published)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (string.IsNullOrEmpty(published))
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LogoQuiz.dll"));
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        return Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
    }
}
