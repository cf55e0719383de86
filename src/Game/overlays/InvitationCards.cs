using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Overlays;

/// <summary>
/// Puts the newest invitation the player has not seen over whatever screen shows, once per invitation. The duel
/// screen offers invitations on its own panel, so one that arrives there counts as offered; the splash leaves at
/// once and gets no card. A popup already open (a question, the inbox, a screen change's curtain) is let finish first,
/// so the card never lands over what the player is answering.
/// </summary>
public sealed class InvitationCards : PersistentService<InvitationCards>
{
    protected override void Update()
    {
        if (InvitationManager.Instance.Unseen is not { } invitation || Runtime.Scenes.CurrentName is SceneNames.Splash or "")
        {
            return;
        }

        if (Runtime.Scenes.CurrentName == SceneNames.Multiplayer)
        {
            InvitationManager.Instance.Later(invitation.InvitationId);
            return;
        }

        if (InputLayer.Of(Runtime.Tree).Popup is null && Runtime.Tree.Find("Canvas") is { } canvas)
        {
            Popups.Create<InvitationPopup>(ResourceObject.invitationPopup, canvas, PopupTags.Invitation)?.Open(invitation);
        }
    }
}
