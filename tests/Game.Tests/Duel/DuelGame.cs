using LogoQuiz.Game.Core;
using LogoQuiz.Game.Duel;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.Tests.Screens;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Duel;

/// <summary>
/// One whole game, started as a player starts it, that reaches the games service through its own client of an
/// in-memory service: two of them on one service duel each other. Every logo of its catalogue is answered "ab".
/// </summary>
internal sealed class DuelGame : IDisposable
{
    public const string Answer = "ab";
    public const string Miss = "ba";

    private readonly ScreensGame game;

    /// <param name="signInWorks">Whether the service lets the player in; without it the game starts signed out.</param>
    /// <param name="saved">Progress records of a save file written before the start.</param>
    /// <param name="files">Asset files in place of the catalogue's own, such as record files with other answers.</param>
    public DuelGame(InMemoryGamesService service, string name, IReadOnlyDictionary<string, object>? settings = null, bool signInWorks = true, IReadOnlyList<ProgressRecord>? saved = null, IReadOnlyDictionary<string, string>? files = null)
    {
        Client = service.Join(name);
        Client.SignInWorks = signInWorks;
        game = new ScreensGame(LevelLogos, [0, 0, 0], saved, settings, files, services: builder => builder.Games = Client);
    }

    /// <summary>The catalogue: three levels of six logos.</summary>
    public static readonly int[] LevelLogos = [6, 6, 6];

    public InMemoryGamesClient Client { get; }
    public ScreensGame Game => game;
    public HeadlessHost Host => game.Host;
    public string Scene => game.Scene;

    public MultiplayerSceneController Screen =>
        Host.Runtime.Tree.FindWithTag(IMultiplayerScene.Tag)?.Get<MultiplayerSceneController>() ?? throw new InvalidOperationException("The duel screen is not open.");

    /// <summary>The room listener of this game, or null between rooms.</summary>
    public MultiplayerListener? Listener => Host.Runtime.Instances.Get<MultiplayerListener>();

    /// <summary>The invitation this game holds, or none.</summary>
    public InvitationManager Invitations => Host.Runtime.Instances.Get<InvitationManager>() ?? throw new InvalidOperationException("No invitation has reached this game.");

    /// <summary>The logo on the board now, as level and logo.</summary>
    public (int Level, int Logo) Logo => (game.Loader.level, game.Loader.logo);

    public int Hints => game.Data.GetHint();

    /// <summary>From the main menu to the duel screen.</summary>
    public void Open()
    {
        game.Tap("Duel Button");
        Assert.Equal(SceneNames.Multiplayer, Scene);
    }

    public void Tap(string name) => game.Tap(name);

    /// <summary>Waits out the tap guard, so the next tap counts.</summary>
    public void Settle() => Host.Seconds(MultiplayerSceneController.Release + 0.1);

    /// <summary>The panel shown now, by its node's name; the waiting card counts when it lies over the others.</summary>
    public string Panel
    {
        get
        {
            var screen = Screen;
            if (screen.messagePanel.ActiveSelf)
            {
                return "Message Panel";
            }

            if (screen.leavePanel.ActiveSelf)
            {
                return "Leave Panel";
            }

            Node[] panels = [screen.signOutPanel, screen.menuPanel, screen.settingUpPanel, screen.invitationPanel, screen.playingPanel, screen.gameOverPanel];
            return string.Join("+", panels.Where(panel => panel.ActiveSelf).Select(panel => panel.Name));
        }
    }

    /// <summary>One side's five marks: R right, W wrong, - not played yet.</summary>
    public string Marks(bool mine) => string.Concat((mine ? Screen.myAnswerObjects : Screen.opponentAnswerObjects)
        .Select(mark => mark.GetChild(0).ActiveSelf ? 'R' : mark.GetChild(1).ActiveSelf ? 'W' : '-'));

    /// <summary>Whether a logo is on the board, empty, with its countdown running.</summary>
    public bool LogoInPlay => Screen.Match.LogoInPlay && Screen.board.closedLogoPanel.ActiveInHierarchy;

    /// <summary>Types the answer on the board, as a player at the keyboard does.</summary>
    public void Type(string letters) => Host.Type(letters);

    public void Dispose() => game.Dispose();
}
