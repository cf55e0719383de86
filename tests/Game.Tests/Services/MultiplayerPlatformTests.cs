/*
 * Tests the object that stands between the game and the games service: its single instance, the
 * one-time start of the service, sign-in, sign-out and the passing on of invitations. The
 * constructor creates the platform and runs frames, but does not initialise it, so tests that need
 * a started service call InitializeInstance or Authenticate themselves. Order is checked through
 * Games.Calls.
 */
using LogoQuiz.Game.App;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Services;

public sealed class MultiplayerPlatformTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly MultiplayerPlatform platform;

    public MultiplayerPlatformTests()
    {
        platform = PersistentServices.Create<MultiplayerPlatform>();
        host.Frames();
    }

    public void Dispose() => host.Dispose();

    private FakeGamesService Games => host.Games;

    [Fact]
    public void The_instance_is_the_first_object_and_a_second_one_drops_itself()
    {
        // The first platform has already lived through the constructor's frames, so this one is
        // the latecomer that must mark itself as a duplicate.
        var second = PersistentServices.Create<MultiplayerPlatform>();
        host.Frames();

        Assert.Same(platform, MultiplayerPlatform.Instance);
        Assert.True(second.IsDuplicate);
    }

    [Fact]
    public void Initialising_a_second_time_does_not_start_the_service_again()
    {
        platform.InitializeInstance();
        platform.InitializeInstance();

        Assert.Equal(["Initialize"], Games.Calls);
        Assert.True(Games.DebugLogEnabled);
    }

    [Theory]
    [InlineData(true, "SignIn silent")]
    [InlineData(false, "SignIn interactive")]
    public void A_sign_in_registers_the_invitation_handler_at_once_and_answers_later(bool silent, string call)
    {
        var results = new List<bool>();
        platform.Authenticate(results.Add, silent);

        Assert.Equal([call, "SetInvitationHandler"], Games.Calls);
        Games.CompleteSignIn(true);
        // The service has answered, but the callback waits for the next frame, so callers can rely
        // on it not running inside the service's own call.
        Assert.Empty(results);
        host.Frames();

        Assert.Equal([true], results);
        Assert.True(platform.IsAuthenticated());
    }

    [Fact]
    public void Signing_out_before_the_service_started_writes_a_line_and_calls_nothing()
    {
        // Nothing has initialised the platform yet, so this takes the branch that only logs.
        platform.SignOut();

        Assert.Empty(Games.Calls);
        Assert.Contains("Cannot sign out: the games-service instance is missing.", host.LogLines);
    }

    [Fact]
    public void Signing_out_after_the_start_signs_the_player_out()
    {
        platform.InitializeInstance();
        Games.SetSignedIn(true);
        platform.SignOut();

        Assert.False(platform.IsAuthenticated());
        Assert.Equal("SignOut", Games.Calls[^1]);
    }

    [Theory]
    [InlineData("Alice", "On Invitation Received: Alice")]
    [InlineData(null, "On Invitation Received: ")]
    public void An_invitation_from_the_service_is_held_and_logged_with_the_inviter_name(string? name, string line)
    {
        var invitation = new Invitation("inv-1", new Participant("p-1", name));
        // Authenticate is what registers the invitation handler, so it has to come before
        // DeliverInvitation. The sign-in itself is left unanswered here: the invitation gets
        // through without it.
        platform.Authenticate(_ => { }, silent: true);
        Games.DeliverInvitation(invitation, shouldAutoAccept: true);
        host.Frames();

        Assert.Same(invitation, InvitationManager.Instance.Invitation);
        Assert.True(InvitationManager.Instance.ShouldAutoAccept);
        Assert.Contains(line, host.LogLines);
    }
}
