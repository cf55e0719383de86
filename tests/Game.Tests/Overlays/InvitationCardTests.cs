/*
 * Joins two games, Ann's as pair.A and Bob's as pair.B, and checks what Bob sees when Ann invites
 * him while he is on another screen, and what remains once he accepts, puts it off or Ann
 * withdraws. The constructor leaves Bob on the main screen as Ann's friend, GoTo takes him further
 * and Invite sends the invitation and waits for the card. After a step that the other game must
 * notice, the tests run the pair with Seconds or Until before they look.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Game.Tests.Duel;
using LogoQuiz.Game.Tests.Screens;

namespace LogoQuiz.Game.Tests.Overlays;

/// <summary>An invitation that arrives while the player is away from the duel screen, as two games joined by one service play it.</summary>
public sealed class InvitationCardTests : IDisposable
{
    private readonly DuelPair pair = new();

    public InvitationCardTests()
    {
        // Bob leaves the duel screen; Ann will invite him from hers.
        pair.B.Host.PressBack();
        pair.Seconds(1);
        Assert.Equal(SceneNames.Main, pair.B.Scene);
        pair.A.Client.Friend = pair.B.Client;
    }

    public void Dispose() => pair.Dispose();

    private DuelGame Bob => pair.B;

    /// <summary>
    /// Finding the node is not enough: it must be undestroyed, active in the tree and have a
    /// tappable Accept Button, so a hidden or closing card counts as not shown.
    /// </summary>
    private bool CardShown => Bob.Host.TryFind(InvitationPopup.NodeName) is { IsDestroyed: false } card && Bob.Host.TryFind("Accept Button") is { } accept && Bob.Host.IsTappable(accept) && card.ActiveInHierarchy;

    /// <summary>
    /// Null both when the badge is missing and when it is inactive, so a null count means that the
    /// player sees no badge.
    /// </summary>
    private string? DuelCount => Bob.Host.TryFind("Invitation Badge") is { ActiveInHierarchy: true } badge ? ScreensGame.Text(badge, "Count") : null;

    /// <summary>
    /// Expects Bob on the main screen, which is why that screen has no case. The logo screen is
    /// reached through level 1's grid.
    /// </summary>
    private void GoTo(string screen)
    {
        switch (screen)
        {
            case SceneNames.Level:
                Bob.Game.OpenGrid(1);
                break;
            case SceneNames.Logo:
                Bob.Game.OpenGrid(1);
                Bob.Game.Tap(Bob.Game.Cell(1).Node);
                break;
        }

        pair.Seconds(1);
        Assert.Equal(screen, Bob.Scene);
    }

    private void Invite()
    {
        pair.A.Tap("Invite Button");
        pair.Until(() => CardShown, "the invitation card over Bob's screen");
    }

    [Theory]
    [InlineData(SceneNames.Main)]
    [InlineData(SceneNames.Level)]
    [InlineData(SceneNames.Logo)]
    public void The_card_shows_over_the_screen_and_its_accept_takes_the_player_into_the_match(string screen)
    {
        GoTo(screen);
        Invite();

        Assert.Equal(screen, Bob.Scene);
        Assert.Contains("Ann " + Language.textInvitationPanel, ServiceGame.Texts(Bob.Host.Find(InvitationPopup.NodeName)));
        Bob.Host.Tap("Accept Button");
        pair.Until(() => pair.A.LogoInPlay && Bob.LogoInPlay, "the invited match on both boards");
        Assert.Equal(SceneNames.Multiplayer, Bob.Scene);
    }

    [Theory]
    [InlineData("Later Button")]
    [InlineData("back key")]
    public void Later_keeps_the_invitation_for_the_duel_screen_without_the_card_coming_back(string wayOut)
    {
        GoTo(SceneNames.Level);
        Invite();

        if (wayOut == "back key")
        {
            Bob.Host.PressBack();
        }
        else
        {
            Bob.Host.Tap(wayOut);
        }

        pair.Seconds(1);
        Assert.False(CardShown);
        Assert.Equal(SceneNames.Level, Bob.Scene);

        // Two steps back lead from the level grid to the main screen, where the card must stay
        // away although the badge still counts the invitation.
        Bob.Host.PressBack();
        pair.Seconds(1);
        Bob.Host.PressBack();
        pair.Seconds(1);
        Assert.Equal(SceneNames.Main, Bob.Scene);
        Assert.False(CardShown);
        Assert.Equal("1", DuelCount);

        // The duel screen shows the same invitation in its own panel, which proves that putting it
        // off did not decline it.
        Bob.Open();
        pair.Seconds(1);
        Assert.Equal("Invitation Panel", Bob.Panel);
        Assert.Equal("Ann " + Language.textInvitationPanel, Bob.Screen.invitationPanelText.Text);
    }

    [Fact]
    public void A_withdrawn_invitation_leaves_the_card_and_the_duel_buttons_count()
    {
        Invite();
        Assert.Equal("1", DuelCount);

        // Ann gives up waiting.
        pair.A.Host.PressBack();
        // Ann's room ends in her own game first; the extra second gives the withdrawal time to
        // reach Bob.
        pair.Until(() => pair.A.Listener is null, "Ann's room to end");
        pair.Seconds(1);

        Assert.False(CardShown);
        Assert.Null(DuelCount);
        Assert.Null(Bob.Invitations.Invitation);
    }

    [Fact]
    public void A_withdrawn_invitation_leaves_the_duel_screens_panel_for_the_menu()
    {
        Bob.Open();
        // Waiting for the menu first makes its later appearance a real return from the invitation
        // panel.
        pair.Until(() => Bob.Panel == "Menu Panel", "Bob's duel menu");
        pair.A.Tap("Invite Button");
        pair.Until(() => Bob.Panel == "Invitation Panel", "the invitation on Bob's duel screen");

        pair.A.Host.PressBack();
        pair.Until(() => Bob.Panel == "Menu Panel", "Bob's menu after Ann withdrew");
        Assert.True(Bob.Screen.quickMatchButton.Interactable);
    }
}
