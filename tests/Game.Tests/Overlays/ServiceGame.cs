using LogoQuiz.Game.Overlays;
using LogoQuiz.Game.Tests.Screens;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Overlays;

/// <summary>The whole game at its main menu, its fake games service showing its screens through the game's popups.</summary>
internal sealed class ServiceGame : IDisposable
{
    private static readonly int[] Levels = [4];
    private static readonly int[] Required = [0];

    public ServiceGame()
    {
        Game = new ScreensGame(Levels, Required);
        Games.Screens = new GamesServiceScreens();

        // The main menu's silent sign-in finds no account.
        Games.CompleteSignIn(false);
        Host.Frames();
    }

    public ScreensGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public FakeGamesService Games => Host.Games;
    public RoomEvents Room { get; } = new();

    public static GamesPlayer Player(string id, string name, int tag, bool inDuel = false) => new(id, name, tag, inDuel);

    public Node? Popup(string name) => Host.TryFind(name);

    public string Text(string name) => Game.Text(name);

    /// <summary>Every shown text under a node, in tree order.</summary>
    public static List<string> Texts(Node under) =>
        under.SelfAndDescendants().Where(n => n.ActiveInHierarchy && !n.IsDestroyed).Select(n => n.Get<Label>()?.Text).OfType<string>().Where(t => t.Length > 0).ToList();

    public bool Tappable(string name) => Host.TryFind(name) is { } node && Host.IsTappable(node);

    /// <summary>Lets the popup's open or close animation run out.</summary>
    public void Settle() => Host.Seconds(0.6);

    /// <summary>Opens the options screen and taps its leaderboard button; the service is asked half a second later.</summary>
    public void TapLeaderboardButton()
    {
        Game.Tap("Options Button");
        Game.Tap("Leaderboard Button");
        Host.Seconds(0.6);
    }

    /// <summary>Signed in, the leaderboard button opens the leaderboard popup.</summary>
    public FakeLeaderboardView OpenLeaderboard()
    {
        Games.SetSignedIn(true);
        TapLeaderboardButton();
        Settle();
        return Games.Leaderboard ?? throw new InvalidOperationException("The leaderboard was not opened.");
    }

    /// <summary>As the duel screen does: asks the service to invite an opponent with its picker.</summary>
    public FakeOpponentPicker OpenPicker()
    {
        Games.CreateWithInvitationScreen(1, 1, 0, Room);
        Settle();
        return Games.Picker!;
    }

    /// <summary>As the duel screen does: asks the service for its inbox.</summary>
    public FakeInvitationInbox OpenInbox(params PendingInvitation[] invitations)
    {
        Games.AcceptFromInbox(Room);
        Games.Inbox!.Pending.AddRange(invitations);
        Settle();
        return Games.Inbox;
    }

    /// <summary>The waiting room of the room asked for last, or of a quick match.</summary>
    public FakeWaitingRoom OpenWaitingRoom()
    {
        if (Games.RoomListener is null)
        {
            Games.CreateQuickMatch(1, 1, 0, Room);
        }

        Games.ShowWaitingRoom();
        Settle();
        return Games.WaitingRoom!;
    }

    public void Dispose() => Game.Dispose();

    /// <summary>What the room listener heard.</summary>
    internal sealed class RoomEvents : IRoomListener
    {
        public List<string> Heard { get; } = [];

        public void OnRoomSetupProgress(float percent) => Heard.Add($"Progress {percent}");

        public void OnRoomConnected(bool success) => Heard.Add($"Connected {success}");

        public void OnLeftRoom() => Heard.Add("Left");

        public void OnConnectionLost(string words) => Heard.Add("ConnectionLost " + words);

        public void OnParticipantLeft(Participant participant) => Heard.Add($"ParticipantLeft {participant.ParticipantId}");

        public void OnPeersConnected(IReadOnlyList<string> participantIds) => Heard.Add("PeersConnected");

        public void OnPeersDisconnected(IReadOnlyList<string> participantIds) => Heard.Add("PeersDisconnected");

        public void OnRealTimeMessageReceived(bool isReliable, string senderId, byte[] data) => Heard.Add("Message");
    }
}
