using System.Diagnostics;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// An X display for window tests: the one in DISPLAY when there is one (unless a private one is asked for), else a
/// private Xvfb server started here on a free display number (Xvfb picks it and reports it) and stopped on dispose.
/// </summary>
internal sealed class XvfbDisplay : IDisposable
{
    private readonly Process? server;

    private XvfbDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    /// <summary>A display, or null with the reason when this machine has neither DISPLAY nor Xvfb.</summary>
    /// <param name="ownServer">
    /// Prefer a private Xvfb even when DISPLAY is set: a test that moves the pointer and clicks wants no other
    /// windows on its display. DISPLAY still serves where Xvfb is not installed.
    /// </param>
    public static XvfbDisplay? Open(out string? whyNot, bool ownServer = false)
    {
        whyNot = null;
        var xvfb = FindOnPath("Xvfb");
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing && (!ownServer || xvfb is null))
        {
            return new XvfbDisplay(existing, null);
        }

        if (xvfb is null)
        {
            whyNot = "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb)";
            return null;
        }

        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();

        // With -displayfd, Xvfb writes its display number once it accepts clients.
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display within 20 s.");
        }

        return new XvfbDisplay(":" + number.Result.Trim(), server);
    }

    public void Dispose()
    {
        if (server is null)
        {
            return;
        }

        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(TimeSpan.FromSeconds(10));
        }

        server.Dispose();
    }

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
}
