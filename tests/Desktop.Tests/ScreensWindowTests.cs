using System.Diagnostics;
using System.Numerics;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;
using StbImageSharp;
using static LogoQuiz.Desktop.Tests.ScreenshotPixels;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// A newcomer's first clicks in the real program (xdotool in a private Xvfb) on a fresh data folder: from the main
/// menu through the level list and the logo grid to a riddle and back. A headless game walks the same way beside
/// it and says where each button is; each screen's screenshot (F12) is checked where that game has its pieces.
/// </summary>
public sealed class ScreensWindowTests : IDisposable
{
    private const int Width = 450;
    private const int Height = 800;

    private static readonly CanvasView View = CanvasView.Fit(Width, Height);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "logoquiz-screens-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> lines = [];
    private readonly HeadlessHost twin = new();
    private Process? program;
    private XdoTool? xdotool;
    private string window = "";

    [SkippableFact]
    public void A_newcomer_clicks_from_the_main_menu_to_a_riddle_and_back()
    {
        using var display = XvfbDisplay.ForWindowTest();
        xdotool = XdoTool.On(display.Name);
        StartProgram(display.Name);
        window = ProgramWait.Until(() => xdotool.FindWindow(program!), "the program's window", program!, Errors);
        StartTwin();
        WaitUntilShown(SceneNames.Main);

        AssertMainMenu(Screenshot());
        Click(twin.Find("Play Button"), SceneNames.Levels);
        AssertLevelList(Screenshot());
        Click(Block(1).Find("Start Button")!, SceneNames.Level);
        var grid = Screenshot();
        AssertLogoGrid(grid);
        Click(twin.Find("Level Logo"), SceneNames.Logo);
        AssertRiddle(Screenshot(), grid);
        Click(twin.Find("Back Button"), SceneNames.Level);
        AssertLogoGrid(Screenshot());
        Click(twin.Find("Back Button"), SceneNames.Levels);
        Press("Escape", SceneNames.Main);
        AssertMainMenu(Screenshot());

        xdotool.Key(window, "Escape");
        Assert.True(program!.WaitForExit(ProgramWait.Patience), "The back key on the main menu did not end the program.");
        Assert.Equal(0, program.ExitCode);
        Assert.DoesNotContain(Lines(), line => line.StartsWith("The game stopped on an error", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        if (program is { HasExited: false })
        {
            program.Kill(entireProcessTree: true);
            program.WaitForExit();
        }

        program?.Dispose();
        twin.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Play in the primary orange, beside its caption, under the white discs of the marks.</summary>
    private void AssertMainMenu(ImageResult shot)
    {
        AssertAt(shot, twin.Find("Play Button"), new(440, 66), Palette.Primary, "the Play button");
        AssertAt(shot, twin.Find("Mark"), new(50, 10), Palette.Card, "the disc of the first mark");
    }

    /// <summary>Level 1 open on a white card with its orange Start; level 2 locked on a grey card.</summary>
    private void AssertLevelList(ImageResult shot)
    {
        AssertAt(shot, Block(1).Find("Open Panel")!, new(320, 190), Palette.Card, "the open level's card between its figures and its bar");
        AssertAt(shot, Block(1).Find("Start Button")!, new(185, 48), Palette.Primary, "level 1's Start button");
        AssertAt(shot, Block(2).Find("Closed Panel")!, new(448, 85), Palette.Secondary, "the locked level's card");
    }

    /// <summary>The first logo on its white card, three cards in a row.</summary>
    private void AssertLogoGrid(ImageResult shot)
    {
        foreach (var card in twin.Runtime.Tree.AllNodes().Where(n => n.Name == "Level Logo").Take(3))
        {
            AssertAt(shot, card, new(102, 14), Palette.Card, $"logo card at {card.WorldRect} above its logo");
        }
    }

    /// <summary>The logo on its white card, and a screen that is not the grid any more.</summary>
    private void AssertRiddle(ImageResult shot, ImageResult grid)
    {
        AssertAt(shot, twin.Find("Logo Card"), new(100, 160), Palette.Card, "the riddle's logo card beside the logo");
        var changed = 0;
        for (var i = 0; i < shot.Data.Length; i += 4)
        {
            changed += shot.Data[i] != grid.Data[i] || shot.Data[i + 1] != grid.Data[i + 1] || shot.Data[i + 2] != grid.Data[i + 2] ? 1 : 0;
        }

        Assert.True(changed > Width * Height / 4, $"Only {changed} pixels changed from the grid to the riddle.");
    }

    /// <summary>The screenshot's colour at a point of the node, in canvas units from its top left corner.</summary>
    private static void AssertAt(ImageResult shot, Node node, Vector2 offset, Color expected, string what)
    {
        var point = View.ToPixels(node.WorldRect).Min + (offset * View.Scale);
        AssertNear(expected, Pixel(shot, (int)point.X, (int)point.Y), $"{what} at {point}");
    }

    private Node Block(int level) => twin.Runtime.Tree.AllNodes().First(n => n.Get<LevelBlock>()?.level == level);

    /// <summary>Clicks the node's place in the window, taps it in the headless game, and waits until the window shows the next screen.</summary>
    private void Click(Node node, string next)
    {
        var shown = Lines().Count;
        xdotool!.Click(window, View.ToPixels(HitTester.VisibleRect(node)).Center);
        twin.Tap(node);
        WaitUntilShown(next, shown);
    }

    private void Press(string key, string next)
    {
        var shown = Lines().Count;
        xdotool!.Key(window, key);
        twin.PressBack();
        WaitUntilShown(next, shown);
    }

    private void WaitUntilShown(string screen, int after = 0)
    {
        ProgramWait.Until(() => Lines().Skip(after).FirstOrDefault(line => line.StartsWith($"{DesktopApp.ShownLine}{screen},", StringComparison.Ordinal)),
            $"the window to show {screen}", program!, Errors);
        Assert.Equal(screen, twin.Runtime.Scenes.CurrentName);
    }

    /// <summary>Presses F12 and reads the screenshot the program wrote.</summary>
    private ImageResult Screenshot()
    {
        const string written = "Screenshot written to ";
        var before = Lines().Count;
        xdotool!.Key(window, "F12");
        var line = ProgramWait.Until(() => Lines().Skip(before).FirstOrDefault(l => l.StartsWith(written, StringComparison.Ordinal)), "the screenshot", program!, Errors);
        var image = ImageResult.FromMemory(File.ReadAllBytes(line[written.Length..]), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    private void StartProgram(string displayName)
    {
        // F12 writes its screenshots to the pictures folder the user-dirs file names.
        var config = Path.Combine(folder, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{Path.Combine(folder, "pictures")}\"\n");
        program = ProgramRunner.Start(
            ["--window", $"{Width}x{Height}", "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string> { ["DISPLAY"] = displayName, ["SDL_AUDIO_DRIVER"] = "dummy", ["XDG_CONFIG_HOME"] = config });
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

    /// <summary>The same game headless on a fresh data folder of its own, on the main menu.</summary>
    private void StartTwin()
    {
        LogoQuizGame.Install(twin.Runtime);
        LogoQuizGame.Start(twin.Runtime);
        twin.RunUntil(() => twin.Runtime.Scenes.CurrentName == SceneNames.Main, what: "the headless main menu");
    }

    private List<string> Lines()
    {
        lock (lines)
        {
            return [.. lines];
        }
    }

    private string Errors() => string.Join('\n', Lines());
}
