using System.Diagnostics;
using System.Numerics;
using LogoQuiz.Desktop.Window;
using StbImageSharp;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// The real program in a private Xvfb, clicked and keyed with xdotool: its log lines as they come, the screens it
/// says it shows, and its screenshots (F12), written to a pictures folder of the test's own.
/// </summary>
internal sealed class ProgramWindow : IDisposable
{
    private readonly List<string> lines = [];
    private readonly XvfbDisplay display;
    private readonly XdoTool xdotool;
    private readonly Process program;
    private readonly (int Width, int Height) size;
    private string window = "";

    private ProgramWindow(string folder, (int Width, int Height) size, IReadOnlyList<string> args)
    {
        this.size = size;
        display = XvfbDisplay.ForWindowTest();
        xdotool = XdoTool.On(display.Name);

        // F12 writes its screenshots to the pictures folder the user-dirs file names.
        var config = Path.Combine(folder, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{Path.Combine(folder, "pictures")}\"\n");
        program = ProgramRunner.Start(
            [.. args, "--window", $"{size.Width}x{size.Height}"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["SDL_AUDIO_DRIVER"] = "dummy", ["XDG_CONFIG_HOME"] = config });
        program.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        };
        program.OutputDataReceived += (_, _) => { };
        program.BeginErrorReadLine();
        program.BeginOutputReadLine();
    }

    public CanvasView View => CanvasView.Fit(size.Width, size.Height);

    /// <summary>Starts the program and waits until it shows its first screen after the splash.</summary>
    public static ProgramWindow Start(string folder, (int Width, int Height) size, IReadOnlyList<string> args, string firstScreen)
    {
        var started = new ProgramWindow(folder, size, args);
        started.WaitUntilShown(firstScreen);

        // Only once a screen is on view is the window final: SDL may make it anew for its renderer.
        started.window = started.Until(() => started.xdotool.FindWindow(started.program), "the program's window");
        return started;
    }

    public List<string> Lines()
    {
        lock (lines)
        {
            return [.. lines];
        }
    }

    public T Until<T>(Func<T?> lookUp, string what) where T : class => ProgramWait.Until(lookUp, what, program, () => string.Join('\n', Lines()));

    /// <summary>Waits for a log line that starts so, among the lines after the first <paramref name="after"/>.</summary>
    public string WaitForLine(string start, int after, string what) =>
        Until(() => Lines().Skip(after).FirstOrDefault(line => line.StartsWith(start, StringComparison.Ordinal)), what);

    public void WaitUntilShown(string screen, int after = 0) => WaitForLine($"{DesktopApp.ShownLine}{screen},", after, $"the window to show {screen}");

    public void Click(Vector2 pixel) => xdotool.Click(window, pixel);

    public void Key(string key) => xdotool.Key(window, key);

    /// <summary>Presses F12 and reads the screenshot the program wrote; its path is in the log line.</summary>
    public Shot Screenshot()
    {
        const string written = "Screenshot written to ";
        var before = Lines().Count;
        Key("F12");
        var file = WaitForLine(written, before, "the screenshot")[written.Length..];
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(size, (image.Width, image.Height));
        return new Shot(image, file);
    }

    /// <summary>Ends the program with the back key from the main menu, as a player quits.</summary>
    public void QuitWithBackKey()
    {
        Key("Escape");
        Assert.True(program.WaitForExit(ProgramWait.Patience), "The back key on the main menu did not end the program.");
        Assert.Equal(0, program.ExitCode);
        Assert.DoesNotContain(Lines(), line => line.StartsWith("The game stopped on an error", StringComparison.Ordinal));
    }

    /// <summary>A screenshot and the file it is in.</summary>
    public sealed record Shot(ImageResult Image, string File);

    public void Dispose()
    {
        if (!program.HasExited)
        {
            program.Kill(entireProcessTree: true);
            program.WaitForExit();
        }

        program.Dispose();
        display.Dispose();
    }
}
