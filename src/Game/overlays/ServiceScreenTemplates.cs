/*
 * Pairs each games-service popup's resource key with the static Build method that makes its node
 * tree, handing the method over as a delegate rather than calling it here.
 */
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Resources;

namespace LogoQuiz.Game.Overlays;

/// <summary>The templates of the games service's popups.</summary>
public static class ServiceScreenTemplates
{
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(ResourceObject.nameEntryPopup, NameEntryPopup.Build);
        resources.RegisterTemplate(ResourceObject.opponentPickerPopup, OpponentPickerPopup.Build);
        resources.RegisterTemplate(ResourceObject.inboxPopup, InboxPopup.Build);
        // Build leaves the popup without a room; Open must supply the room and its owner before
        // Show reads them.
        resources.RegisterTemplate(ResourceObject.waitingRoomPopup, WaitingRoomPopup.Build);
        resources.RegisterTemplate(ResourceObject.invitationPopup, InvitationPopup.Build);
        resources.RegisterTemplate(ResourceObject.leaderboardPopup, LeaderboardPopup.Build);
    }
}
