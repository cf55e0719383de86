/*
 * Feeds an invitation card straight into the desk, with no server or screens, and checks what the
 * game's handler gets.
 */
using LogoQuiz.Online.Bridge;
using LogoQuiz.Online.Invitations;
using LogoQuiz.Online.Wire;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Tests.Invitations;

public sealed class InvitationDeskTests
{
    [Theory]
    [InlineData("Ana", 4821, "Ana#4821")]
    [InlineData("Bo", 7, "Bo#0007")]
    [InlineData("Cy", 0, "Cy#0000")]
    public void An_invitation_reaches_the_games_handler_with_the_inviter_as_name_and_four_digit_tag(string name, int tag, string shown)
    {
        var desk = new InvitationDesk(new GameBridge(null));
        var heard = new List<(Invitation Invitation, bool AutoAccept)>();
        desk.SetHandler((invitation, autoAccept) => heard.Add((invitation, autoAccept)));

        // The handler runs before Invited returns, since the assertion follows without a wait. Tag
        // 7 must be padded to "Bo#0007", and tag 0 still shows four digits.
        desk.Invited(new InvitationCard("inv-1", new PlayerCard("p-1", name, tag, false), 0, 0));

        var (got, autoAccept) = Assert.Single(heard);
        Assert.Equal("inv-1", got.InvitationId);
        Assert.Equal(new Participant("p-1", shown), got.Inviter);
        Assert.False(autoAccept);
    }
}
