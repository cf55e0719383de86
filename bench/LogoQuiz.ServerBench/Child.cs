using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace LogoQuiz.ServerBench;

/// <summary>A server (the games server, or this program's bare relay) as a child process on a free loopback port.</summary>
public sealed class Child : IAsyncDisposable
{
    private readonly ConcurrentQueue<string> output = new();

    private Child(Process process, Uri address)
    {
        Process = process;
        Address = address;
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Process Process { get; }

    public Uri Address { get; }

    public Stopwatch SinceStart { get; } = Stopwatch.StartNew();

    public static int FreePort()
    {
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
        args.AddRange(settings);
        return Launch(args, port);
    }

    public static Child BareRelay()
    {
        var port = FreePort();
        return Launch([Path.Combine(AppContext.BaseDirectory, "LogoQuiz.ServerBench.dll"), "bare-relay", port.ToString(CultureInfo.InvariantCulture)], port);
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
        var line = File.ReadLines($"/proc/{Process.Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
    }

    public async ValueTask DisposeAsync()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
            await Process.WaitForExitAsync();
        }

        Process.Dispose();
    }

    private static Child Launch(IEnumerable<string> args, int port)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return new Child(Process.Start(start)!, new Uri($"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}/"));
    }

    private void Keep(string? line)
    {
        if (line is not null)
        {
            output.Enqueue(line);
        }
    }
}
