using System.Numerics;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Duel;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.Services.HouseAds;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Desktop.Tests.Duel;

/// <summary>
/// Where a player on the duel screen clicks and what he looks at, in window pixels: taken from the game headless on the
/// game's popups, a new player like the windows' own, so the same layout code says where the program draws what.
/// </summary>
internal sealed record DuelScreenPlaces(
    Vector2 Duel,
    Vector2 SignIn,
    Rect NameEntry,
    Vector2 QuickMatch,
    Vector2 Invite,
    Vector2 FirstInvite,
    Vector2 Accept,
    Rect GameOver,
    Vector2 Rematch,
    Vector2 AdvertClose,
    Rect Notice,
    Rect LeaveCard)
{

    private static CanvasView View => CanvasView.Fit(RunningGame.Phone.Width, RunningGame.Phone.Height);

    /// <summary>The places, with a notice as long as the one a lost connection to this server shows.</summary>
    public static DuelScreenPlaces Find(Uri server)
    {
        using var twin = new HeadlessHost(services: s => s.Ads = new HouseAdvertisingClient(HouseAdSettings.FromConfigure));
        twin.Games.Screens = new GamesServiceScreens();
        LogoQuizGame.Install(twin.Runtime);
        LogoQuizGame.Start(twin.Runtime);
        twin.RunUntil(() => twin.Runtime.Scenes.CurrentName == SceneNames.Main, what: "the headless main menu");

        var duel = Centre(twin.Find("Duel Button"));
        twin.Tap(twin.Find("Duel Button"));
        var signIn = Centre(twin.Find("Sign In Button"));
        twin.Tap(twin.Find("Sign In Button"));
        twin.Seconds(1);
        var nameEntry = Pixels(twin.Find(NameEntryPopup.NodeName));
        twin.Games.CompleteSignIn(true);
        twin.OpenScene(SceneNames.Multiplayer);

        var quickMatch = Centre(twin.Find("Quick Match Button"));
        var invite = Centre(twin.Find("Invite Button"));
        twin.Tap(twin.Find("Invite Button"));
        twin.Seconds(0.6);
        var other = new GamesPlayer("other", "Other", 1, InDuel: false);
        twin.Games.Picker!.Online.Add(other);
        twin.Seconds(0.6);
        var firstInvite = Centre(twin.Find($"Invite {other.NameTag}"));

        var screen = twin.Runtime.Tree.FindWithTag(IMultiplayerScene.Tag)!.Require<MultiplayerSceneController>();
        screen.menuPanel.SetActive(false);
        // Laid out without a frame: with no invitation waiting the screen takes the panel down in its next frame.
        screen.invitationPanel.SetActive(true);
        twin.Runtime.Layout();
        var accept = Centre(twin.Find("Accept Button"));
        screen.invitationPanel.SetActive(false);
        screen.gameOverPanel.SetActive(true);
        twin.Frames();
        var gameOver = Pixels(screen.gameOverPanel);
        var rematch = Centre(screen.rematchButton.Node);
        screen.gameOverPanel.SetActive(false);
        // Laid out without a frame: outside a real match the screen takes the question down in its next frame.
        screen.leavePanel.SetActive(true);
        twin.Runtime.Layout();
        var leaveCard = Pixels(screen.leavePanel.GetChild(0));
        screen.leavePanel.SetActive(false);

        AdsManager.instance!.ShowInterstitial();
        twin.Frames();
        var advert = twin.Runtime.Tree.Roots.First(root => root.Layer == ServiceLayers.FullScreenAdvert);
        var close = Centre(advert.GetAllInChildren<Platform.UI.Button>().Single(button => button.IsCancel).Node);

        PlayerNotice.Show(LostConnection(server));
        twin.Frames();
        var notice = Pixels(twin.Find(PlayerNotice.NodeName));
        return new DuelScreenPlaces(duel, signIn, nameEntry, quickMatch, invite, firstInvite, accept, gameOver, rematch, close, notice, leaveCard);
    }

    /// <summary>What the game says once when its connection to the server is lost.</summary>
    public static string LostConnection(Uri server) => $"The connection to the games service at {server} was lost; the game tries to reconnect.";

    private static Rect Pixels(Node node) => View.ToPixels(HitTester.VisibleRect(node));

    private static Vector2 Centre(Node node) => Pixels(node).Center;
}
