using System.Diagnostics;
using System.Drawing;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// The real program under a private Xvfb, played with xdotool key presses only: from the main menu to a solved logo, a hint on
/// the way; and the window that comes back where the player left it.
/// </summary>
public sealed class WindowKeyboardTests : IDisposable
{
    private const string LogoId = "1_1_1";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "logoquiz-keys-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> lines = [];
    private Process? program;

    private string DataFolder => Path.Combine(folder, "data");

    public void Dispose()
    {
        Stop();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void From_the_main_menu_to_a_solved_logo_and_on_to_the_next_by_keys_alone()
    {
        using var display = XvfbDisplay.ForWindowTest();
        var xdotool = XdoTool.On(display.Name);
        Start(display.Name, "--window", "450x800");
        var window = WaitFor(() => Shown(SceneNames.Main) ? xdotool.FindWindow(program!) : null, "the main menu's window");
        xdotool.Focus(window);

        // The first Tab shows the ring on Play; the ring then walks the screen's buttons in reading order.
        Go(xdotool, SceneNames.Levels, "Tab", "Return");
        Go(xdotool, SceneNames.Level, "Tab", "Tab", "Return");
        Go(xdotool, SceneNames.Logo, "Tab", "Tab", "Return");
        var hints = WaitFor(() => Read(data => data.GetLogoSuggestionLetters(LogoId).Length > 0 ? data.GetHint().ToString() : null), "the riddle board");

        // 3 opens the bomb's confirmation; Tab marks its Cancel, then its OK.
        xdotool.Press("3", "Tab", "Tab", "Return");
        WaitFor(() => Read(data => data.GetHint().ToString() != hints ? "" : null), "the bomb hint to be paid");

        // Keys reach nothing while the confirmation fades away, as taps do: the first letter lands once the board takes keys again.
        var answer = Answer();
        var empty = Read(data => data.GetLogoLetters(LogoId))!;
        PressUntil(xdotool, answer[..1], () => Read(data => data.GetLogoLetters(LogoId)) != empty, "the first letter to land");
        xdotool.Press([.. answer[1..].Select(letter => letter.ToString())]);
        WaitFor(() => Read(data => data.GetLogoStatus(LogoId, 1) == Language.statusOpen ? "" : null), "the typed answer to solve the logo");

        Go(xdotool, SceneNames.Logo, "Return");
        WaitFor(() => Read(data => data.GetLogoSuggestionLetters("1_1_2").Length > 0 ? "" : null), "the next logo's board");
    }

    [SkippableFact]
    public void The_window_comes_back_where_it_was_left_and_onto_the_screen_when_that_place_is_gone()
    {
        using var display = XvfbDisplay.ForWindowTest();
        var xdotool = XdoTool.On(display.Name);
        var left = new Rectangle(210, 90, 500, 860);

        Start(display.Name);
        var window = WaitFor(() => Shown(SceneNames.Main) ? xdotool.FindWindow(program!) : null, "the first window");
        xdotool.Place(window, left);
        WaitFor(() => xdotool.Geometry(window) == left ? "" : null, "the window to be moved");
        Quit(xdotool, window);

        Start(display.Name);
        window = WaitFor(() => Shown(SceneNames.Main) ? xdotool.FindWindow(program!) : null, "the second window");
        Assert.Equal(left, xdotool.Geometry(window));
        Quit(xdotool, window);

        // A display that is gone: the saved place lies far right of the only screen there is now.
        using (var offline = new HeadlessHost(dataFolder: DataFolder))
        {
            offline.Runtime.Preferences.SetInt(WindowPlacement.XKey, 4000);
        }

        Start(display.Name);
        window = WaitFor(() => Shown(SceneNames.Main) ? xdotool.FindWindow(program!) : null, "the third window");
        var placed = xdotool.Geometry(window);
        Assert.True(new Rectangle(0, 0, 1280, 1024).Contains(placed), $"the window came back at {placed}, off the 1280x1024 screen");
        Assert.Equal(left.Size, placed.Size);
    }

    // Presses the keys, then waits for the screen they lead to.
    private void Go(XdoTool xdotool, string screen, params string[] keys)
    {
        var before = Lines().Count;
        xdotool.Press(keys);
        WaitFor(() => Lines().Skip(before).Any(line => line.Contains($"{DesktopApp.ShownLine}{screen},", StringComparison.Ordinal)) ? "" : null, $"the keys {string.Join(' ', keys)} to open {screen}");
    }

    // Presses the key again each second until the condition holds.
    private void PressUntil(XdoTool xdotool, string key, Func<bool> condition, string what) => WaitFor(
        () =>
        {
            xdotool.Press(key);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(1))
            {
                if (condition())
                {
                    return "";
                }

                Thread.Sleep(100);
            }

            return null;
        },
        what);

    // Escape on the main menu quits; the window's place is written as the program ends.
    private void Quit(XdoTool xdotool, string window)
    {
        xdotool.Focus(window);
        xdotool.Press("Escape");
        Assert.True(program!.WaitForExit(ProgramWait.Patience), "Escape on the main menu did not end the program.");
        Assert.Equal(0, program.ExitCode);
        Stop();
    }

    private void Start(string displayName, params string[] args)
    {
        lock (lines)
        {
            lines.Clear();
        }

        program = ProgramRunner.Start(
            [.. args, "--data-dir", DataFolder],
            new Dictionary<string, string> { ["DISPLAY"] = displayName, ["SDL_AUDIO_DRIVER"] = "dummy" });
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

    private void Stop()
    {
        if (program is null)
        {
            return;
        }

        if (!program.HasExited)
        {
            program.Kill(entireProcessTree: true);
        }

        program.WaitForExit();
        program.Dispose();
        program = null;
    }

    private bool Shown(string screen) => Lines().Any(line => line.Contains($"{DesktopApp.ShownLine}{screen},", StringComparison.Ordinal));

    private List<string> Lines()
    {
        lock (lines)
        {
            return [.. lines];
        }
    }

    private T WaitFor<T>(Func<T?> lookUp, string what) where T : class =>
        ProgramWait.Until(lookUp, what, program!, () => string.Join('\n', Lines()));

    private string? Read(Func<GameData, string?> read) => HeadlessCopy.Read(DataFolder, folder, read);

    /// <summary>The answer letters of logo 1/1, from its record file.</summary>
    private string Answer() => HeadlessCopy.Use(DataFolder, folder, _ =>
    {
        var loader = LevelLoader.instance!;
        loader.quizType = QUIZ_TYPE.LOGO_QUIZ;
        loader.level = 1;
        loader.logo = 1;
        loader.LoadLogoInfo(0);
        return string.Concat(loader.logoTexts.Where(entry => entry.Length == 1));
    }) ?? throw new InvalidOperationException("The save could not be read.");
}
