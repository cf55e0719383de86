using System.Diagnostics;
using System.Numerics;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.App;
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
    private XvfbDisplay? display;
    private Process? program;
    private XdoTool? xdotool;
    private string window = "";

    [SkippableFact]
    public void A_newcomer_clicks_from_the_main_menu_to_a_riddle_and_back()
    {
        Begin();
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

        QuitFromTheMenu();
    }

    [SkippableFact]
    public void A_newcomer_solves_level_one_by_clicks_until_level_two_opens()
    {
        Begin();
        Click(twin.Find("Play Button"), SceneNames.Levels);
        Click(Block(1).Find("Start Button")!, SceneNames.Level);
        Click(twin.Find("Level Logo"), SceneNames.Logo);

        var needed = Configure.instance!.GetLevelRequireLogoCount(2);
        for (var logo = 1; logo <= needed; logo++)
        {
            SolveByClicks(logo, openNext: logo < needed);
        }

        Click(twin.Find("Back Button"), SceneNames.Level);
        Click(twin.Find("Back Button"), SceneNames.Levels);
        var start = ProgramWait.Until(() => HeadlessCopy.Use(DataFolder, folder, LevelTwoStart), "level 2's Start button", program!, Errors).Pixels;
        var list = Screenshot();
        AssertNear(Palette.Primary, Pixel(list, (int)(start.Right - (20 * View.Scale)), (int)start.Center.Y), "level 2's Start button");

        var shown = Lines().Count;
        xdotool!.Click(window, start.Center);
        WaitForLine($"{DesktopApp.ShownLine}{SceneNames.Level},", shown, "the logo grid of level 2");
        ProgramWait.Until(() => HeadlessCopy.Read(DataFolder, folder, data => data.GetLogoDataVersion("1_2_1") > 0 ? "" : null), "level 2's logos in the save", program!, Errors);
    }

    private string DataFolder => Path.Combine(folder, "data");

    public void Dispose()
    {
        if (program is { HasExited: false })
        {
            program.Kill(entireProcessTree: true);
            program.WaitForExit();
        }

        program?.Dispose();
        twin.Dispose();
        display?.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The program on a fresh data folder in a private X display, and its headless twin, both on the main menu.</summary>
    private void Begin()
    {
        display = XvfbDisplay.ForWindowTest();
        xdotool = XdoTool.On(display.Name);
        StartProgram(display.Name);
        StartTwin();
        WaitUntilShown(SceneNames.Main);

        // Only once a screen is on view is the window final: SDL may make it anew for its renderer.
        window = ProgramWait.Until(() => xdotool.FindWindow(program!), "the program's window", program!, Errors);
    }

    /// <summary>Clicks the answer's tiles on the riddle shown, closes the advert that may follow, and opens the next logo.</summary>
    private void SolveByClicks(int logo, bool openNext)
    {
        var plan = ProgramWait.Until(() => RiddlePlan.FromCopy(DataFolder, folder, 1, logo, View), $"the plan of logo {logo}", program!, Errors);
        var before = Lines().Count;
        foreach (var tile in plan.LetterTiles)
        {
            xdotool!.Click(window, tile);
        }

        var id = $"1_1_{logo}";
        ProgramWait.Until(() => HeadlessCopy.Read(DataFolder, folder, data => data.GetLogoStatus(id, logo) == Language.statusOpen ? "" : null),
            $"logo {logo} to be solved by the clicks", program!, Errors);
        if (plan.InterstitialClose is { } close)
        {
            WaitForLine("Interstitial shown.", before, $"the advert after logo {logo}");
            xdotool!.Click(window, close.Center);
        }

        if (openNext)
        {
            var shown = Lines().Count;
            xdotool!.Click(window, plan.NextLogo!.Value.Center);
            WaitForLine($"{DesktopApp.ShownLine}{SceneNames.Logo},", shown, $"the riddle of logo {logo + 1}");
        }
    }

    /// <summary>Where the level list of the program's save shows level 2's Start button; null while level 2 is locked.</summary>
    private static Place? LevelTwoStart(HeadlessHost copy)
    {
        LevelLoader.instance!.quizType = QUIZ_TYPE.LOGO_QUIZ;
        copy.OpenScene(SceneNames.Levels);
        var start = copy.Runtime.Tree.AllNodes().First(n => n.Get<LevelBlock>()?.level == 2).Find("Start Button")!;
        return start.ActiveInHierarchy ? new Place(View.ToPixels(HitTester.VisibleRect(start))) : null;
    }

    private void QuitFromTheMenu()
    {
        xdotool!.Key(window, "Escape");
        Assert.True(program!.WaitForExit(ProgramWait.Patience), "The back key on the main menu did not end the program.");
        Assert.Equal(0, program.ExitCode);
        Assert.DoesNotContain(Lines(), line => line.StartsWith("The game stopped on an error", StringComparison.Ordinal));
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
        WaitForLine($"{DesktopApp.ShownLine}{screen},", after, $"the window to show {screen}");
        Assert.Equal(screen, twin.Runtime.Scenes.CurrentName);
    }

    /// <summary>Waits for a line of the program's log that starts so, among the lines after the first <paramref name="after"/>.</summary>
    private string WaitForLine(string start, int after, string what) =>
        ProgramWait.Until(() => Lines().Skip(after).FirstOrDefault(line => line.StartsWith(start, StringComparison.Ordinal)), what, program!, Errors);

    /// <summary>Presses F12 and reads the screenshot the program wrote.</summary>
    private ImageResult Screenshot()
    {
        const string written = "Screenshot written to ";
        var before = Lines().Count;
        xdotool!.Key(window, "F12");
        var line = WaitForLine(written, before, "the screenshot");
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
            ["--window", $"{Width}x{Height}", "--data-dir", DataFolder],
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

    /// <summary>A rectangle in window pixels.</summary>
    private sealed record Place(Rect Pixels);
}
