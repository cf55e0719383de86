using System.Collections.Concurrent;
using System.Diagnostics;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>The built server run as a child process (`dotnet LogoQuiz.Server.dll --Key=value ...`), which a test can kill.</summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> output = new();

    /// <summary>
    /// Both the search in ListenLine and the cutting out of the address rely on this text, so it
    /// must match what the server prints.
    /// </summary>
    private const string ListeningOn = "listening on ";

    private ServerProcess(Process process)
    {
        this.process = process;
        // The handlers are attached before reading begins, so no early line is lost.
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>
    /// Holds no usable port until StartAsync has read the real one.
    /// </summary>
    public Uri Address { get; private set; } = new("http://127.0.0.1/");

    public IReadOnlyCollection<string> Output => output;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    public static string ServerDll => Path.Combine(AppContext.BaseDirectory, "LogoQuiz.Server.dll");

    /// <summary>Starts a server on a port the system picks, with test-friendly limits, and waits until it says where it listens.</summary>
    /// <param name="openFiles">When given, the server runs under this open-file limit (through prlimit).</param>
    /// <param name="environment">Variables set (or, with a null value, removed) for the server.</param>
    /// <param name="waitToListen">False to return as soon as the process runs, before it says where it listens.</param>
    /// <param name="program">A published server's program to run in place of the build's.</param>
    public static async Task<ServerProcess> StartAsync(
        string dataFolder, IDictionary<string, string> settings, int? openFiles = null, IDictionary<string, string?>? environment = null, bool waitToListen = true,
        string? program = null)
    {
        var all = new Dictionary<string, string>
        {
            ["Listen"] = "http://127.0.0.1:0",
            ["DataFolder"] = dataFolder,
            ["Limits:AccountsPerMinute"] = "1000",
            ["Limits:CallsPerSecond"] = "1000",
            ["Limits:CallBurst"] = "1000",
            ["Limits:AccountCallsPerSecond"] = "1000",
            ["Limits:AccountCallBurst"] = "1000",
            ["Invitations:PerMinute"] = "1000",
        };
        foreach (var (key, value) in settings)
        {
            all[key] = value;
        }

        var server = new ServerProcess(Launch(all.Select(s => $"--{s.Key}={s.Value}"), openFiles, environment, program));
        if (!waitToListen)
        {
            return server;
        }

        await Wait.ForAsync(() => server.ListenLine() is not null || server.HasExited, "the server to listen", TimeSpan.FromSeconds(30));
        if (server.HasExited)
        {
            throw new InvalidOperationException("The server did not start: " + string.Join(" | ", server.Output));
        }

        // "LogoQuiz games server listening on http://127.0.0.1:40937/ (storage: ...)"
        var address = server.ListenLine()!.Split(ListeningOn)[1].Split(' ')[0];
        server.Address = new Uri(address);
        return server;
    }

    /// <summary>Runs the server with these arguments to its end and returns its exit code and output.</summary>
    public static Task<(int ExitCode, string[] Output)> RunToEndAsync(params string[] args) => RunToEndAsync(new Dictionary<string, string?>(), args);

    /// <summary>Runs the server with these variables and arguments to its end and returns its exit code and output.</summary>
    public static async Task<(int ExitCode, string[] Output)> RunToEndAsync(IDictionary<string, string?> environment, params string[] args)
    {
        var child = new ServerProcess(Launch(args, environment: environment));
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await child.process.WaitForExitAsync(limit.Token);
        child.process.WaitForExit();
        return (child.ExitCode, child.Output.ToArray());
    }

    public void Kill() => process.Kill(entireProcessTree: true);

    /// <summary>Sends the server a signal by name (TERM, INT), as a supervisor or Ctrl+C does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>Waits for the process to end by itself; false when it still runs after the limit.</summary>
    public async Task<bool> EndsWithinAsync(TimeSpan limit)
    {
        using var cancel = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
            process.WaitForExit();
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }

        process.Dispose();
    }

    private static Process Launch(IEnumerable<string> args, int? openFiles = null, IDictionary<string, string?>? environment = null, string? program = null)
    {
        var start = new ProcessStartInfo(program ?? (openFiles is null ? "dotnet" : "prlimit")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (variable, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[variable] = value;
        }

        if (openFiles is { } files)
        {
            start.ArgumentList.Add(FormattableString.Invariant($"--nofile={files}:{files}"));
            start.ArgumentList.Add("dotnet");
        }

        if (program is null)
        {
            start.ArgumentList.Add(ServerDll);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("Cannot start the server process.");
    }

    private string? ListenLine() => output.FirstOrDefault(l => l.Contains(ListeningOn, StringComparison.Ordinal));

    private void Keep(string? line)
    {
        // A null line marks the end of a stream.
        if (line is not null)
        {
            output.Enqueue(line);
        }
    }
}
