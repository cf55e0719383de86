using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Duel;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;
using LogoQuiz.Platform.Testing;
using StbImageSharp;
using static LogoQuiz.Desktop.Tests.ScreenshotPixels;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// A new player in the real program with no games server anywhere: Duel from the main menu, Practice, five logos
/// against the computer spelled by clicking their tiles, and the game-over panel paying its hint bonus. A headless
/// copy of the program's save says where each button and tile is.
/// </summary>
public sealed class DuelWindowTests : IDisposable
{
    private const int Width = 450;
    private const int Height = 800;

    private static readonly CanvasView View = CanvasView.Fit(Width, Height);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "logoquiz-duel-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> lines = [];
    private XvfbDisplay? display;
    private Process? program;
    private XdoTool? xdotool;
    private string window = "";

    private string DataFolder => Path.Combine(folder, "data");

    [SkippableFact]
    public void A_new_player_practises_five_logos_against_the_computer_by_clicking_and_is_paid_the_bonus()
    {
        display = XvfbDisplay.ForWindowTest();
        xdotool = XdoTool.On(display.Name);
        StartProgram(display.Name);
        WaitForLine(DesktopApp.ShownLine + SceneNames.Main + ",", 0, "the main menu");
        window = ProgramWait.Until(() => xdotool.FindWindow(program!), "the program's window", program!, Errors);
        var hints = int.Parse(ReadSave(data => data.GetHint().ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);

        var places = ProgramWait.Until(() => HeadlessCopy.Use(DataFolder, folder, Places), "where the duel's buttons are", program!, Errors);
        var shown = Lines().Count;
        xdotool.Click(window, places.Duel);
        WaitForLine(DesktopApp.ShownLine + SceneNames.Multiplayer + ",", shown, "the duel screen");
        var signIn = Screenshot();
        AssertNear(Palette.Card, Pixel(signIn, (int)places.SignInCard.X + 20, (int)places.SignInCard.Center.Y), "the sign-in card");
        AssertNear(Palette.Correct, Pixel(signIn, (int)(places.Practice.Right - 14), (int)places.Practice.Center.Y), "the practice button", 0.08f);

        var logos = Lines().Count;
        xdotool.Click(window, places.Practice.Center);
        for (var logo = 1; logo <= 5; logo++)
        {
            var line = WaitForLine(MultiplayerSceneController.DuelLogoLine, logos, $"logo {logo} of the match");
            logos = Lines().IndexOf(line) + 1;
            var tiles = ProgramWait.Until(() => HeadlessCopy.Use(DataFolder, folder, copy => Tiles(copy, line[MultiplayerSceneController.DuelLogoLine.Length..])), $"the tiles of logo {logo}", program!, Errors);
            foreach (var tile in tiles)
            {
                xdotool.Click(window, tile);
            }
        }

        var over = WaitForLine(MultiplayerSceneController.DuelOverLine, 0, "the game-over panel");
        var bonus = int.Parse(over[(over.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);

        // The advert at the end of a match comes over the result; its close button gives the result back.
        WaitForLine("Interstitial shown.", logos, "the advert after the match");
        xdotool.Click(window, places.AdvertClose.Center);
        var result = Screenshot();
        AssertNear(Palette.Card, Pixel(result, (int)places.GameOverCard.X + 20, (int)places.GameOverCard.Y + 40), "the game-over card");
        AssertNear(Palette.Gold, Pixel(result, (int)places.HintBonus.X + 10, (int)places.HintBonus.Center.Y), "the hint-bonus badge", 0.08f);
        AssertNear(Palette.Primary, Pixel(result, (int)places.MyScore.X + 20, (int)places.MyScore.Y + 20), "the player's score box", 0.08f);
        Assert.StartsWith(MultiplayerSceneController.DuelOverLine + "5 to ", over, StringComparison.Ordinal);
        ReadSave(data => data.GetHint() == hints + bonus ? "" : null);

        // Back to the sign-in panel, then to the main menu.
        xdotool.Key(window, "Escape");
        AssertNear(Palette.Card, Pixel(Screenshot(), (int)places.SignInCard.X + 20, (int)places.SignInCard.Center.Y), "the sign-in card again");
        shown = Lines().Count;
        xdotool.Key(window, "Escape");
        WaitForLine(DesktopApp.ShownLine + SceneNames.Main + ",", shown, "the main menu again");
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
        display?.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Waits until the program's save answers the question.</summary>
    private string ReadSave(Func<GameData, string?> read) =>
        ProgramWait.Until(() => HeadlessCopy.Read(DataFolder, folder, read), "the program's save", program!, Errors);

    private static Rect Pixels(Node node) => View.ToPixels(HitTester.VisibleRect(node));

    /// <summary>Where the main menu's Duel button and the duel screen's pieces are, in window pixels.</summary>
    private static DuelPlaces? Places(HeadlessHost copy)
    {
        copy.OpenScene(SceneNames.Main);
        var duel = Pixels(copy.Find("Duel Button")).Center;
        copy.OpenScene(SceneNames.Multiplayer);
        var signInCard = Pixels(copy.Find("Sign In Panel"));
        var practice = Pixels(copy.Find("Sign In Practice Button"));
        var screen = copy.Runtime.Tree.FindWithTag(IMultiplayerScene.Tag)!.Require<MultiplayerSceneController>();
        screen.gameOverPanel.SetActive(true);
        screen.signOutPanel.SetActive(false);
        copy.Frames();
        var gameOver = (Pixels(screen.gameOverPanel), Pixels(copy.Find("Hint Bonus")), Pixels(copy.Find("You Score")));

        // As long as the program has run: the advert has loaded.
        copy.Seconds(1);
        AdsManager.instance!.ShowInterstitial();
        copy.Frames();
        var advert = copy.Runtime.Tree.Roots.First(root => root.Layer == ServiceLayers.FullScreenAdvert);
        var close = Pixels(advert.GetAllInChildren<Button>().Single().Node);
        return new DuelPlaces(duel, signInCard, practice, gameOver.Item1, gameOver.Item2, gameOver.Item3, close);
    }

    /// <summary>The tiles that spell the logo, in order, on the duel board as the program lays it from its save.</summary>
    private static List<Vector2>? Tiles(HeadlessHost copy, string key)
    {
        copy.OpenScene(SceneNames.Multiplayer);
        var screen = copy.Runtime.Tree.FindWithTag(IMultiplayerScene.Tag)!.Require<MultiplayerSceneController>();
        var parts = key.Split('_');
        screen.LoadRandomLogo(QUIZ_TYPE.LOGO_QUIZ, int.Parse(parts[^2], CultureInfo.InvariantCulture), int.Parse(parts[^1], CultureInfo.InvariantCulture));
        screen.ShowPlayingPanel();
        copy.Frames();

        var board = screen.board;
        var used = new HashSet<Node>();
        var clicks = new List<Vector2>();
        foreach (var slot in board.logoLetterObjects.Select(node => node.Require<LogoLetter>()).Where(slot => slot.IsLetterSlot(GameData.instance!)))
        {
            var tile = board.suggestionLetterObjects.First(node => node.ActiveInHierarchy && !used.Contains(node) && node.Require<SuggestionLetter>().letter == slot.letter);
            used.Add(tile);
            clicks.Add(Pixels(tile.Require<SuggestionLetter>().LetterImage.Node).Center);
        }

        return clicks;
    }

    private void StartProgram(string displayName)
    {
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

    private string WaitForLine(string start, int after, string what) =>
        ProgramWait.Until(() => Lines().Skip(after).FirstOrDefault(line => line.StartsWith(start, StringComparison.Ordinal)), what, program!, Errors);

    /// <summary>Presses F12 and reads the screenshot the program wrote.</summary>
    private ImageResult Screenshot()
    {
        const string written = "Screenshot written to ";
        var before = Lines().Count;
        xdotool!.Key(window, "F12");
        var path = WaitForLine(written, before, "the screenshot")[written.Length..];
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    private List<string> Lines()
    {
        lock (lines)
        {
            return [.. lines];
        }
    }

    private string Errors() => string.Join('\n', Lines());

    /// <summary>The duel's pieces in window pixels.</summary>
    private sealed record DuelPlaces(Vector2 Duel, Rect SignInCard, Rect Practice, Rect GameOverCard, Rect HintBonus, Rect MyScore, Rect AdvertClose);
}
