using System.Diagnostics;
using System.Globalization;

namespace LogoQuiz.Desktop.Tests;

/// <summary>Reads a window's properties as a desktop sees them (its class, name and icon), through xprop on one X display.</summary>
internal sealed class XProp
{
    private static readonly TimeSpan CallLimit = TimeSpan.FromSeconds(20);

    private readonly string program;
    private readonly string display;

    private XProp(string program, string display)
    {
        this.program = program;
        this.display = display;
    }

    /// <summary>xprop on the display; fails the test when it is not installed, since the window's properties cannot be read without it.</summary>
    public static XProp On(string display)
    {
        var program = XvfbDisplay.FindOnPath("xprop");
        Assert.True(program is not null, "xprop is not installed (apt-get install x11-utils): the window's properties cannot be read.");
        return new XProp(program, display);
    }

    /// <summary>A text property's strings, such as WM_CLASS's instance and class.</summary>
    public string[] Strings(string window, string property) =>
        [.. Value(window, property, "8s").Split(", ").Select(part => part.Trim().Trim('"'))];

    /// <summary>A property of 32-bit numbers, such as _NET_WM_ICON (width, height, then ARGB pixels).</summary>
    public uint[] Numbers(string window, string property) =>
        [.. Value(window, property, "32c").Split(", ").Select(part => uint.Parse(part.Trim(), CultureInfo.InvariantCulture))];

    private string Value(string window, string property, string format)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in new[] { "-id", window, "-notype", "-f", property, format, "=$0+\\n", property })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xprop did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(CallLimit), $"xprop did not finish within {CallLimit.TotalSeconds} s");
        var line = output.Result.Trim();
        Assert.True(process.ExitCode == 0 && line.StartsWith(property + "=", StringComparison.Ordinal), $"The window has no {property}: {line}{errors.Result}");
        return line[(property.Length + 1)..];
    }
}
