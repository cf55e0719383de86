using System.Diagnostics;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// An X display for window tests: a private Xvfb server started here on a free display number (Xvfb picks it and
/// reports it) and stopped on dispose, so no other window is on it and a stale DISPLAY does not matter; the one in
/// DISPLAY only where Xvfb is not installed.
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

    /// <summary>
    /// A display for a window test; skips the test where this machine has neither Xvfb nor DISPLAY, but fails it on
    /// CI (CI set), which must never pass a window test by skipping it.
    /// </summary>
    public static XvfbDisplay ForWindowTest()
    {
        var display = Open(out var whyNot);
        Assert.False(display is null && Environment.GetEnvironmentVariable("CI") is { Length: > 0 }, $"No window can be opened on CI: {whyNot}.");
        Skip.If(display is null, $"No window can be opened here: {whyNot}.");
        return display;
    }

    private static XvfbDisplay? Open(out string? whyNot)
    {
        whyNot = null;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing)
            {
                return new XvfbDisplay(existing, null);
            }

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
