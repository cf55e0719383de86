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
using static LogoQuiz.Desktop.Tests.ScreenshotPixels;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// A new player in the real program with no games server anywhere: Duel from the main menu, Practice, five logos
/// against the computer spelled by clicking their tiles, and the game-over panel saying that practice pays no hints. A headless
/// copy of the program's save says where each button and tile is.
/// </summary>
public sealed class DuelWindowTests : IDisposable
{
    private static readonly CanvasView View = CanvasView.Fit(RunningGame.Phone.Width, RunningGame.Phone.Height);

    private readonly GameFolder folder = new("duel");

    [SkippableFact]
    public void A_new_player_practises_five_logos_against_the_computer_by_clicking_and_is_paid_nothing()
    {
        using var display = XvfbDisplay.ForWindowTest();
        using var game = RunningGame.Start(display, folder, RunningGame.Phone);
        string ReadSave(Func<GameData, string?> read) => game.WaitFor(() => game.Read(read), "the program's save");

        game.WaitForWindowOn(SceneNames.Main);
        var hints = int.Parse(ReadSave(data => data.GetHint().ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);

        var places = game.WaitFor(() => game.Copy(Places), "where the duel's buttons are");
        var shown = game.Lines().Count;
        game.Click(places.Duel);
        game.WaitUntilShown(SceneNames.Multiplayer, shown, "the duel screen");
        var signIn = game.Screenshot().Image;
        AssertNear(Palette.Card, Pixel(signIn, (int)places.SignInCard.X + 20, (int)places.SignInCard.Center.Y), "the sign-in card");
        AssertNear(Palette.Correct, Pixel(signIn, (int)(places.Practice.Right - 14), (int)places.Practice.Center.Y), "the practice button", 0.08f);

        var logos = game.Lines().Count;
        game.Click(places.Practice.Center);
        for (var logo = 1; logo <= 5; logo++)
        {
            var (line, at) = game.WaitForLineAt(DuelMatch.DuelLogoLine, logos, $"logo {logo} of the match");
            logos = at + 1;
            var tiles = game.WaitFor(() => game.Copy(copy => Tiles(copy, line[DuelMatch.DuelLogoLine.Length..])), $"the tiles of logo {logo}");
            foreach (var tile in tiles)
            {
                game.Click(tile);
            }
        }

        var over = game.WaitForLine(DuelMatch.DuelOverLine, 0, "the game-over panel");
        var bonus = int.Parse(over[(over.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
        Assert.Equal(0, bonus);

        // The advert at the end of a match comes over the result; its close button gives the result back.
        game.WaitForLine("Interstitial shown.", logos, "the advert after the match");
        Online.ServiceWindowTests.Keep(game.Screenshot().File, "duel-advert.png");
        game.Click(places.AdvertClose.Center);
        var result = game.Screenshot().Image;
        AssertNear(Palette.Card, Pixel(result, (int)places.GameOverCard.X + 20, (int)places.GameOverCard.Y + 40), "the game-over card");
        AssertNear(Palette.Gold, Pixel(result, (int)places.HintBonus.X + 10, (int)places.HintBonus.Center.Y), "the hint-bonus badge", 0.08f);
        AssertNear(Palette.Primary, Pixel(result, (int)places.MyScore.X + 20, (int)places.MyScore.Y + 20), "the player's score box", 0.08f);
        Assert.StartsWith(DuelMatch.DuelOverLine + "5 to ", over, StringComparison.Ordinal);
        ReadSave(data => data.GetHint() == hints + bonus ? "" : null);

        // Back to the sign-in panel, then to the main menu.
        game.Key("Escape");
        AssertNear(Palette.Card, Pixel(game.Screenshot().Image, (int)places.SignInCard.X + 20, (int)places.SignInCard.Center.Y), "the sign-in card again");
        shown = game.Lines().Count;
        game.Key("Escape");
        game.WaitUntilShown(SceneNames.Main, shown, "the main menu again");
        game.AssertNoErrorStop();
    }

    public void Dispose() => folder.Dispose();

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
        var close = Pixels(advert.GetAllInChildren<Button>().Single(button => button.IsCancel).Node);
        return new DuelPlaces(duel, signInCard, practice, gameOver.Item1, gameOver.Item2, gameOver.Item3, close);
    }

    /// <summary>The tiles that spell the logo, in order, on the duel board as the program lays it from its save.</summary>
    private static List<Vector2>? Tiles(HeadlessHost copy, string key)
    {
        copy.OpenScene(SceneNames.Multiplayer);
        var screen = copy.Runtime.Tree.FindWithTag(IMultiplayerScene.Tag)!.Require<MultiplayerSceneController>();
        var parts = key.Split('_');
        screen.Match.Logos.Take(QUIZ_TYPE.LOGO_QUIZ, int.Parse(parts[^2], CultureInfo.InvariantCulture), int.Parse(parts[^1], CultureInfo.InvariantCulture));
        screen.Match.ShowFirstLogo();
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

    /// <summary>The duel's pieces in window pixels.</summary>
    private sealed record DuelPlaces(Vector2 Duel, Rect SignInCard, Rect Practice, Rect GameOverCard, Rect HintBonus, Rect MyScore, Rect AdvertClose);
}
