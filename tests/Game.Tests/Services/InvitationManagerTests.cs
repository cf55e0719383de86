/*
 * Drives the run's InvitationManager through received, ended, declined, cleared and accepted
 * invitations and reads back what it holds. The test framework builds a new instance of this class
 * for each case, so the host field starts a fresh headless run before the test body and Dispose
 * ends it. The manager is reached through its static Instance, and what the games service was told
 * is read from the calls the host's fake records. The order of the received calls matters, because
 * the newest invitation is the one Invitation returns.
 */
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Services;

public sealed class InvitationManagerTests : IDisposable
{
    private static readonly Invitation First = new("inv-1", new Participant("p-1", "Alice"));
    private static readonly Invitation Second = new("inv-2", new Participant("p-2", "Bob"));

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looks Instance up at each use instead of keeping it, because starting another host changes
    /// the manager that Instance returns.
    /// </summary>
    private static InvitationManager Manager => InvitationManager.Instance;

    [Fact]
    public void There_is_one_manager_per_run_and_a_new_run_starts_empty()
    {
        Manager.OnInvitationReceived(First, false);
        Assert.Same(Manager, InvitationManager.Instance);

        // The second host starts while the first is still alive and First is held, yet Instance
        // now gives a manager that holds nothing.
        using var next = new HeadlessHost();
        Assert.Null(InvitationManager.Instance.Invitation);
    }

    [Fact]
    public void A_second_invitation_comes_first_without_declining_the_first()
    {
        Manager.OnInvitationReceived(First, true);
        Manager.OnInvitationReceived(Second, false);

        Assert.Same(Second, Manager.Invitation);
        // First came with the flag set and Second without it, so the flag follows the newest
        // invitation and does not stay on from the older one.
        Assert.False(Manager.ShouldAutoAccept);
        Assert.Empty(host.Games.Calls);
    }

    [Fact]
    public void An_invitation_without_an_inviter_is_still_held()
    {
        Manager.OnInvitationReceived(new Invitation("inv-3", null), false);

        Assert.Equal("inv-3", Manager.Invitation?.InvitationId);
        // Matches a whole log line: with no inviter, nothing follows the colon and the space.
        Assert.Contains("On Invitation Received: ", host.LogLines);
    }

    [Fact]
    public void Declining_a_held_invitation_tells_the_service_its_id_and_clears_both_fields()
    {
        Manager.OnInvitationReceived(First, true);
        Manager.DeclineInvitation();

        Assert.Equal(["DeclineInvitation inv-1"], host.Games.Calls);
        Assert.Null(Manager.Invitation);
        Assert.False(Manager.ShouldAutoAccept);
    }

    [Fact]
    public void Declining_with_nothing_held_calls_nothing_on_the_service()
    {
        Manager.DeclineInvitation();

        Assert.Empty(host.Games.Calls);
        Assert.Null(Manager.Invitation);
        Assert.False(Manager.ShouldAutoAccept);
    }

    [Fact]
    public void Clearing_an_auto_accept_invitation_clears_both_fields_without_telling_the_service()
    {
        Manager.OnInvitationReceived(First, true);
        Manager.Clear();

        Assert.Null(Manager.Invitation);
        Assert.False(Manager.ShouldAutoAccept);
        Assert.Empty(host.Games.Calls);
    }

    [Fact]
    public void Invitations_wait_newest_first_and_an_ended_one_goes_wherever_it_stands()
    {
        Manager.OnInvitationReceived(First, false);
        Manager.OnInvitationReceived(Second, false);
        Assert.Equal(2, Manager.Count);

        // First is the older of the two, so this removes one that is not at the front, and Second
        // stays the current invitation.
        Manager.OnInvitationEnded(First.InvitationId);
        Assert.Same(Second, Manager.Invitation);
        Assert.Equal(1, Manager.Count);

        Manager.OnInvitationEnded(Second.InvitationId);
        // An id that is not held is ignored: the count stays at 0 and nothing is thrown.
        Manager.OnInvitationEnded("inv-unknown");
        Assert.Null(Manager.Invitation);
        Assert.Equal(0, Manager.Count);
        Assert.Empty(host.Games.Calls);
    }

    [Fact]
    public void The_same_invitation_sent_again_is_held_once()
    {
        Manager.OnInvitationReceived(First, false);
        Manager.OnInvitationReceived(Second, false);
        // The repeat moves First back to the front without adding an entry, so the order is First,
        // Second and the count is still 2.
        Manager.OnInvitationReceived(First, false);

        Assert.Equal(2, Manager.Count);
        Assert.Same(First, Manager.Invitation);
    }

    [Fact]
    public void Later_takes_an_invitation_off_the_card_but_keeps_it_for_the_duel_screen()
    {
        Manager.OnInvitationReceived(First, false);
        Assert.Same(First, Manager.Unseen);

        // Later ends Unseen for this id but leaves the invitation held, so the two properties
        // differ from here on.
        Manager.Later(First.InvitationId);
        Assert.Null(Manager.Unseen);
        Assert.Same(First, Manager.Invitation);

        Manager.OnInvitationReceived(Second, false);
        Assert.Same(Second, Manager.Unseen);
    }

    [Fact]
    public void Accepting_an_older_invitation_on_the_card_makes_it_the_one_the_duel_screen_accepts()
    {
        Manager.OnInvitationReceived(First, false);
        Manager.OnInvitationReceived(Second, false);

        // Second is in front at this point. Accepting First by its id brings it forward and sets
        // the flag, and Unseen becomes null although Second was never put off with Later.
        Manager.AcceptFromCard(First.InvitationId);

        Assert.Same(First, Manager.Invitation);
        Assert.True(Manager.ShouldAutoAccept);
        Assert.Null(Manager.Unseen);
    }

    [Theory]
    [InlineData(true, "The invitation from Alice has ended.")]
    [InlineData(false, null)]
    public void An_invitation_that_ends_after_the_player_accepted_it_says_so(bool accepted, string? notice)
    {
        Manager.OnInvitationReceived(First, false);
        if (accepted)
        {
            Manager.AcceptFromCard(First.InvitationId);
        }

        Manager.OnInvitationEnded(First.InvitationId);
        host.Frames();

        // With no notice node the whole chain gives null, which is what the case that was not
        // accepted expects.
        Assert.Equal(notice, host.TryFind(PlayerNotice.NodeName)?.GetInChildren<LogoQuiz.Platform.UI.Label>()?.Text);
    }
}
