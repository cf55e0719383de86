/*
 * Runs a .NET program as a child process and keeps what it prints, so that a benchmark can start
 * servers and load generators, follow their progress and read their processor time and memory. The
 * factories build an argument list and hand it to Launch, which starts the process and wraps it.
 * From then on each output line goes through Keep into one queue, and the two wait methods poll
 * that queue for the text they need. A server should be awaited with WaitListeningAsync before
 * anything connects to its Address. Disposing ends the process.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace LogoQuiz.ServerBench;

/// <summary>A server (the games server, or this program's bare relay) as a child process on a free loopback port.</summary>
public sealed class Child : IAsyncDisposable
{
    /// <summary>
    /// Lines of standard output and standard error together, in order of arrival. The read events
    /// fire on pool threads while a waiter scans, hence the concurrent queue. Nothing is removed,
    /// so a line that came before the wait began is still found.
    /// </summary>
    private readonly ConcurrentQueue<string> output = new();

    private Child(Process process, Uri address)
    {
        Process = process;
        Address = address;
        // The handlers are attached before reading begins, so that the first lines are not missed.
        // Reading both streams also keeps the child from blocking on a full pipe.
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Process Process { get; }

    public Uri Address { get; }

    /// <summary>
    /// Starts when this object is built, which is just after Process.Start returned.
    /// </summary>
    public Stopwatch SinceStart { get; } = Stopwatch.StartNew();

    public static int FreePort()
    {
        // Port 0 lets the system choose, and the number is known only after Start. The listener is
        // closed on return, which leaves the port for the child to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public static Child GamesServer(string dataFolder, params string[] settings)
    {
        var port = FreePort();
        var args = new List<string>
        {
            Path.Combine(AppContext.BaseDirectory, "LogoQuiz.Server.dll"),
            $"--Listen=http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}",
            $"--DataFolder={dataFolder}",
            "--Limits:AccountsPerMinute=1000000",
            "--Limits:CallsPerSecond=100000",
            "--Limits:CallBurst=100000",
            "--Limits:AccountCallsPerSecond=100000",
            "--Limits:AccountCallBurst=100000",
            // Every simulated player connects from this one machine.
            "--Limits:ConnectionsPerAddress=1000000",
        };
        // The caller's settings follow the values above, so a key given again comes later on the
        // command line. DuelLoad uses this for its lower call limits.
        args.AddRange(settings);
        return Launch(args, port);
    }

    public static Child BareRelay()
    {
        var port = FreePort();
        return Launch([Path.Combine(AppContext.BaseDirectory, "LogoQuiz.ServerBench.dll"), "bare-relay", port.ToString(CultureInfo.InvariantCulture)], port);
    }

    /// <summary>A load generator process that follows the plan in the file; it talks through its input and output.</summary>
    public static Child Generator(string planFile) =>
        Launch([Path.Combine(AppContext.BaseDirectory, "LogoQuiz.ServerBench.dll"), "duel-generator", planFile], 0, input: true);

    /// <summary>Writes a line to the process's input.</summary>
    public async Task TellAsync(string line)
    {
        // Works only for a child launched with its input redirected, as Generator does; for the
        // others StandardInput throws.
        await Process.StandardInput.WriteLineAsync(line);
        await Process.StandardInput.FlushAsync();
    }

    /// <summary>The first line of output that starts so, once it came; throws when the process ends or the limit passes first.</summary>
    public async Task<string> WaitLineAsync(string start, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // The queue is searched before the exit check, so a line already kept is returned even
            // when the process has since ended.
            if (output.FirstOrDefault(l => l.StartsWith(start, StringComparison.Ordinal)) is { } line)
            {
                return line;
            }

            if (Process.HasExited || clock.Elapsed > limit)
            {
                throw new InvalidOperationException($"No '{start}' line came: " + string.Join(" | ", output.TakeLast(20)));
            }

            await Task.Delay(20);
        }
    }

    /// <summary>The processor time the process used so far, user and system together.</summary>
    public TimeSpan ProcessorTime()
    {
        // Process caches its figures; without Refresh a second reading could repeat the first.
        Process.Refresh();
        return Process.TotalProcessorTime;
    }

    public async Task WaitListeningAsync()
    {
        var limit = Stopwatch.StartNew();
        while (!output.Any(l => l.Contains("listening on", StringComparison.Ordinal)))
        {
            if (Process.HasExited || limit.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new InvalidOperationException("The server did not start: " + string.Join(" | ", output));
            }

            await Task.Delay(5);
        }
    }

    /// <summary>The process's resident memory in bytes.</summary>
    public long ResidentBytes()
    {
        // Linux only: a line such as "VmRSS:   2048 kB" splits into three parts, and the middle
        // one times 1024 gives 2097152 bytes.
        var line = File.ReadLines($"/proc/{Process.Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
    }

    public async ValueTask DisposeAsync()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
            // Waits for the real end, so that the process no longer holds its port or files when
            // the caller goes on.
            await Process.WaitForExitAsync();
        }

        Process.Dispose();
    }

    private static Child Launch(IEnumerable<string> args, int port, bool input = false)
    {
        // Redirecting the streams requires UseShellExecute to be false. A generator passes port 0,
        // so its Address is not one to connect to.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = input, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return new Child(Process.Start(start)!, new Uri($"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}/"));
    }

    private void Keep(string? line)
    {
        // A null line marks the end of a stream and is not output.
        if (line is not null)
        {
            output.Enqueue(line);
        }
    }
}
