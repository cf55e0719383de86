using LogoQuiz.Online.Accounts;
using LogoQuiz.Online.Bridge;
using LogoQuiz.Online.Connection;
using LogoQuiz.Online.Invitations;
using LogoQuiz.Online.Requests;
using LogoQuiz.Online.Rooms;
using LogoQuiz.Online.Screens;
using LogoQuiz.Online.SignIn;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online;

/// <summary>
/// The games service over the network: the LogoQuiz games server's hub. Everything the game sees happens on its
/// main thread: network events and answers are posted to the runtime's <see cref="MainThreadQueue"/>, and the
/// state the game reads (signed in, the room, its participants) changes only there. The service binds to the
/// runtime that is current when <see cref="Initialize"/> (or the first call) runs. It only joins its pieces: the
/// sign-in, the connection and its calls, the plain requests, invitations, and the room.
/// </summary>
public sealed class OnlineGamesService : IGamesServiceClient, IAsyncDisposable
{
    public const int MaxMessageBytes = RoomDesk.MaxMessageBytes;

    /// <summary>What a room in play hears when the connection to the server is lost (<see cref="IRoomListener.OnConnectionLost"/>).</summary>
    public const string LostConnectionWords = "The connection to the games server was lost.";

    private readonly GameBridge game;
    private readonly AccountHolder account;
    private readonly AccountsEndpoint endpoint;
    private readonly HubLink link;
    private readonly GamesRequests requests;
    private readonly InvitationDesk invitations;
    private readonly RoomDesk rooms;
    private readonly RoomSetup setup;
    private readonly SignInFlow signIn;
    private readonly SignInAgain again;

    public OnlineGamesService(OnlineOptions? options = null)
    {
        options ??= new OnlineOptions();
        Server = new Uri(options.Server.ToString().TrimEnd('/') + "/");
        game = new GameBridge(options.Screens);
        account = new AccountHolder(game, Server);
        endpoint = new AccountsEndpoint(Server, options.CallTimeout);
        link = new HubLink(game, options, Server, options.Time);
        var calls = new HubCalls(game, link, options.CallTimeout);
        requests = new GamesRequests(game, link, calls);
        invitations = new InvitationDesk(game);
        rooms = new RoomDesk(game, calls);
        setup = new RoomSetup(game, link, calls, requests, account, invitations, rooms);
        again = new SignInAgain(game, options.Time, done => signIn!.SignIn(silent: true, done));
        signIn = new SignInFlow(game, Server, account, endpoint, link, new HubEventRouter(invitations, rooms, again, reason => signIn!.SignedOutByServer(reason)), again);
    }

    public Uri Server { get; }

    /// <summary>The game's screens for the service; without them, name entry, pickers, inbox, waiting room and leaderboard fail with a log line.</summary>
    public IGamesServiceScreens? Screens
    {
        get => game.Screens;
        set => game.Screens = value;
    }

    public bool IsInitialized { get; private set; }

    public bool DebugLogEnabled
    {
        get => game.DebugLogEnabled;
        set => game.DebugLogEnabled = value;
    }

    public bool IsSignedIn => signIn.IsSignedIn;

    /// <summary>The signed-in player, or null.</summary>
    public GamesPlayer? Player => IsSignedIn ? account.Current?.Player : null;

    public string? NameTag => Player?.NameTag;

    public bool IsRoomConnected => rooms.IsConnected;

    public void Initialize()
    {
        game.Bind();
        IsInitialized = true;
    }

    public void SignIn(bool silent, Action<bool> done) => signIn.SignIn(silent, done);

    public void SignOut()
    {
        signIn.SignOut();
        rooms.EndLocally("You signed out.");
    }

    public void SignOutEverywhere(Action<bool, string> done)
    {
        rooms.EndLocally("You signed out everywhere.");
        signIn.SignOutEverywhere(done);
    }

    public void SetInvitationHandler(Action<Invitation, bool> handler) => invitations.SetHandler(handler);

    public void SetInvitationEndedHandler(Action<string> handler) => invitations.SetEndedHandler(handler);

    public void DeclineInvitation(string invitationId) => requests.DeclineInvitation(invitationId);

    public void CreateQuickMatch(int minOpponents, int maxOpponents, int variant, IRoomListener listener) =>
        setup.QuickMatch(minOpponents, maxOpponents, variant, listener);

    public void CreateWithInvitationScreen(int minOpponents, int maxOpponents, int variant, IRoomListener listener) =>
        setup.WithInvitationScreen(minOpponents, maxOpponents, variant, listener);

    public void AcceptFromInbox(IRoomListener listener) => setup.FromInbox(listener);

    public void AcceptInvitation(string invitationId, IRoomListener listener) => setup.AcceptInvitation(invitationId, listener);

    public void InvitePlayer(string playerId, int variant, IRoomListener listener) => setup.Invite(playerId, variant, listener);

    public void ShowWaitingRoom() => setup.ShowWaitingRoom();

    public void SendMessageToAll(bool reliable, byte[] data) => rooms.Send(data);

    public Participant? GetSelf() => rooms.Self;

    public IReadOnlyList<Participant> GetConnectedParticipants() => rooms.Participants;

    public Participant? GetParticipant(string participantId) => rooms.Participants.FirstOrDefault(p => p.ParticipantId == participantId);

    public void LeaveRoom() => rooms.Leave();

    public void SubmitScore(string leaderboardId, long score, Action<bool> done) => requests.SubmitScore(leaderboardId, score, done);

    public void ShowLeaderboard(string leaderboardId)
    {
        game.Bind();
        if (game.Screens is null)
        {
            game.Log("Games service: the game has no leaderboard screen to show.");
            return;
        }

        var board = new LeaderboardSession(requests, leaderboardId);
        game.Screens.ShowLeaderboard(board);
        board.Refresh();
    }

    public void ReportDuel(int myScore, int opponentScore)
    {
        game.Bind();
        if (IsSignedIn && rooms.LastConnectedRoomId is { } roomId)
        {
            requests.ReportDuel(roomId, myScore, opponentScore);
        }
    }

    public void FetchDuelRecord(Action<DuelRecord?> done) => requests.FetchDuelRecord(answer => done(answer.Value));

    /// <summary>The board of duel wins over the span; the answer comes on the main thread.</summary>
    public void FetchDuelWins(LeaderboardSpan span, int top, Action<GamesAnswer<LeaderboardRows>> done) => requests.FetchDuelWins(span, top, done);

    /// <summary>One page of the players online now; the answer comes on the main thread.</summary>
    public void FetchOnlinePlayers(int page, Action<GamesAnswer<OnlinePlayersPage>> done) => requests.FetchOnlinePlayers(page, done);

    public void FetchRecentOpponents(Action<GamesAnswer<IReadOnlyList<GamesPlayer>>> done) => requests.FetchRecentOpponents(done);

    /// <summary>Finds a player by name and tag, such as "Ana#4821".</summary>
    public void FindPlayer(string nameAndTag, Action<GamesAnswer<GamesPlayer>> done) => requests.FindPlayer(nameAndTag, done);

    public void FetchInvitations(Action<GamesAnswer<IReadOnlyList<PendingInvitation>>> done) => requests.FetchInvitations(done);

    public void FetchLeaderboard(string leaderboardId, LeaderboardSpan span, int top, Action<GamesAnswer<LeaderboardRows>> done) =>
        requests.FetchLeaderboard(leaderboardId, span, top, done);

    public async ValueTask DisposeAsync()
    {
        again.Dispose();
        await link.DisposeAsync();
        endpoint.Dispose();
    }
}
