namespace LogoQuiz.Platform.Outside;

/// <summary>
/// The games service's own screens, drawn by the game. The service opens one with a session object that holds
/// what to show (the service fetches it) and takes the player's choice; the screen reads the session every frame,
/// acts through its methods, and closes itself once <c>IsOpen</c> is false. Every call and every change of a
/// session happens on the main thread.
/// </summary>
public interface IGamesServiceScreens
{
    /// <summary>Asks the player for a display name on the first sign-in.</summary>
    void ShowNameEntry(INameEntry entry);

    /// <summary>Lets the player pick an opponent to invite.</summary>
    void ShowOpponentPicker(IOpponentPicker picker);

    /// <summary>Shows the invitations the player received.</summary>
    void ShowInbox(IInvitationInbox inbox);

    /// <summary>Shows how far the room's setup got, until it connects or fails.</summary>
    void ShowWaitingRoom(IWaitingRoom room);

    void ShowLeaderboard(ILeaderboardView board);

    /// <summary>Tells the player, once and in words, why the service cannot do what they asked (the server not reachable, the connection lost).</summary>
    void ShowNotice(string text);
}
