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
    private static readonly CanvasView View = CanvasView.Fit(RunningGame.Phone.Width, RunningGame.Phone.Height);

    private readonly GameFolder folder = new("screens");
    private readonly HeadlessHost twin = new();
    private XvfbDisplay? display;
    private RunningGame? game;

    [SkippableFact]
    public void A_newcomer_clicks_from_the_main_menu_to_a_riddle_and_back()
    {
        Begin();
        AssertMainMenu(Game.Screenshot().Image);
        Click(twin.Find("Play Button"), SceneNames.Levels);
        AssertLevelList(Game.Screenshot().Image);
        Click(Block(1).Find("Start Button")!, SceneNames.Level);
        var grid = Game.Screenshot().Image;
        AssertLogoGrid(grid);
        Click(twin.Find("Level Logo"), SceneNames.Logo);
        AssertRiddle(Game.Screenshot().Image, grid);
        Click(twin.Find("Back Button"), SceneNames.Level);
        AssertLogoGrid(Game.Screenshot().Image);
        Click(twin.Find("Back Button"), SceneNames.Levels);
        Press("Escape", SceneNames.Main);
        AssertMainMenu(Game.Screenshot().Image);

        Game.QuitWithBackKey();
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
        var start = Game.WaitFor(() => Game.Copy(LevelTwoStart), "level 2's Start button").Pixels;
        var list = Game.Screenshot().Image;
        AssertNear(Palette.Primary, Pixel(list, (int)(start.Right - (20 * View.Scale)), (int)start.Center.Y), "level 2's Start button");

        var shown = Game.Lines().Count;
        Game.Click(start.Center);
        Game.WaitUntilShown(SceneNames.Level, shown, "the logo grid of level 2");
        Game.WaitFor(() => Game.Read(data => data.GetLogoDataVersion("1_2_1") > 0 ? "" : null), "level 2's logos in the save");
    }

    private RunningGame Game => game ?? throw new InvalidOperationException("The program has not started.");

    public void Dispose()
    {
        game?.Dispose();
        twin.Dispose();
        display?.Dispose();
        folder.Dispose();
    }

    /// <summary>The program on a fresh data folder in a private X display, and its headless twin, both on the main menu.</summary>
    private void Begin()
    {
        display = XvfbDisplay.ForWindowTest();
        game = RunningGame.Start(display, folder, RunningGame.Phone);
        StartTwin();
        WaitUntilShown(SceneNames.Main);
        Game.FindWindow();
    }

    /// <summary>Clicks the answer's tiles on the riddle shown, closes the advert that may follow, and opens the next logo.</summary>
    private void SolveByClicks(int logo, bool openNext)
    {
        var plan = Game.WaitFor(() => RiddlePlan.FromCopy(folder, 1, logo, View), $"the plan of logo {logo}");
        var before = Game.Lines().Count;
        foreach (var tile in plan.LetterTiles)
        {
            Game.Click(tile);
        }

        var id = $"1_1_{logo}";
        Game.WaitFor(() => Game.Read(data => data.GetLogoStatus(id, logo) == Language.statusOpen ? "" : null), $"logo {logo} to be solved by the clicks");
        if (plan.InterstitialClose is { } close)
        {
            Game.WaitForLine("Interstitial shown.", before, $"the advert after logo {logo}");
            Game.Click(close.Center);
        }

        if (openNext)
        {
            var shown = Game.Lines().Count;
            Game.Click(plan.NextLogo!.Value.Center);
            Game.WaitUntilShown(SceneNames.Logo, shown, $"the riddle of logo {logo + 1}");
        }
    }

    /// <summary>Where the level list of the program's save shows level 2's Start button; null while level 2 is locked.</summary>
    private static PixelPlace? LevelTwoStart(HeadlessHost copy)
    {
        LevelLoader.instance!.quizType = QUIZ_TYPE.LOGO_QUIZ;
        copy.OpenScene(SceneNames.Levels);
        var start = copy.Runtime.Tree.AllNodes().First(n => n.Get<LevelBlock>()?.level == 2).Find("Start Button")!;
        return start.ActiveInHierarchy ? new PixelPlace(View.ToPixels(HitTester.VisibleRect(start))) : null;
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

        Assert.True(changed > RunningGame.Phone.Width * RunningGame.Phone.Height / 4, $"Only {changed} pixels changed from the grid to the riddle.");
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
        var shown = Game.Lines().Count;
        Game.Click(View.ToPixels(HitTester.VisibleRect(node)).Center);
        twin.Tap(node);
        WaitUntilShown(next, shown);
    }

    private void Press(string key, string next)
    {
        var shown = Game.Lines().Count;
        Game.Key(key);
        twin.PressBack();
        WaitUntilShown(next, shown);
    }

    private void WaitUntilShown(string screen, int after = 0)
    {
        Game.WaitUntilShown(screen, after, $"the window to show {screen}");
        Assert.Equal(screen, twin.Runtime.Scenes.CurrentName);
    }

    /// <summary>The same game headless on a fresh data folder of its own, on the main menu.</summary>
    private void StartTwin()
    {
        LogoQuizGame.Install(twin.Runtime);
        LogoQuizGame.Start(twin.Runtime);
        twin.RunUntil(() => twin.Runtime.Scenes.CurrentName == SceneNames.Main, what: "the headless main menu");
    }
}
