using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace LogoQuiz.Desktop.Tests;

/// <summary>Real input for window tests: xdotool moving the pointer, clicking and pressing keys on one X display.</summary>
internal sealed class XdoTool
{
    private static readonly TimeSpan CallLimit = TimeSpan.FromSeconds(20);

    private readonly string program;
    private readonly string display;

    private XdoTool(string program, string display)
    {
        this.program = program;
        this.display = display;
    }

    /// <summary>xdotool on the display; fails the test when it is not installed, since a window test cannot click without it.</summary>
    public static XdoTool On(string display)
    {
        var program = XvfbDisplay.FindOnPath("xdotool");
        Assert.True(program is not null, "xdotool is not installed (apt-get install xdotool): the window cannot be clicked.");
        return new XdoTool(program, display);
    }

    /// <summary>The window of the process, or null while it has none.</summary>
    public string? FindWindow(Process owner)
    {
        var (code, output) = Run("search", "--pid", owner.Id.ToString(CultureInfo.InvariantCulture));
        return code == 0 ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() : null;
    }

    /// <summary>A real pointer move and left click at a pixel of the window.</summary>
    public void Click(string window, Vector2 pixel)
    {
        var (code, output) = Run("mousemove", "--window", window,
            ((int)pixel.X).ToString(CultureInfo.InvariantCulture), ((int)pixel.Y).ToString(CultureInfo.InvariantCulture), "click", "1");
        Assert.True(code == 0, $"xdotool could not click at {pixel}: {output}");
    }

    /// <summary>Presses and releases a key (an X key name such as Escape or F12) in the window.</summary>
    public void Key(string window, string key)
    {
        var (code, output) = Run("key", "--window", window, key);
        Assert.True(code == 0, $"xdotool could not press {key}: {output}");
    }

    /// <summary>Presses and releases keys (X key names such as a or BackSpace) one after another in the window that has the focus,
    /// as a keyboard does; keys sent to a named window are synthetic and may not all reach the program's text input.</summary>
    public void Press(params string[] keys)
    {
        foreach (var key in keys)
        {
            var (code, output) = Run("key", "--delay", "60", key);
            Assert.True(code == 0, $"xdotool could not press {key}: {output}");
        }
    }

    /// <summary>Gives the window the keyboard, as a window manager would on a click on its title; no pointer moves.</summary>
    public void Focus(string window)
    {
        var (code, output) = Run("windowfocus", "--sync", window);
        Assert.True(code == 0, $"xdotool could not give the window the focus: {output}");
    }

    /// <summary>Moves and sizes the window as a player dragging it would, in screen pixels.</summary>
    public void Place(string window, System.Drawing.Rectangle place)
    {
        string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
        var (code, output) = Run("windowsize", window, Text(place.Width), Text(place.Height));
        Assert.True(code == 0, $"xdotool could not size the window: {output}");
        (code, output) = Run("windowmove", window, Text(place.X), Text(place.Y));
        Assert.True(code == 0, $"xdotool could not move the window: {output}");
    }

    /// <summary>Where the window is on the screen and how big, in pixels.</summary>
    public System.Drawing.Rectangle Geometry(string window)
    {
        var (code, output) = Run("getwindowgeometry", "--shell", window);
        Assert.True(code == 0, $"xdotool could not tell the window's place: {output}");
        var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.Split('=', 2)).Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        return new System.Drawing.Rectangle(values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    private (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(CallLimit))
        {
            process.Kill();
            return (-1, $"xdotool did not finish within {CallLimit.TotalSeconds} s");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }
}
