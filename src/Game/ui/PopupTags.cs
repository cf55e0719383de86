namespace LogoQuiz.Game.UI;

/// <summary>Tags of the popups that may exist only once, and of the objects popups look for.</summary>
public static class PopupTags
{
    public const string ButtonPopup = "Button Popup";
    public const string CheckHintPopup = "Check Hint Popup";
    public const string InfoPopup = "Info Popup";
    public const string KeysPopup = "Keys Popup";
    public const string MessageButton = "Message Button";
    public const string Logo = "Logo";
    public const string NameEntry = "Name Entry";
    public const string OpponentPicker = "Opponent Picker";
    public const string Inbox = "Inbox";
    public const string WaitingRoom = "Waiting Room";
    public const string Invitation = "Invitation Card";
    public const string Leaderboard = "Leaderboard";
}
