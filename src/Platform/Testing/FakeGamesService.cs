using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>
/// A games service for tests: records every call in <see cref="Calls"/> and answers only when the test says so.
/// Answers and events reach the game in the next frame, as a real service's do. Given the game's
/// <see cref="Screens"/>, it shows them as the real service does, with fake sessions the test fills and answers.
/// </summary>
public sealed class FakeGamesService : IGamesServiceClient
{
    private readonly List<string> calls = [];
    private readonly Queue<Action<bool>> pendingSignIns = new();
    private readonly Queue<Action<bool>> pendingScores = new();
    private readonly Queue<Action<bool, string>> pendingSignOutsEverywhere = new();
    private Action<Invitation, bool>? invitationHandler;
    private Action<string>? invitationEndedHandler;

    /// <summary>One line per call, such as "SignIn silent", "SubmitScore board 12" or "DeclineInvitation inv-1".</summary>
    public IReadOnlyList<string> Calls => calls;

    public bool IsInitialized { get; private set; }

    public bool DebugLogEnabled { get; set; }

    public bool IsSignedIn { get; private set; }

    /// <summary>The name and tag the fake service gives whoever signs in.</summary>
    public const string SignedInNameTag = "Player#0001";

    public string? NameTag => IsSignedIn ? SignedInNameTag : null;

    public bool IsRoomConnected { get; set; }

    /// <summary>The listener of the last room request.</summary>
    public IRoomListener? RoomListener { get; private set; }

    public List<Participant> ConnectedParticipants { get; } = [];

    public Participant? Self { get; set; }

    /// <summary>Copies of the bytes of every message sent, in order.</summary>
    public List<byte[]> SentMessages { get; } = [];

    /// <summary>The game's screens for the service; without them, no screen is shown.</summary>
    public IGamesServiceScreens? Screens { get; set; }

    /// <summary>Whether this computer holds an account; an interactive sign-in without one asks for a name first.</summary>
    public bool HasAccount { get; set; }

    public FakeNameEntry? NameEntry { get; private set; }

    public FakeOpponentPicker? Picker { get; private set; }

    public FakeInvitationInbox? Inbox { get; private set; }

    public FakeWaitingRoom? WaitingRoom { get; private set; }

    public FakeLeaderboardView? Leaderboard { get; private set; }

    /// <summary>Signs the player in or out at once, as if it had happened earlier.</summary>
    public void SetSignedIn(bool signedIn) => IsSignedIn = signedIn;

    /// <summary>Answers the oldest sign-in request; a success signs the player in.</summary>
    public void CompleteSignIn(bool success)
    {
        var done = Take(pendingSignIns, "sign-in");
        IsSignedIn |= success;
        HasAccount |= success;
        NameEntry?.Close();
        NextFrame.Post(() => done(success));
    }

    /// <summary>The service tells the player something through the game's screens.</summary>
    public void ShowNotice(string text) => Screens?.ShowNotice(text);

    /// <summary>Answers the oldest sign-out everywhere with the words the service would give.</summary>
    public void CompleteSignOutEverywhere(bool success, string words)
    {
        var done = Take(pendingSignOutsEverywhere, "sign-out everywhere");
        NextFrame.Post(() => done(success, words));
    }

    /// <summary>Answers the oldest score submission.</summary>
    public void CompleteScore(bool success)
    {
        var done = Take(pendingScores, "score submission");
        NextFrame.Post(() => done(success));
    }

    public void DeliverInvitation(Invitation invitation, bool shouldAutoAccept)
    {
        var handler = invitationHandler ?? throw new InvalidOperationException("The game has set no invitation handler.");
        NextFrame.Post(() => handler(invitation, shouldAutoAccept));
    }

    /// <summary>The service says an invitation ended before the player answered it.</summary>
    public void EndInvitation(string invitationId)
    {
        var handler = invitationEndedHandler ?? throw new InvalidOperationException("The game has set no handler of ended invitations.");
        NextFrame.Post(() => handler(invitationId));
    }

    /// <summary>Raises a room event on the listener of the last room request.</summary>
    public void RaiseRoomEvent(Action<IRoomListener> roomEvent)
    {
        var listener = RoomListener ?? throw new InvalidOperationException("The game has asked for no room.");
        NextFrame.Post(() => roomEvent(listener));
    }

    public void Initialize()
    {
        calls.Add("Initialize");
        IsInitialized = true;
    }

    public void SignIn(bool silent, Action<bool> done)
    {
        calls.Add(silent ? "SignIn silent" : "SignIn interactive");
        pendingSignIns.Enqueue(done);
        if (!silent && !HasAccount && Screens is { } screens)
        {
            NameEntry = new FakeNameEntry(() => CompleteSignIn(false));
            screens.ShowNameEntry(NameEntry);
        }
    }

    public void SignOut()
    {
        calls.Add("SignOut");
        IsSignedIn = false;
    }

    public void SignOutEverywhere(Action<bool, string> done)
    {
        calls.Add("SignOutEverywhere");
        pendingSignOutsEverywhere.Enqueue(done);
    }

    public void SetInvitationHandler(Action<Invitation, bool> handler)
    {
        calls.Add("SetInvitationHandler");
        invitationHandler = handler;
    }

    public void SetInvitationEndedHandler(Action<string> handler)
    {
        invitationEndedHandler = handler;
    }

    public void DeclineInvitation(string invitationId) => calls.Add($"DeclineInvitation {invitationId}");

    public void CreateQuickMatch(int minOpponents, int maxOpponents, int variant, IRoomListener listener) =>
        RoomRequest($"CreateQuickMatch {minOpponents} {maxOpponents} {variant}", listener);

    public void CreateWithInvitationScreen(int minOpponents, int maxOpponents, int variant, IRoomListener listener)
    {
        RoomRequest($"CreateWithInvitationScreen {minOpponents} {maxOpponents} {variant}", listener);
        if (Screens is { } screens)
        {
            Picker = new FakeOpponentPicker(playerId => calls.Add($"Invite {playerId}"), FailRoom);
            screens.ShowOpponentPicker(Picker);
        }
    }

    public void InvitePlayer(string playerId, int variant, IRoomListener listener) =>
        RoomRequest($"InvitePlayer {playerId} {variant}", listener);

    public void AcceptFromInbox(IRoomListener listener)
    {
        RoomRequest("AcceptFromInbox", listener);
        if (Screens is { } screens)
        {
            Inbox = new FakeInvitationInbox(invitationId => calls.Add($"Join {invitationId}"), FailRoom);
            screens.ShowInbox(Inbox);
        }
    }

    public void AcceptInvitation(string invitationId, IRoomListener listener) => RoomRequest($"AcceptInvitation {invitationId}", listener);

    public void ShowWaitingRoom()
    {
        calls.Add("ShowWaitingRoom");
        if (Screens is { } screens)
        {
            WaitingRoom = new FakeWaitingRoom(() =>
            {
                calls.Add("LeaveRoom");
                FailRoom();
            });
            screens.ShowWaitingRoom(WaitingRoom);
        }
    }

    public void SendMessageToAll(bool reliable, byte[] data)
    {
        calls.Add(reliable ? "SendMessageToAll reliable" : "SendMessageToAll unreliable");
        SentMessages.Add(data.ToArray());
    }

    public Participant? GetSelf() => Self;

    public IReadOnlyList<Participant> GetConnectedParticipants() => ConnectedParticipants.ToList();

    public Participant? GetParticipant(string participantId) => ConnectedParticipants.FirstOrDefault(p => p.ParticipantId == participantId);

    public void LeaveRoom() => calls.Add("LeaveRoom");

    public void SubmitScore(string leaderboardId, long score, Action<bool> done)
    {
        calls.Add($"SubmitScore {leaderboardId} {score}");
        pendingScores.Enqueue(done);
    }

    public void ShowLeaderboard(string leaderboardId)
    {
        calls.Add($"ShowLeaderboard {leaderboardId}");
        if (Screens is { } screens)
        {
            Leaderboard = new FakeLeaderboardView(leaderboardId);
            screens.ShowLeaderboard(Leaderboard);
        }
    }

    /// <summary>The record the player's duel record answers with; null: it cannot be read.</summary>
    public DuelRecord? Record { get; set; }

    public void ReportDuel(int myScore, int opponentScore) => calls.Add($"ReportDuel {myScore} {opponentScore}");

    public void FetchDuelRecord(Action<DuelRecord?> done)
    {
        calls.Add("FetchDuelRecord");
        var record = Record;
        NextFrame.Post(() => done(record));
    }

    private void RoomRequest(string call, IRoomListener listener)
    {
        calls.Add(call);
        RoomListener = listener;
    }

    // A screen closed without a choice fails the room's setup, as the real service does.
    private void FailRoom() => RaiseRoomEvent(listener => listener.OnRoomConnected(false));

    private static T Take<T>(Queue<T> pending, string what) =>
        pending.TryDequeue(out var done) ? done : throw new InvalidOperationException($"The game has no {what} waiting for an answer.");
}
