using System.Diagnostics;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// An X display for window tests: a private Xvfb server started here on a free display number (Xvfb picks it and
/// reports it, or the first free one of <see cref="DisplaysVariable"/>'s range) and stopped on dispose, so no other
/// window is on it and a stale DISPLAY does not matter; the one in DISPLAY only where Xvfb is not installed.
/// </summary>
internal sealed class XvfbDisplay : IDisposable
{
    /// <summary>Display numbers the tests may take, such as "90-99", where a machine shares its displays among people.</summary>
    public const string DisplaysVariable = "LOGOQUIZ_TEST_DISPLAYS";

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

        if (Environment.GetEnvironmentVariable(DisplaysVariable) is not { Length: > 0 } range)
        {
            return Start(xvfb, null) ?? throw new InvalidOperationException("Xvfb did not report a display within 20 s.");
        }

        return InRange(xvfb, range);
    }

    /// <summary>Xvfb on the first free display of a range such as "90-99".</summary>
    internal static XvfbDisplay InRange(string xvfb, string range)
    {
        var (first, last) = ParseRange(range) ?? throw new InvalidOperationException($"{DisplaysVariable} is \"{range}\", not a range of display numbers such as 90-99.");
        for (var display = first; display <= last; display++)
        {
            if (Start(xvfb, display) is { } started)
            {
                return started;
            }
        }

        throw new InvalidOperationException($"No display of {DisplaysVariable} {range} is free.");
    }

    /// <summary>"90-99" or a single "90" as the first and last display number; null for anything else.</summary>
    internal static (int First, int Last)? ParseRange(string text)
    {
        var parts = text.Trim().Split('-');
        return parts.Length is 1 or 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var first)
            && int.TryParse(parts[^1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var last)
            && first <= last
                ? (first, last)
                : null;
    }

    // Xvfb on the given display, or on one it picks; null when it ends or stays silent instead (the display is taken).
    private static XvfbDisplay? Start(string xvfb, int? display)
    {
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (display is { } chosen)
        {
            start.ArgumentList.Add(":" + chosen.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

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
            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
            return null;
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
