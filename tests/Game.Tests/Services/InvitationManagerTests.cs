/*
 * Checks how the invitation manager holds one invitation with its auto-accept flag, and which of
 * its actions reach the games service. xUnit builds a new instance of this class for each test, so
 * each test starts with its own HeadlessHost. The Manager property looks the instance up again at
 * each use, and host.Games.Calls shows what the service was asked to do.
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

    private static InvitationManager Manager => InvitationManager.Instance;

    [Fact]
    public void There_is_one_manager_per_run_and_a_new_run_starts_empty()
    {
        Manager.OnInvitationReceived(First, false);
        Assert.Same(Manager, InvitationManager.Instance);

        // Opens a second run while the first host is still alive; the invitation stored a moment
        // ago must not be visible in it.
        using var next = new HeadlessHost();
        Assert.Null(InvitationManager.Instance.Invitation);
    }

    [Fact]
    public void A_second_invitation_replaces_the_first_without_declining_it()
    {
        // Starts with the flag at true, so the later False assertion proves that the second
        // invitation overwrites the flag too.
        Manager.OnInvitationReceived(First, true);
        Manager.OnInvitationReceived(Second, false);

        Assert.Same(Second, Manager.Invitation);
        Assert.False(Manager.ShouldAutoAccept);
        Assert.Empty(host.Games.Calls);
    }

    [Fact]
    public void An_invitation_without_an_inviter_is_still_held()
    {
        Manager.OnInvitationReceived(new Invitation("inv-3", null), false);

        Assert.Equal("inv-3", Manager.Invitation?.InvitationId);
        // With no inviter the name part of the log line is simply empty, so the line ends after
        // the colon and the space.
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
}
