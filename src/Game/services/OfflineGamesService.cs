/*
 * Answers games-service calls without contacting anything: queries return fixed signed-out values,
 * and calls that take a completion callback or a room listener report failure. Those failures go
 * through Later, which posts them to the runtime's main thread, so a caller waiting for a result
 * still gets one. The only state is the initialised and debug flags.
 */
using LogoQuiz.Platform;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Game.Services;

/// <summary>
/// The games service while the game has none to talk to: nobody is signed in, sign-ins fail, rooms fail to
/// connect. Asking for the sign-in screen or the leaderboard tells the player why nothing happens.
/// </summary>
public sealed class OfflineGamesService : IGamesServiceClient
{
    public const string NotAvailableText = "The games service for duels and the leaderboard is not available.";

    /// <summary>
    /// Set by Initialize and not reset by SignOut, so MultiplayerPlatform.InitializeInstance does
    /// its work only once.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public bool DebugLogEnabled { get; set; }

    public bool IsSignedIn => false;

    public string? NameTag => null;

    public bool IsRoomConnected => false;

    public void Initialize() => IsInitialized = true;

    public void SignIn(bool silent, Action<bool> done)
    {
        // A silent attempt shows no notice; the callback gets false either way.
        if (!silent)
        {
            PlayerNotice.Show(NotAvailableText);
        }

        Later(() => done(false));
    }

    public void SignOut()
    {
    }

    /// <summary>
    /// The reason travels as the callback's second argument, and no notice is shown here.
    /// </summary>
    public void SignOutEverywhere(Action<bool, string> done) => Later(() => done(false, NotAvailableText));

    // No invitation can arrive.
    public void SetInvitationHandler(Action<Invitation, bool> handler)
    {
    }

    public void SetInvitationEndedHandler(Action<string> handler)
    {
    }

    public void DeclineInvitation(string invitationId)
    {
    }

    public void CreateQuickMatch(int minOpponents, int maxOpponents, int variant, IRoomListener listener) => FailRoom(listener);

    public void CreateWithInvitationScreen(int minOpponents, int maxOpponents, int variant, IRoomListener listener) => FailRoom(listener);

    public void AcceptFromInbox(IRoomListener listener) => FailRoom(listener);

    public void AcceptInvitation(string invitationId, IRoomListener listener) => FailRoom(listener);

    public void InvitePlayer(string playerId, int variant, IRoomListener listener) => FailRoom(listener);

    public void ShowWaitingRoom()
    {
    }

    public void SendMessageToAll(bool reliable, byte[] data)
    {
    }

    public Participant? GetSelf() => null;

    public IReadOnlyList<Participant> GetConnectedParticipants() => [];

    public Participant? GetParticipant(string participantId) => null;

    public void LeaveRoom()
    {
    }

    public void SubmitScore(string leaderboardId, long score, Action<bool> done) => Later(() => done(false));

    /// <summary>
    /// LeaderboardController.Show does not get this far: IsSignedIn is false, so it calls SignIn,
    /// whose notice the player sees instead.
    /// </summary>
    public void ShowLeaderboard(string leaderboardId) => PlayerNotice.Show(NotAvailableText);

    public void ReportDuel(int myScore, int opponentScore)
    {
    }

    public void FetchDuelRecord(Action<DuelRecord?> done) => Later(() => done(null));

    /// <summary>
    /// All five ways into a room end here. No room is ever held, so LeaveRoom and SendMessageToAll
    /// have nothing to act on.
    /// </summary>
    private static void FailRoom(IRoomListener listener) => Later(() => listener.OnRoomConnected(false));

    /// <summary>
    /// Looks up the runtime at the moment of the call, so one must be current by then.
    /// </summary>
    private static void Later(Action action) => Runtime.Current.MainThread.Post(action);
}
