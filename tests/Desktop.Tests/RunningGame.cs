using System.Diagnostics;
using System.Drawing;
using System.Numerics;
using LogoQuiz.Desktop.CommandLine;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform.Testing;
using StbImageSharp;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// The real program in a window test, on a display and a folder of its own: it collects what the program writes, waits
/// for a line or a look-up, clicks and presses keys through xdotool, takes F12 screenshots, and ends the program on
/// dispose. Two of them on one display are two players.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    /// <summary>The window size of a phone held upright, the canvas's own proportions.</summary>
    public static readonly Size Phone = new(450, 800);

    private readonly Process program;
    private readonly string displayName;
    private readonly Size? size;
    private readonly List<string> log = [];
    private readonly List<string> output = [];
    private XdoTool? input;
    private string? window;
    private bool ended;

    private RunningGame(Process program, GameFolder folder, string displayName, Size? size)
    {
        this.program = program;
        this.displayName = displayName;
        this.size = size;
        Folder = folder;
        program.ErrorDataReceived += (_, e) => Collect(log, e.Data);
        program.OutputDataReceived += (_, e) => Collect(output, e.Data);
        program.BeginErrorReadLine();
        program.BeginOutputReadLine();
    }

    public GameFolder Folder { get; }

    /// <summary>The window <see cref="FindWindow"/> found.</summary>
    public string Window => window ?? throw new InvalidOperationException("The test has not looked for the program's window yet.");

    private XdoTool Input => input ??= XdoTool.On(displayName);

    /// <summary>
    /// Starts the program on the folder's data with dummy sound; <paramref name="window"/> null leaves the window's size to
    /// the program. <paramref name="environment"/> adds to the environment, or replaces a value of it.
    /// </summary>
    public static RunningGame Start(
        XvfbDisplay display, GameFolder folder, Size? window, IReadOnlyList<string>? args = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        Directory.CreateDirectory(folder.Config);
        File.WriteAllText(Path.Combine(folder.Config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{folder.Pictures}\"\n");
        List<string> arguments = window is { } given ? ["--window", $"{given.Width}x{given.Height}"] : [];
        arguments.AddRange(["--data-dir", folder.Data, .. args ?? []]);
        var variables = new Dictionary<string, string>
        {
            ["DISPLAY"] = display.Name,
            ["SDL_AUDIO_DRIVER"] = "dummy",
            ["XDG_CONFIG_HOME"] = folder.Config,
            [CommandLineParser.LogDetailsVariable] = "1",
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            variables[name] = value;
        }

        return new RunningGame(ProgramRunner.Start(arguments, variables), folder, display.Name, window);
    }

    /// <summary>The lines of the program's log (its error output) so far.</summary>
    public List<string> Lines() => Snapshot(log);

    /// <summary>Every line the program wrote to the terminal so far, its output's and its log's.</summary>
    public List<string> Terminal() => [.. Snapshot(output), .. Snapshot(log)];

    public string Errors() => string.Join('\n', Lines());

    public bool HasEnded => program.HasExited;

    public int ProcessId => program.Id;

    /// <summary>Polls the look-up until it gives a value; fails when the program ended or the patience ran out.</summary>
    public T WaitFor<T>(Func<T?> lookUp, string what) where T : class => ProgramWait.Until(lookUp, what, program, Errors);

    /// <summary>Waits for a line of the log that starts so, among the lines after the first <paramref name="after"/>.</summary>
    public string WaitForLine(string start, int after, string what) => WaitForLineAt(start, after, what).Line;

    /// <summary>
    /// As <see cref="WaitForLine"/>, with the line's place in the log, to wait for the next one after it (the same
    /// line may stand earlier in the log too, such as a logo met again in a later match).
    /// </summary>
    public LogLine WaitForLineAt(string start, int after, string what) =>
        WaitFor(() => Lines().Select((line, at) => new LogLine(line, at)).Skip(after).FirstOrDefault(found => found.Line.StartsWith(start, StringComparison.Ordinal)), what);

    /// <summary>Waits until the log says the screen is shown, after the first <paramref name="after"/> lines.</summary>
    public void WaitUntilShown(string screen, int after = 0, string? what = null) =>
        WaitForLine($"{DesktopApp.ShownLine}{screen},", after, what ?? $"the window to show {screen}");

    /// <summary>Waits until the program shows its first screen after the splash, then for its window, final by then.</summary>
    public string WaitForWindowOn(string screen)
    {
        WaitUntilShown(screen);
        return FindWindow();
    }

    /// <summary>The answer of a headless game on a copy of the program's save; null before the save is there.</summary>
    public T? Copy<T>(Func<HeadlessHost, T?> use) where T : class => HeadlessCopy.Use(Folder, use);

    /// <summary>Reads the program's progress from a copy of its save; null before the save is there.</summary>
    public T? Read<T>(Func<GameData, T?> read) where T : class => HeadlessCopy.Read(Folder, read);

    /// <summary>
    /// Waits for the program's window and keeps it for the clicks and keys. SDL may make the window anew for its renderer:
    /// it is final once a screen is on view, and once it stays the same for a moment.
    /// </summary>
    public string FindWindow() => window = WaitFor(() => Input.FindWindow(program) is { } found && StaysTheSame(found) ? found : null, "the program's window");

    /// <summary>A real pointer move and left click at a pixel of the window.</summary>
    public void Click(Vector2 pixel) => Input.Click(Window, pixel);

    /// <summary>Clicks the logo picture of the riddle board in the phone-shaped window: it does nothing but give the window the keyboard.</summary>
    public void ClickLogoPicture() => Click(new Vector2(Phone.Width / 2f, 150));

    /// <summary>Waits for the logo's riddle board, finds the window and gives it the keyboard; returns the board's letters before any is typed.</summary>
    public string KeyboardOnBoard(string logoId)
    {
        var empty = WaitFor(() => Read(data => data.GetLogoSuggestionLetters(logoId).Length > 0 ? data.GetLogoLetters(logoId) : null), "the riddle board");
        FindWindow();
        ClickLogoPicture();
        return empty;
    }

    /// <summary>A key (an X key name such as Escape or F12) sent to the window.</summary>
    public void Key(string key) => Input.Key(Window, key);

    /// <summary>Keys pressed one after another on the keyboard, reaching the window that has the focus.</summary>
    public void Press(params string[] keys) => Input.Press(keys);

    /// <summary>Gives the window the keyboard, as a window manager would.</summary>
    public void Focus() => Input.Focus(Window);

    public Rectangle Geometry() => Input.Geometry(Window);

    public void Place(Rectangle place) => Input.Place(Window, place);

    /// <summary>Where the window shows the canvas; only for a window of a size the test gave.</summary>
    public CanvasView View => size is { } given ? CanvasView.Fit(given.Width, given.Height) : throw new InvalidOperationException("The program chose the window's size.");

    /// <summary>Presses F12 and reads the screenshot the program wrote, of the window's size (or of <paramref name="resized"/> after a resize).</summary>
    public Shot Screenshot(Size? resized = null)
    {
        const string written = "Screenshot written to ";
        var before = Lines().Count;
        Key("F12");
        var path = WaitForLine(written, before, "the screenshot")[written.Length..];
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        if ((resized ?? size) is { } expected)
        {
            Assert.Equal((expected.Width, expected.Height), (image.Width, image.Height));
        }

        return new Shot(image, path);
    }

    /// <summary>Waits for the program to end on its own, then for the last of its lines; its exit code.</summary>
    /// <param name="cause">What should end it, for the failure message.</param>
    public int WaitForEnd(string cause, TimeSpan? limit = null)
    {
        var patience = limit ?? ProgramWait.Patience;
        Assert.True(program.WaitForExit(patience), $"{cause} did not end the program within {patience.TotalSeconds} s: {Errors()}");
        program.WaitForExit();
        return program.ExitCode;
    }

    /// <summary>Waits for the program to end on its own, and fails unless it ends well (exit code 0).</summary>
    public void WaitForCleanEnd(string cause, TimeSpan? limit = null)
    {
        var code = WaitForEnd(cause, limit);
        Assert.True(code == 0, $"The program ended with {code}: {Errors()}");
    }

    /// <summary>Ends the program with the back key from the main menu, as a player quits: well, and without an error.</summary>
    public void QuitWithBackKey()
    {
        Key("Escape");
        WaitForCleanEnd("The back key on the main menu");
        AssertNoErrorStop();
    }

    /// <summary>Fails when the log says the game stopped on an error.</summary>
    public void AssertNoErrorStop() => Assert.DoesNotContain(Lines(), line => line.Contains("The game stopped on an error", StringComparison.Ordinal));

    /// <summary>Ends the program the way a crash or kill -9 does: no code of the game runs on the way out.</summary>
    public void Kill()
    {
        program.Kill();
        program.WaitForExit();
    }

    /// <summary>Ends the program if it still runs; its lines stay readable.</summary>
    public void Dispose()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        if (!program.HasExited)
        {
            program.Kill(entireProcessTree: true);
        }

        program.WaitForExit();
        program.Dispose();
    }

    private bool StaysTheSame(string found)
    {
        Thread.Sleep(300);
        return Input.FindWindow(program) == found;
    }

    private static void Collect(List<string> lines, string? line)
    {
        if (line is not null)
        {
            lock (lines)
            {
                lines.Add(line);
            }
        }
    }

    private static List<string> Snapshot(List<string> lines)
    {
        lock (lines)
        {
            return [.. lines];
        }
    }

    /// <summary>A screenshot and the file it is in.</summary>
    public sealed record Shot(ImageResult Image, string File);
}
