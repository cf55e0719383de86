using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Game.Overlays;

/// <summary>
/// The games service's screens as the game draws them: each a popup over the current screen, in the game's own
/// look. A screen that cannot be shown (no screen under it, or one of its kind already open) is cancelled at
/// once with a log line, so the service never waits for it.
/// </summary>
public sealed class GamesServiceScreens : IGamesServiceScreens
{
    /// <summary>The player last chosen in the picker or whose invitation was accepted: the waiting room names them.</summary>
    internal GamesPlayer? Opponent { get; set; }

    public void ShowNameEntry(INameEntry entry) =>
        Create<NameEntryPopup>(ResourceObject.nameEntryPopup, PopupTags.NameEntry, "name entry", entry.Cancel)?.Open(entry);

    public void ShowOpponentPicker(IOpponentPicker picker)
    {
        Opponent = null;
        Create<OpponentPickerPopup>(ResourceObject.opponentPickerPopup, PopupTags.OpponentPicker, "opponent picker", picker.Cancel)?.Open(picker, this);
    }

    public void ShowInbox(IInvitationInbox inbox)
    {
        Opponent = null;
        Create<InboxPopup>(ResourceObject.inboxPopup, PopupTags.Inbox, "inbox", inbox.Cancel)?.Open(inbox, this);
    }

    public void ShowWaitingRoom(IWaitingRoom room) =>
        Create<WaitingRoomPopup>(ResourceObject.waitingRoomPopup, PopupTags.WaitingRoom, "waiting room", room.Cancel)?.Open(room, this);

    public void ShowLeaderboard(ILeaderboardView board) =>
        Create<LeaderboardPopup>(ResourceObject.leaderboardPopup, PopupTags.Leaderboard, "leaderboard", board.Close)?.Open(board);

    public void ShowNotice(string text) => PlayerNotice.Show(text);

    private static T? Create<T>(string path, string tag, string what, Action cancel) where T : ServicePopup
    {
        var runtime = Runtime.Current;
        var canvas = runtime.Tree.Find("Canvas");
        var popup = canvas is null ? null : Popups.Create<T>(path, canvas, tag);
        if (popup is null)
        {
            runtime.Log.Write(canvas is null
                ? $"Games service: no screen to show the {what} over; it is cancelled."
                : $"Games service: a {what} is already open; the new one is cancelled.");
            cancel();
        }

        return popup;
    }
}
