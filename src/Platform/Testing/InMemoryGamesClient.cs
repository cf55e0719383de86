using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>
/// One game's side of an <see cref="InMemoryGamesService"/>. It belongs to the game that calls it first, and every answer,
/// invitation and room event reaches that game on its main thread after the service's delay, by that game's clock.
/// </summary>
public sealed class InMemoryGamesClient : IGamesServiceClient
{
    private readonly InMemoryGamesService service;
    private readonly Queue<(double Due, Action Run)> inbox = new();
    private readonly List<string> calls = [];
    private Runtime? home;
    private bool pumping;
    private double lastDue;
    private Action<Invitation, bool>? invitationHandler;
    private Action<string>? invitationEndedHandler;
    private IRoomListener? listener;
    private InMemoryGamesService.Room? room;
    private InMemoryGamesService.Room? lastRoom;
    private string? awaitedInvitation;

    internal InMemoryGamesClient(InMemoryGamesService service, Participant player)
    {
        this.service = service;
        Player = player;
    }

    /// <summary>The player as the other games see them.</summary>
    public Participant Player { get; }

    /// <summary>Whether signing in works (silently as well); when false every sign-in fails.</summary>
    public bool SignInWorks { get; set; } = true;

    /// <summary>Whom the service's invitation screen invites; null: the player closes the screen without picking anyone.</summary>
    public InMemoryGamesClient? Friend { get; set; }

    /// <summary>Whether invitations to this player come with the flag to accept them without asking.</summary>
    public bool AutoAcceptInvitations { get; set; }

    /// <summary>One line per call the game made, such as "CreateQuickMatch 1 1 0" or "ShowWaitingRoom".</summary>
    public IReadOnlyList<string> Calls => calls;

    /// <summary>Every message this game sent, copied, in order.</summary>
    public List<byte[]> SentMessages { get; } = [];

    public List<long> SubmittedScores { get; } = [];

    public bool IsInitialized { get; private set; }

    public bool DebugLogEnabled { get; set; }

    public bool IsSignedIn { get; private set; }

    public string? NameTag => IsSignedIn ? Player.DisplayName : null;

    public bool IsRoomConnected => room is not null;

    internal int QuickMatchVariant { get; set; }

    public void Initialize()
    {
        Record("Initialize");
        IsInitialized = true;
    }

    public void SignIn(bool silent, Action<bool> done)
    {
        Record(silent ? "SignIn silent" : "SignIn interactive");
        var success = SignInWorks;
        IsSignedIn |= success;
        Deliver(() => done(success));
    }

    public void SignOut()
    {
        Record("SignOut");
        IsSignedIn = false;
    }

    /// <summary>Works for a signed-in player (this service holds one device per player); fails signed out.</summary>
    public void SignOutEverywhere(Action<bool, string> done)
    {
        Record("SignOutEverywhere");
        var signedIn = IsSignedIn;
        Deliver(() => done(signedIn, signedIn ? $"{Player.DisplayName} is signed out on every other device." : "You are not signed in."));
    }

    public void SetInvitationHandler(Action<Invitation, bool> handler)
    {
        Record("SetInvitationHandler");
        invitationHandler = handler;
    }

    public void SetInvitationEndedHandler(Action<string> handler) => invitationEndedHandler = handler;

    public void DeclineInvitation(string invitationId)
    {
        Record("DeclineInvitation " + invitationId);
        service.Decline(invitationId);
    }

    public void CreateQuickMatch(int minOpponents, int maxOpponents, int variant, IRoomListener roomListener)
    {
        Record($"CreateQuickMatch {minOpponents} {maxOpponents} {variant}");
        BeginRequest(roomListener);
        service.QuickMatch(this, variant);
    }

    public void CreateWithInvitationScreen(int minOpponents, int maxOpponents, int variant, IRoomListener roomListener)
    {
        Record($"CreateWithInvitationScreen {minOpponents} {maxOpponents} {variant}");
        BeginRequest(roomListener);
        if (Friend is null)
        {
            FailRoom();
            return;
        }

        awaitedInvitation = service.Invite(this, Friend);
    }

    public void InvitePlayer(string playerId, int variant, IRoomListener roomListener)
    {
        Record($"InvitePlayer {playerId} {variant}");
        BeginRequest(roomListener);
        if (service.Player(playerId) is not { } invitee || invitee == this)
        {
            FailRoom();
            return;
        }

        awaitedInvitation = service.Invite(this, invitee);
    }

    public void AcceptFromInbox(IRoomListener roomListener)
    {
        Record("AcceptFromInbox");
        BeginRequest(roomListener);
        if (service.NewestInvitationTo(this) is not { } invitation || !service.Accept(invitation, this))
        {
            FailRoom();
        }
    }

    public void AcceptInvitation(string invitationId, IRoomListener roomListener)
    {
        Record("AcceptInvitation " + invitationId);
        BeginRequest(roomListener);
        if (!service.Accept(invitationId, this))
        {
            FailRoom();
        }
    }

    public void ShowWaitingRoom() => Record("ShowWaitingRoom");

    public void SendMessageToAll(bool reliable, byte[] data)
    {
        Record(reliable ? "SendMessageToAll reliable" : "SendMessageToAll unreliable");
        SentMessages.Add(data.ToArray());
        if (room is not { } current)
        {
            return;
        }

        foreach (var other in current.Members.Where(member => member != this))
        {
            var copy = data.ToArray();
            if (service.LoseMessage?.Invoke(this, copy) == true)
            {
                continue;
            }

            copy = service.AlterMessage?.Invoke(this, copy) ?? copy;

            other.Deliver(() =>
            {
                // A message on its way to a player who left the room is lost with the room.
                if (other.room == current)
                {
                    other.listener?.OnRealTimeMessageReceived(reliable, Player.ParticipantId, copy);
                }
            });
        }
    }

    public Participant? GetSelf() => room is null ? null : Player;

    public IReadOnlyList<Participant> GetConnectedParticipants() => room?.Members.Select(member => member.Player).ToList() ?? [];

    public Participant? GetParticipant(string participantId) => GetConnectedParticipants().FirstOrDefault(p => p.ParticipantId == participantId);

    public void LeaveRoom()
    {
        Record("LeaveRoom");
        var left = listener;
        Withdraw();
        if (left is not null)
        {
            Deliver(left.OnLeftRoom);
        }
    }

    public void SubmitScore(string leaderboardId, long score, Action<bool> done)
    {
        Record($"SubmitScore {leaderboardId} {score}");
        SubmittedScores.Add(score);
        Deliver(() => done(true));
    }

    public void ShowLeaderboard(string leaderboardId) => Record("ShowLeaderboard " + leaderboardId);

    public void ReportDuel(int myScore, int opponentScore)
    {
        Record($"ReportDuel {myScore} {opponentScore}");
        if (IsSignedIn && lastRoom is { } played)
        {
            service.ReportDuel(played, this, myScore, opponentScore);
        }
    }

    public void FetchDuelRecord(Action<DuelRecord?> done)
    {
        Record("FetchDuelRecord");
        var record = IsSignedIn ? service.RecordOf(this) : null;
        Deliver(() => done(record));
    }

    /// <summary>
    /// This game's connection to the service goes, as when the server is killed: its room ends here with the words,
    /// what was on its way to it is lost, and the other members hear nothing from the service (their games find out
    /// by their own waits).
    /// </summary>
    public void LoseConnection(string words)
    {
        service.Withdraw(this);
        awaitedInvitation = null;
        room?.Members.Remove(this);
        room = null;
        if (listener is { } lost)
        {
            listener = null;
            Deliver(() => lost.OnConnectionLost(words));
            Deliver(lost.OnLeftRoom);
        }
    }

    internal void ReceiveInvitation(Invitation invitation)
    {
        var autoAccept = AutoAcceptInvitations;
        Deliver(() => invitationHandler?.Invoke(invitation, autoAccept));
    }

    internal void InvitationEnded(string invitationId) => Deliver(() => invitationEndedHandler?.Invoke(invitationId));

    internal bool AwaitsInvitee(string invitationId) => awaitedInvitation == invitationId;

    internal void EnterRoom(InMemoryGamesService.Room entered)
    {
        room = lastRoom = entered;
        awaitedInvitation = null;
        if (listener is { } connected)
        {
            Deliver(() => connected.OnRoomSetupProgress(100));
            Deliver(() => connected.OnRoomConnected(true));
        }
    }

    internal void FailRoom()
    {
        awaitedInvitation = null;
        if (listener is { } failed)
        {
            listener = null;
            Deliver(() => failed.OnRoomConnected(false));
        }
    }

    private void BeginRequest(IRoomListener roomListener)
    {
        Withdraw();
        listener = roomListener;
        Deliver(() => roomListener.OnRoomSetupProgress(20));
    }

    /// <summary>Out of the queue, the open invitations and the room; the others in the room learn it.</summary>
    private void Withdraw()
    {
        service.Withdraw(this);
        awaitedInvitation = null;
        if (room is { } current)
        {
            room = null;
            if (current.Members.Count > 1)
            {
                service.Left(current, this);
            }

            current.Members.Remove(this);
            foreach (var other in current.Members)
            {
                other.PeerLeft(Player);
            }
        }

        listener = null;
    }

    private void PeerLeft(Participant peer)
    {
        if (listener is { } told)
        {
            Deliver(() =>
            {
                told.OnParticipantLeft(peer);
                told.OnPeersDisconnected([peer.ParticipantId]);
            });
        }
    }

    private void Record(string call)
    {
        Bind();
        calls.Add(call);
    }

    /// <summary>The client belongs to the game that calls it first; a call from another game is a mistake of the test.</summary>
    private void Bind()
    {
        var caller = Runtime.Current;
        home ??= caller;
        if (home != caller)
        {
            throw new InvalidOperationException($"{Player.DisplayName}'s games client belongs to another game: give each game a client of its own.");
        }
    }

    /// <summary>Runs the action on this game's main thread once the service's delay has passed on its clock, after what came before.</summary>
    private void Deliver(Action action)
    {
        var runtime = home ?? throw new InvalidOperationException($"{Player.DisplayName}'s game has not called the games service yet, so nothing can reach it.");
        lastDue = Math.Max(runtime.Clock.Time + service.Delay, lastDue);
        inbox.Enqueue((lastDue, action));
        if (!pumping)
        {
            pumping = true;
            runtime.MainThread.Post(Pump);
        }
    }

    private void Pump()
    {
        var now = home!.Clock.Time + 1e-9;
        while (inbox.TryPeek(out var next) && next.Due <= now)
        {
            inbox.Dequeue();
            next.Run();
        }

        pumping = inbox.Count > 0;
        if (pumping)
        {
            home.MainThread.Post(Pump);
        }
    }
}
