namespace LogoQuiz.Platform.Outside;

/// <summary>
/// The games service: account, invitations, real-time rooms and the leaderboard. Every callback, invitation and
/// room event arrives later on the main thread (through <see cref="MainThreadQueue"/>), never inside the call that
/// asked for it.
/// </summary>
public interface IGamesServiceClient
{
    /// <summary>Whether the service's platform object exists (<see cref="Initialize"/> ran).</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the service with its default configuration.</summary>
    void Initialize();

    bool DebugLogEnabled { get; set; }

    /// <summary>Signs the player in; silently (no sign-in screen) or with the service's sign-in screen.</summary>
    void SignIn(bool silent, Action<bool> done);

    bool IsSignedIn { get; }

    /// <summary>The signed-in player's name and tag as other players see it (Ana#4821), to be told to a friend; null while signed out.</summary>
    string? NameTag { get; }

    void SignOut();

    /// <summary>
    /// Ends the account's sign-in on every other device (they are signed out at once); this one stays signed in.
    /// <paramref name="done"/> hears whether it worked and what to tell the player, in words (on failure, why).
    /// </summary>
    void SignOutEverywhere(Action<bool, string> done);

    /// <summary>The one handler of incoming invitations: the invitation and whether to accept it without asking.</summary>
    void SetInvitationHandler(Action<Invitation, bool> handler);

    /// <summary>The one handler of invitations that ended before the player answered them (withdrawn, expired, answered elsewhere): the invitation's id.</summary>
    void SetInvitationEndedHandler(Action<string> handler);

    void DeclineInvitation(string invitationId);

    void CreateQuickMatch(int minOpponents, int maxOpponents, int variant, IRoomListener listener);

    /// <summary>Shows the service's screen for inviting opponents and creates the room with them.</summary>
    void CreateWithInvitationScreen(int minOpponents, int maxOpponents, int variant, IRoomListener listener);

    /// <summary>Shows the service's inbox of received invitations; the room the player accepts there reports to the listener.</summary>
    void AcceptFromInbox(IRoomListener listener);

    void AcceptInvitation(string invitationId, IRoomListener listener);

    /// <summary>
    /// Invites one player by their id (in a room, a participant's id) and creates the room with them, as a pick on the
    /// invitation screen does; used for a rematch with the opponent just met.
    /// </summary>
    void InvitePlayer(string playerId, int variant, IRoomListener listener);

    void ShowWaitingRoom();

    /// <summary>Sends to every other participant of the room; the bytes are taken during the call.</summary>
    void SendMessageToAll(bool reliable, byte[] data);

    /// <summary>This device's participant in the room, or null outside a room.</summary>
    Participant? GetSelf();

    /// <summary>The connected participants in the same order on every device; empty outside a room.</summary>
    IReadOnlyList<Participant> GetConnectedParticipants();

    Participant? GetParticipant(string participantId);

    void LeaveRoom();

    bool IsRoomConnected { get; }

    void SubmitScore(string leaderboardId, long score, Action<bool> done);

    /// <summary>Shows the leaderboard screen; it opens on the board of solved logos, <paramref name="leaderboardId"/>.</summary>
    void ShowLeaderboard(string leaderboardId);

    /// <summary>
    /// Reports how the real match just played in the room that connected last ended: this player's score and the
    /// opponent's. The service keeps it in the duel record once the opponent's report mirrors it. Signed out, or
    /// without a room that connected, nothing is sent.
    /// </summary>
    void ReportDuel(int myScore, int opponentScore);

    /// <summary>The player's duel record; null when it cannot be read now (signed out, the service failed).</summary>
    void FetchDuelRecord(Action<DuelRecord?> done);
}
