/*
 * Runs invitations from end to end: test players with their own clients sign up on a test server,
 * invite through the picker, and accept, decline, expire or withdraw. A test gives the player a
 * fresh room with NewRoom, starts a request with it, waits for a condition with Wait.Until, and
 * then reads what the room, the screens and the log recorded. The room's Connected is null until
 * the setup has a result, so tests wait for non-null first and then check which result it was.
 * Invite and AssertAcceptFails hold the steps that many tests share.
 */
using LogoQuiz.Server.Tests.Support;
using LogoQuiz.Server.Wire;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace LogoQuiz.Online.Tests.Invitations;

public sealed class InvitationTests
{
    /// <summary>
    /// Limit for the waits on expiry, where the invitation's lifetime is set to one second; the
    /// other waits pass null instead of a limit.
    /// </summary>
    private static readonly TimeSpan Short = TimeSpan.FromSeconds(5);

    [Fact]
    public async Task An_accepted_invitation_connects_both_with_the_same_participants_in_the_same_order()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");

        Duel.Connect(ana, bo);

        var invitation = Assert.Single(bo.Invitations);
        Assert.Equal(ana.PlayerId, invitation.Inviter!.ParticipantId);
        Assert.Equal($"Ana#{ana.Games.Player!.Tag:D4}", invitation.Inviter.DisplayName);
        Assert.Equal(Duel.Ids(ana.Games.GetConnectedParticipants()), Duel.Ids(bo.Games.GetConnectedParticipants()));
        // The line above shows that both lists agree; this one pins the order itself, inviter
        // first, so a change that reordered both sides alike would still be caught.
        Assert.Equal([ana.PlayerId, bo.PlayerId], Duel.Ids(ana.Games.GetConnectedParticipants()));
        Assert.Equal(ana.PlayerId, ana.Games.GetSelf()!.ParticipantId);
        Assert.Equal(bo.PlayerId, bo.Games.GetSelf()!.ParticipantId);
        // The inviter passes 20 while the invitation is open and 100 once it is accepted, while
        // the invitee starts at 100. The whole lists are compared, so a repeated or extra event
        // fails too.
        Assert.Equal(["progress 20", "progress 100", $"peers connected {bo.PlayerId}", "connected True"], ana.Room.Events);
        Assert.Equal(["progress 100", $"peers connected {ana.PlayerId}", "connected True"], bo.Room.Events);
        Assert.Empty(ana.Room.OutsideFrames);
        Assert.Empty(bo.Room.OutsideFrames);
    }

    [Fact]
    public async Task A_declined_invitation_fails_the_inviters_room_setup()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Invite(ana, bo);

        bo.Games.DeclineInvitation(bo.Invitations[0].InvitationId);
        // Connected leaves null on success and failure alike, so the wait ends on either result
        // and the assertion below tells them apart.
        Wait.Until(() => ana.Room.Connected is not null, "the inviter's setup result", null, ana, bo);
        Assert.False(ana.Room.Connected);
        Assert.False(ana.Games.IsRoomConnected);
        Assert.Contains(ana.Log, line => line.Contains("declined", StringComparison.Ordinal));
        // Comparing the whole list shows that the decline is told once and that no second notice
        // about the failed setup follows it.
        Assert.Equal(["The invitation was declined."], ana.Screens.Notices);
    }

    [Fact]
    public async Task An_expired_invitation_fails_the_inviters_setup_and_cannot_be_accepted()
    {
        // A lifetime of one second and a beat of a quarter second let the expiry come well inside
        // the five-second limit of the waits below.
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?>
        {
            ["Invitations:LifetimeSeconds"] = "1",
            ["Rooms:HeartbeatSeconds"] = "0.25",
        });
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Invite(ana, bo);

        Wait.Until(() => ana.Room.Connected is not null, "the expiry", Short, ana, bo);
        Assert.False(ana.Room.Connected);
        Assert.Contains(ana.Log, line => line.Contains("expired", StringComparison.Ordinal));
        Assert.Equal(["The invitation expired."], ana.Screens.Notices);
        // The invitee hears of the ending separately from the inviter's setup result, so it needs
        // a wait of its own before the list is compared.
        Wait.Until(() => bo.EndedInvitations.Count == 1, "the invitee to hear it ended", Short, ana, bo);
        Assert.Equal([bo.Invitations[0].InvitationId], bo.EndedInvitations);

        AssertAcceptFails(bo, bo.Invitations[0].InvitationId, ana);
    }

    [Fact]
    public async Task A_waiting_room_out_of_reach_far_past_its_beats_is_not_ended_and_connects_on_the_accept()
    {
        // A grain call filter that the test can switch on: while its hold is open, calls into the
        // room are kept back, which stands for a room that cannot be reached.
        var slow = new SlowRoomCalls();
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?>
        {
            ["Rooms:HeartbeatSeconds"] = "0.05",
            ["Rooms:SilenceLimitSeconds"] = "0.2",
        }, services => services.AddSingleton<IIncomingGrainCallFilter>(slow));
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Invite(ana, bo);

        // The hold begins after the invitation is out, so the room is already waiting when it goes
        // out of reach. Leaving the block releases the held calls, and the accept then goes on.
        using (slow.Hold())
        {
            bo.NewRoom();
            bo.Games.AcceptInvitation(bo.Invitations[0].InvitationId, bo.Room);
            // The delay must start with the accept already held. Without this wait the second
            // could pass before the call came to the room, and the test would prove less.
            Wait.Until(() => slow.HeldCalls > 0, "the accept to be held in the room", null, ana, bo);

            // Twenty beats and five silence limits of real time with the room out of reach, as on a server under load.
            await Task.Delay(TimeSpan.FromSeconds(1));
        }

        Wait.Until(() => ana.Room.Connected is not null && bo.Room.Connected is not null, "both setups' results", null, ana, bo);
        // The same events as for an undisturbed connection: a room ended for silence would show up
        // here as a failed setup or as a missing peer.
        Assert.Equal(["progress 20", "progress 100", $"peers connected {bo.PlayerId}", "connected True"], ana.Room.Events);
        Assert.True(ana.Games.IsRoomConnected && bo.Games.IsRoomConnected);
        Assert.Empty(ana.Screens.Notices);
    }

    [Fact]
    public async Task An_invitation_withdrawn_by_the_inviter_leaving_cannot_be_accepted()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Invite(ana, bo);

        ana.Games.LeaveRoom();
        Wait.Until(() => ana.Room.Left, "the inviter's own leave", null, ana, bo);
        Duel.Roundtrip(ana);
        // Bo took no action, so the ended invitation has to be pushed to his client; the accept
        // after it then tries an id that his client was already told has ended.
        Wait.Until(() => bo.EndedInvitations.Count == 1, "the invitee to hear it ended", null, ana, bo);
        Assert.Equal([bo.Invitations[0].InvitationId], bo.EndedInvitations);
        // Unlike a decline or an expiry, leaving is the inviter's own act, so no notice is shown
        // to her.
        Assert.Empty(ana.Screens.Notices);
        AssertAcceptFails(bo, bo.Invitations[0].InvitationId, ana);
    }

    [Fact]
    public async Task Accepting_someone_elses_invitation_fails_and_leaves_it_to_its_invitee()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        await using var cy = await TestPlayer.SignedUpAsync(server.Address, "Cy");
        Invite(ana, bo);
        var stolen = bo.Invitations[0].InvitationId;

        // Cy holds a real id that was sent to someone else. The refusal must read like that for an
        // ended invitation, and must not use it up: the accept by Bo below still has to connect.
        AssertAcceptFails(cy, stolen, ana, bo);

        bo.NewRoom();
        bo.Games.AcceptInvitation(stolen, bo.Room);
        Wait.Until(() => ana.Games.IsRoomConnected && bo.Games.IsRoomConnected, "the rightful accept", null, ana, bo, cy);
    }

    [Fact]
    public async Task An_invitation_to_a_player_who_is_away_arrives_when_they_next_connect()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        // The data folder is made outside the player so that it outlives him: the first client
        // signs up and is disposed at the end of its block, and the second one finds the same
        // account there.
        using var boData = new TempFolder("bo");
        string boId;
        await using (var bo = new TestPlayer(server.Address, boData.Path))
        {
            Assert.True(bo.SignIn(silent: false, "Bo"));
            // Copied out because Ana needs the id after this client is gone.
            boId = bo.PlayerId;
        }

        ana.NewRoom();
        // The steps of Invite are written out here, since that helper waits for the invitee's
        // client to receive the invitation and Bo has none running. Progress 20 shows instead that
        // the room was set up.
        ana.Games.CreateWithInvitationScreen(1, 1, 0, ana.Room);
        Wait.Until(() => ana.Screens.Picker is { IsOpen: true }, "the picker", null, ana);
        ana.Screens.Picker!.Choose(boId);
        Wait.Until(() => ana.Room.Events.Contains("progress 20"), "the room in setup", null, ana);

        await using var boAgain = new TestPlayer(server.Address, boData.Path);
        // A silent sign-in without a name works just because the folder already holds the account;
        // it must give the same player, or the held invitation would not reach him.
        Assert.True(boAgain.SignIn(silent: true));
        Wait.Until(() => boAgain.Invitations.Count == 1, "the held invitation", null, ana, boAgain);
        Assert.Equal(ana.PlayerId, boAgain.Invitations[0].Inviter!.ParticipantId);
    }

    [Fact]
    public async Task The_picker_lists_others_online_finds_by_name_and_tag_and_recent_opponents()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        // One finished match comes first so that Bo counts as a recent opponent as well as being
        // online.
        Duel.Connect(ana, bo);
        ana.Games.LeaveRoom();
        Wait.Until(() => bo.Room.Left, "the end of the first room", null, ana, bo);

        ana.NewRoom();
        ana.Games.CreateWithInvitationScreen(1, 1, 0, ana.Room);
        // The picker opens before its lists are in, so the wait asks for IsBusy to be false too;
        // otherwise the lists could be read while still empty.
        Wait.Until(() => ana.Screens.Picker is { IsOpen: true, IsBusy: false }, "the picker's lists", null, ana, bo);
        var picker = ana.Screens.Picker!;
        // The exact list also shows that Ana does not find herself among the players online.
        Assert.Equal([bo.PlayerId], picker.OnlinePlayers.Select(p => p.PlayerId));
        Assert.Equal([bo.PlayerId], picker.RecentOpponents.Select(p => p.PlayerId));

        // The name is sent in capitals, so the search has to ignore case to find Bo.
        picker.Find(bo.Games.Player!.NameTag.ToUpperInvariant());
        Wait.Until(() => !picker.IsBusy, "the search", null, ana, bo);
        Assert.Equal(bo.PlayerId, picker.Found!.PlayerId);

        // Well formed but unknown, so the answer is "no such player", and the player found before
        // must be cleared. The text without a # further down gets the hint on how to write a name
        // instead.
        picker.Find("Nobody#0001");
        Wait.Until(() => !picker.IsBusy, "the search", null, ana, bo);
        Assert.Null(picker.Found);
        Assert.Equal("No player is called Nobody#0001.", picker.Notice);

        picker.Find("no tag");
        Wait.Until(() => !picker.IsBusy, "the search", null, ana, bo);
        Assert.Equal("Write the player as name#tag, for example Ana#4821.", picker.Notice);
    }

    [Fact]
    public async Task Closing_the_picker_or_the_inbox_without_a_choice_fails_the_room_setup()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");

        ana.NewRoom();
        ana.Games.CreateWithInvitationScreen(1, 1, 0, ana.Room);
        Wait.Until(() => ana.Screens.Picker is { IsOpen: true }, "the picker", null, ana);
        ana.Screens.Picker!.Cancel();
        Wait.Until(() => ana.Room.Connected is not null, "the setup result", null, ana);
        Assert.False(ana.Room.Connected);

        // A fresh room is needed for the second half: in the old one Connected is already false,
        // so the wait below would end at once and test nothing.
        ana.NewRoom();
        ana.Games.AcceptFromInbox(ana.Room);
        Wait.Until(() => ana.Screens.Inbox is { IsOpen: true }, "the inbox", null, ana);
        ana.Screens.Inbox!.Cancel();
        Wait.Until(() => ana.Room.Connected is not null, "the setup result", null, ana);
        Assert.False(ana.Room.Connected);
    }

    [Fact]
    public async Task The_inbox_lists_pending_invitations_declines_one_and_accepts_another()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        await using var cy = await TestPlayer.SignedUpAsync(server.Address, "Cy");
        // The second argument is the one invited; the third is just a bystander handed to the
        // waits. Both invitations therefore go to Cy.
        Invite(ana, cy, bo);
        Invite(bo, cy, ana);

        cy.NewRoom();
        cy.Games.AcceptFromInbox(cy.Room);
        Wait.Until(() => cy.Screens.Inbox is { IsOpen: true, IsBusy: false, Invitations.Count: 2 }, "the inbox's list", null, ana, bo, cy);
        var inbox = cy.Screens.Inbox!;
        // Both sides are sorted because the order of the inbox is not what this test promises.
        Assert.Equal(new[] { ana.PlayerId, bo.PlayerId }.Order(), inbox.Invitations.Select(i => i.Inviter.PlayerId).Order());

        inbox.Decline(inbox.Invitations.Single(i => i.Inviter.PlayerId == ana.PlayerId).InvitationId);
        Wait.Until(() => ana.Room.Connected is not null, "the decline", null, ana, bo, cy);
        Assert.False(ana.Room.Connected);
        // Declining keeps the inbox open so that another invitation can be chosen; accepting
        // closes it, as checked below.
        Assert.True(inbox.IsOpen);

        // Single also proves that the declined invitation has left the list.
        inbox.Accept(inbox.Invitations.Single().InvitationId);
        Wait.Until(() => bo.Games.IsRoomConnected && cy.Games.IsRoomConnected, "the accepted room", null, ana, bo, cy);
        Assert.False(inbox.IsOpen);
        Assert.Equal([bo.PlayerId, cy.PlayerId], Duel.Ids(cy.Games.GetConnectedParticipants()));
    }

    [Fact]
    public async Task The_inbox_gets_when_each_invitation_was_sent_and_when_it_ends_by_the_servers_clock()
    {
        var sent = new DateTimeOffset(2026, 12, 16, 12, 0, 0, TimeSpan.Zero);
        var time = new FakeTimeProvider(sent);
        // The server's game clock is replaced by one the test moves by hand, so the times below
        // can be compared exactly.
        await using var server = await TestServer.StartAsync(services: s => s.AddKeyedSingleton<TimeProvider>(GameTime.Key, time));
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Invite(ana, bo);
        // Moved on between sending and listing. Sent at 12:00 and listed at 12:03, the invitation
        // must still say 12:00 and end at 12:10; a time taken when the list was asked for would be
        // three minutes late.
        time.SetUtcNow(sent.AddMinutes(3));

        bo.NewRoom();
        bo.Games.AcceptFromInbox(bo.Room);
        Wait.Until(() => bo.Screens.Inbox is { IsOpen: true, IsBusy: false, Invitations.Count: 1 }, "the inbox's list", null, ana, bo);
        var invitation = bo.Screens.Inbox!.Invitations[0];
        Assert.Equal(ana.PlayerId, invitation.Inviter.PlayerId);
        Assert.Equal(sent, invitation.SentAt);
        Assert.Equal(sent.AddMinutes(10), invitation.ExpiresAt);
    }

    [Fact]
    public async Task Without_screens_the_picker_the_inbox_and_the_waiting_room_fail_cleanly()
    {
        await using var server = await TestServer.StartAsync();
        await using var withScreens = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        using var data = new TempFolder("same-account");
        // Copying the account file lets the client without screens sign in silently as an existing
        // account.
        File.Copy(Path.Combine(withScreens.DataFolder, "games-account.json"), Path.Combine(data.Path, "games-account.json"));
        await using var ana = new TestPlayer(server.Address, data.Path, withScreens: false);
        Assert.True(ana.SignIn(silent: true));

        ana.NewRoom();
        ana.Games.CreateWithInvitationScreen(1, 1, 0, ana.Room);
        Wait.Until(() => ana.Room.Connected is not null, "the setup result", null, ana);
        Assert.False(ana.Room.Connected);

        ana.NewRoom();
        ana.Games.AcceptFromInbox(ana.Room);
        Wait.Until(() => ana.Room.Connected is not null, "the setup result", null, ana);
        Assert.False(ana.Room.Connected);
        // With no screen to choose on, the setup must still end in a result, or the game would
        // wait forever; the log says why, once per request.
        Assert.Single(ana.Log, line => line.Contains("no screen for the opponent picker", StringComparison.Ordinal));
        Assert.Single(ana.Log, line => line.Contains("no screen for the inbox", StringComparison.Ordinal));

        ana.NewRoom();
        ana.Games.CreateQuickMatch(1, 1, 0, ana.Room);
        Wait.Until(() => ana.Room.Events.Count > 0, "the quick match's progress", null, ana);
        // Asked for twice on purpose: the missing screen is logged once, not on every call.
        ana.Games.ShowWaitingRoom();
        ana.Games.ShowWaitingRoom();
        Assert.Single(ana.Log, line => line.Contains("no waiting-room screen", StringComparison.Ordinal));
        ana.Games.ShowLeaderboard("solved");
        Assert.Single(ana.Log, line => line.Contains("no leaderboard screen", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Inviting_yourself_fails_the_room_setup()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        ana.NewRoom();
        ana.Games.CreateWithInvitationScreen(1, 1, 0, ana.Room);
        Wait.Until(() => ana.Screens.Picker is { IsOpen: true }, "the picker", null, ana);
        // The picker passes on whatever id it is given, so this reaches the check that refuses
        // inviting oneself, and its message ends up in the log.
        ana.Screens.Picker!.Choose(ana.PlayerId);
        Wait.Until(() => ana.Room.Connected is not null, "the setup result", null, ana);
        Assert.False(ana.Room.Connected);
        Assert.Contains(ana.Log, line => line.Contains("You cannot invite yourself.", StringComparison.Ordinal));
    }

    private static void Invite(TestPlayer inviter, TestPlayer invitee, params TestPlayer[] others)
    {
        // Counted first because the invitee may already hold invitations: when Cy has one from
        // Ana, the wait for Bo's must end at two, not at the one already there.
        var before = invitee.Invitations.Count;
        inviter.NewRoom();
        inviter.Games.CreateWithInvitationScreen(1, 1, 0, inviter.Room);
        Wait.Until(() => inviter.Screens.Picker is { IsOpen: true }, "the picker", null, [inviter, invitee, .. others]);
        inviter.Screens.Picker!.Choose(invitee.PlayerId);
        Wait.Until(() => invitee.Invitations.Count > before, "the invitation", null, [inviter, invitee, .. others]);
    }

    /// <summary>
    /// Tries the accept and expects the same refusal in the room's result, the log and the notices.
    /// The others are checked as well, since a failed accept must not connect the inviter or the
    /// rightful invitee.
    /// </summary>
    private static void AssertAcceptFails(TestPlayer player, string invitationId, params TestPlayer[] others)
    {
        player.NewRoom();
        player.Games.AcceptInvitation(invitationId, player.Room);
        Wait.Until(() => player.Room.Connected is not null, "the accept's result", null, [player, .. others]);
        Assert.False(player.Room.Connected);
        Assert.Contains(player.Log, line => line.Contains("This invitation has ended.", StringComparison.Ordinal));
        Assert.Contains("This invitation has ended.", player.Screens.Notices);
        Assert.All(others, other => Assert.False(other.Games.IsRoomConnected));
    }
}
