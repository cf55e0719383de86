/*
 * Shows nothing and only remembers: each Show method stores the session it is given and raises
 * Shown, and the test then acts on that session, for example by submitting a name. A later session
 * of the same kind replaces the earlier one, and closed sessions are not cleared, so callers check
 * IsOpen or compare references.
 */
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>The game's screens as a test drives them: each opened session is kept for the test to act on.</summary>
public sealed class ScriptedScreens : IGamesServiceScreens
{
    public INameEntry? NameEntry { get; private set; }
    public IOpponentPicker? Picker { get; private set; }
    public IInvitationInbox? Inbox { get; private set; }
    public IWaitingRoom? WaitingRoom { get; private set; }
    public ILeaderboardView? Leaderboard { get; private set; }
    /// <summary>
    /// Counts sessions of all five kinds together; notices are not included.
    /// </summary>
    public int Shown { get; private set; }
    public List<string> Notices { get; } = [];

    public void ShowNameEntry(INameEntry entry) => (NameEntry, Shown) = (entry, Shown + 1);

    public void ShowOpponentPicker(IOpponentPicker picker) => (Picker, Shown) = (picker, Shown + 1);

    public void ShowInbox(IInvitationInbox inbox) => (Inbox, Shown) = (inbox, Shown + 1);

    public void ShowWaitingRoom(IWaitingRoom room) => (WaitingRoom, Shown) = (room, Shown + 1);

    public void ShowLeaderboard(ILeaderboardView board) => (Leaderboard, Shown) = (board, Shown + 1);

    public void ShowNotice(string text) => Notices.Add(text);
}
