using System.Diagnostics;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// Share in the real program (xdotool in a private Xvfb) on a desktop without any helper program on its path: the
/// picture lands in the pictures folder and the text reaches the clipboard through the window system alone.
/// </summary>
public sealed class ShareWindowTests : IDisposable
{
    private const int Width = 450;
    private const int Height = 800;

    private static readonly CanvasView View = CanvasView.Fit(Width, Height);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "logoquiz-share-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> lines = [];
    private Process? program;

    private string DataFolder => Path.Combine(folder, "data");

    private string Pictures => Path.Combine(folder, "pictures");

    public void Dispose()
    {
        if (program is { HasExited: false })
        {
            program.Kill(entireProcessTree: true);
            program.WaitForExit();
        }

        program?.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void Share_saves_the_picture_and_copies_the_text_with_no_outside_program()
    {
        using var display = XvfbDisplay.ForWindowTest();
        SaveTheFirstLogoSolved();
        StartProgram(display.Name);
        WaitForLine($"{DesktopApp.ShownLine}{SceneNames.Logo},", 0, "the solved view");
        var xdotool = XdoTool.On(display.Name);
        var window = ProgramWait.Until(() => xdotool.FindWindow(program!), "the program's window", program!, Errors);
        var share = ProgramWait.Until(() => HeadlessCopy.Use(DataFolder, folder, ShareButton), "the share button", program!, Errors);

        var before = Lines().Count;
        xdotool.Click(window, share.Pixels.Center);
        var saved = WaitForLine("Share: picture saved to ", before, "the shared picture")["Share: picture saved to ".Length..];

        // The screenshot comes after the share in the program's log, so every line of the share is in by then.
        xdotool.Key(window, "F12");
        WaitForLine("Screenshot written to ", before, "the screenshot after the share");
        Assert.StartsWith(Path.Combine(Pictures, "LogoQuiz") + "/", saved);
        Assert.True(File.Exists(saved), $"No picture at {saved}");
        Assert.DoesNotContain(Lines(), line => line.StartsWith("Share: cannot", StringComparison.Ordinal));
    }

    /// <summary>The save of a player who solved the first logo, so the riddle opens on its solved view.</summary>
    private void SaveTheFirstLogoSolved()
    {
        using var host = new HeadlessHost(dataFolder: DataFolder);
        LogoQuizGame.Install(host.Runtime);
        PersistentServices.CreateAll();
        var data = GameData.instance!;
        data.LoadGameData();

        // The first call makes the record, the second marks it solved; each writes the save.
        data.SetLogoStatus("1_1_1", Language.statusOpen);
        data.SetLogoStatus("1_1_1", Language.statusOpen);
    }

    private static Place? ShareButton(HeadlessHost copy)
    {
        var loader = LevelLoader.instance!;
        (loader.quizType, loader.level, loader.logo) = (QUIZ_TYPE.LOGO_QUIZ, 1, 1);
        copy.OpenScene(SceneNames.Logo);
        copy.Frames();
        var button = copy.Find("Share Button");
        return button.ActiveInHierarchy ? new Place(View.ToPixels(HitTester.VisibleRect(button))) : null;
    }

    private void StartProgram(string displayName)
    {
        var config = Path.Combine(folder, "config");
        var noPrograms = Path.Combine(folder, "no-programs");
        Directory.CreateDirectory(config);
        Directory.CreateDirectory(noPrograms);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{Pictures}\"\n");
        program = ProgramRunner.Start(
            ["--window", $"{Width}x{Height}", "--data-dir", DataFolder, "--open-logo", "1/1"],
            new Dictionary<string, string>
            {
                ["DISPLAY"] = displayName,
                ["SDL_AUDIO_DRIVER"] = "dummy",
                ["XDG_CONFIG_HOME"] = config,
                ["PATH"] = noPrograms,
            });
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

    private string WaitForLine(string start, int after, string what) =>
        ProgramWait.Until(() => Lines().Skip(after).FirstOrDefault(line => line.StartsWith(start, StringComparison.Ordinal)), what, program!, Errors);

    private List<string> Lines()
    {
        lock (lines)
        {
            return [.. lines];
        }
    }

    private string Errors() => string.Join('\n', Lines());

    /// <summary>A rectangle in window pixels.</summary>
    private sealed record Place(Rect Pixels);
}
