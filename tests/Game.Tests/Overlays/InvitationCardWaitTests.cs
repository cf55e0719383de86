/*
 * Runs one signed-in game while the test itself delivers and ends invitations through the fake
 * games service. It checks that the card waits behind an open question and that the duel button's
 * badge counts the invitations still standing, whether or not their card was put off.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Game.Tests.Overlays;

/// <summary>The invitation card and what is already open on the screen, with the games service played by the test.</summary>
public sealed class InvitationCardWaitTests : IDisposable
{
    private readonly ServiceGame game = new();

    public InvitationCardWaitTests()
    {
        game.Games.SetSignedIn(true);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Needs a tappable Later Button as well as a live node, so a card waiting its turn does not
    /// count.
    /// </summary>
    private bool CardShown => game.Popup(InvitationPopup.NodeName) is { IsDestroyed: false } && game.Tappable("Later Button");

    private string? DuelCount => game.Host.TryFind("Invitation Badge") is { ActiveInHierarchy: true } badge
        ? Screens.ScreensGame.Text(badge, "Count")
        : null;

    [Fact]
    public void An_invitation_arriving_over_a_question_waits_until_the_question_is_answered()
    {
        game.Game.Tap("Reset Button");
        game.Settle();
        game.Games.DeliverInvitation(new Invitation("inv-1", new Participant("p-1", "Ana#0001")), false);
        game.Settle();
        Assert.False(CardShown);
        // The question must still take taps, so the invitation has neither closed nor covered it.
        Assert.True(game.Tappable("No Button"));

        game.Game.Tap("No Button");
        game.Settle();
        Assert.True(CardShown);
        Assert.Contains("Ana#0001 " + Language.textInvitationPanel, ServiceGame.Texts(game.Host.Find(InvitationPopup.NodeName)));
    }

    [Fact]
    public void The_duel_buttons_count_follows_invitations_as_they_come_and_end()
    {
        Assert.Null(DuelCount);
        game.Games.DeliverInvitation(new Invitation("inv-1", new Participant("p-1", "Ana#0001")), false);
        game.Settle();
        // Later closes the first card but keeps its invitation, so the second delivery brings the
        // count to 2.
        game.Game.Tap("Later Button");
        game.Games.DeliverInvitation(new Invitation("inv-2", new Participant("p-2", "Bo#0002")), false);
        game.Settle();
        Assert.Equal("2", DuelCount);

        // The card shows the newest; once it ends there, the card goes and the older one is not offered again.
        Assert.Contains("Bo#0002 " + Language.textInvitationPanel, ServiceGame.Texts(game.Host.Find(InvitationPopup.NodeName)));
        game.Games.EndInvitation("inv-2");
        game.Settle();
        Assert.False(CardShown);
        Assert.Equal("1", DuelCount);

        game.Games.EndInvitation("inv-1");
        game.Settle();
        // With the last invitation ended the badge disappears; it does not show 0.
        Assert.Null(DuelCount);
    }
}
