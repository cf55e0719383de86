/*
 * Holds the paths by which templates and textures are looked up. A template is found only if it
 * was registered under the same string that is later passed to Popups.Create, so both sides should
 * use these constants rather than literals.
 */
namespace LogoQuiz.Game.UI;

/// <summary>Resource paths of the popup and list templates and of the shared textures.</summary>
public static class ResourceObject
{
    public const string levelLogoObject = "Objects/Level Logo";
    public const string levelObject = "Objects/Level";
    /// <summary>
    /// Its template is built without a tag, unlike those for infoPopupObject, messageButtonObject
    /// and keysPopupObject, so a search by tag cannot find an open one.
    /// </summary>
    public const string messageBoxObject = "Objects/Message Box";
    public const string buttonPopupObject = "Objects/Button Popup";
    public const string infoPopupObject = "Objects/Info Popup";
    public const string messageButtonObject = "Objects/Message Button";
    public const string checkHintPopup = "Objects/Check Hint Popup";
    public const string keysPopupObject = "Objects/Keys Popup";
    public const string nameEntryPopup = "Objects/Name Entry";
    public const string opponentPickerPopup = "Objects/Opponent Picker";
    public const string inboxPopup = "Objects/Inbox";
    public const string waitingRoomPopup = "Objects/Waiting Room";
    public const string invitationPopup = "Objects/Invitation Card";
    public const string leaderboardPopup = "Objects/Leaderboard";
    public const string logoStar = "Textures/Star_";
    public const string logoStarComplete = "Textures/Star_complete_";
    public const string selectedLetterButton = "Textures/Selected letter button";
}
