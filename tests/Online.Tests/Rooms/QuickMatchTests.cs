/*
 * Plays quick matches end to end: a test starts its own server, signs players up against it and
 * has each ask for a room through its Games client. The room handed to CreateQuickMatch records
 * what its player hears, and the tests read pairing from that record and from IsRoomConnected. The
 * text "progress 20" marks a player who is queued with no opponent yet, so tests wait for it
 * before the next player asks; that fixes who is first in the queue. Each Wait.Until is handed the
 * players taking part.
 */
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Online.Tests.Rooms;

public sealed class QuickMatchTests
{
    [Fact]
    public async Task Two_players_are_paired_with_the_same_participants_in_the_same_order()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");

        ana.NewRoom();
        ana.Games.CreateQuickMatch(1, 1, 0, ana.Room);
        // Bo asks once Ana is known to be queued. Without this wait the two requests could reach
        // the server in either order, and the expected order below, Ana then Bo, would be chance.
        Wait.Until(() => ana.Room.Events.Contains("progress 20"), "the first player waiting", null, ana, bo);
        bo.NewRoom();
        bo.Games.CreateQuickMatch(1, 1, 0, bo.Room);
        Wait.Until(() => ana.Games.IsRoomConnected && bo.Games.IsRoomConnected, "the match", null, ana, bo);

        Assert.Equal([ana.PlayerId, bo.PlayerId], Duel.Ids(ana.Games.GetConnectedParticipants()));
        // Bo's own list starts with Ana too. If each client put itself first, this would be Bo,
        // Ana and the two games would disagree on the order.
        Assert.Equal([ana.PlayerId, bo.PlayerId], Duel.Ids(bo.Games.GetConnectedParticipants()));
    }

    [Fact]
    public async Task A_player_on_two_devices_is_never_paired_with_themself()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");

        // The second device's sign-in replaces the account's token; a connection the server is still seating then
        // closes, so the first device's is seated first (the server answers calls only after that).
        bool? seated = null;
        // Null means no answer yet, false an answer without a record, true a record. The wait ends
        // on either answer, and the assertion after it then separates success from failure.
        ana.Games.FetchDuelRecord(record => seated = record is not null);
        Wait.Until(() => seated is not null, "the first device seated", null, ana);
        Assert.True(seated);
        using var second = new TempFolder("second-device");
        // The copied account file makes the second client the same player, which is why it can
        // sign in silently instead of signing up. Ana's sign-up has to come first, as the copy
        // needs her file.
        File.Copy(Path.Combine(ana.DataFolder, "games-account.json"), Path.Combine(second.Path, "games-account.json"));
        await using var anaAgain = new TestPlayer(server.Address, second.Path);
        Assert.True(anaAgain.SignIn(silent: true));
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");

        ana.NewRoom();
        ana.Games.CreateQuickMatch(1, 1, 0, ana.Room);
        // The first device must be queued before the second asks, since the end of the test
        // expects Bo to meet the device that waited longest.
        Wait.Until(() => ana.Room.Events.Contains("progress 20"), "the first device waiting", null, ana, anaAgain);
        anaAgain.NewRoom();
        anaAgain.Games.CreateQuickMatch(1, 1, 0, anaAgain.Room);
        // Reaching "progress 20" shows the second device was queued as well, although an entry
        // with the same variant was already waiting. The check below confirms that the first
        // device was not connected by it.
        Wait.Until(() => anaAgain.Room.Events.Contains("progress 20"), "the second device waiting too", null, ana, anaAgain);
        Assert.False(ana.Games.IsRoomConnected);

        bo.NewRoom();
        bo.Games.CreateQuickMatch(1, 1, 0, bo.Room);
        // With two entries of Ana's in the queue, Bo takes the earlier one, and the later one
        // stays unconnected.
        Wait.Until(() => bo.Games.IsRoomConnected && ana.Games.IsRoomConnected, "the match with the first waiting device", null, ana, anaAgain, bo);
        Assert.False(anaAgain.Games.IsRoomConnected);
    }

    [Fact]
    public async Task Leaving_before_a_match_leaves_the_queue()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        await using var cy = await TestPlayer.SignedUpAsync(server.Address, "Cy");

        ana.NewRoom();
        ana.Games.CreateQuickMatch(1, 1, 0, ana.Room);
        Wait.Until(() => ana.Room.Events.Contains("progress 20"), "the first player waiting", null, ana);
        ana.Games.LeaveRoom();
        Wait.Until(() => ana.Room.Left, "the leave", null, ana);
        // Left can be heard on Ana's own device at its next frame, so it is no proof that the
        // server has handled the leave. The round trip comes between the leave and Bo's request
        // for that reason.
        Duel.Roundtrip(ana);

        bo.NewRoom();
        bo.Games.CreateQuickMatch(1, 1, 0, bo.Room);
        // Were Ana still queued, Bo would be connected to her at once. His waiting proves the
        // queue was empty, and Cy's request then completes a pair.
        Wait.Until(() => bo.Room.Events.Contains("progress 20"), "the second player waiting, not paired with the one who left", null, ana, bo);
        cy.NewRoom();
        cy.Games.CreateQuickMatch(1, 1, 0, cy.Room);
        Wait.Until(() => bo.Games.IsRoomConnected && cy.Games.IsRoomConnected, "the match", null, ana, bo, cy);
        Assert.False(ana.Games.IsRoomConnected);
    }

    [Fact]
    public async Task Variants_are_separate_queues_and_more_than_one_opponent_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");

        ana.NewRoom();
        ana.Games.CreateQuickMatch(1, 1, 0, ana.Room);
        bo.NewRoom();
        // Differs from Ana's request in the third argument alone, 1 against 0, so both ending up
        // waiting shows that this value separates the queues.
        bo.Games.CreateQuickMatch(1, 1, 1, bo.Room);
        Wait.Until(() => ana.Room.Events.Contains("progress 20") && bo.Room.Events.Contains("progress 20"), "both waiting", null, ana, bo);
        Assert.False(ana.Games.IsRoomConnected);

        var three = bo.NewRoom();
        bo.Games.CreateQuickMatch(1, 2, 0, three);
        // Connected stays null until the setup has a result, so the wait ends on success or
        // refusal and the next line tells which.
        Wait.Until(() => three.Connected is not null, "the refusal", null, ana, bo);
        Assert.False(three.Connected);
        Assert.Contains(bo.Log, line => line.Contains("rooms here are for two players", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_waiting_room_follows_the_setup_and_cancelling_it_fails_the_setup()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");

        ana.NewRoom();
        ana.Games.CreateQuickMatch(1, 1, 0, ana.Room);
        Wait.Until(() => ana.Room.Events.Contains("progress 20"), "the progress", null, ana);
        // Taken before the two calls so the count can show that the second ShowWaitingRoom opened
        // nothing more: the total rises by one, not two.
        var shownBefore = ana.Screens.Shown;
        ana.Games.ShowWaitingRoom();
        ana.Games.ShowWaitingRoom();
        var waiting = ana.Screens.WaitingRoom!;
        Assert.Equal(shownBefore + 1, ana.Screens.Shown);
        Assert.True(waiting.IsOpen);
        waiting.Cancel();
        Wait.Until(() => ana.Room.Connected is not null, "the setup result", null, ana);
        Assert.False(ana.Room.Connected);

        // A new room is needed for the second attempt: the first one's events already hold
        // "progress 20", which would satisfy the next wait too early.
        ana.NewRoom();
        ana.Games.CreateQuickMatch(1, 1, 0, ana.Room);
        Wait.Until(() => ana.Room.Events.Contains("progress 20"), "the progress", null, ana, bo);
        ana.Games.ShowWaitingRoom();
        var second = ana.Screens.WaitingRoom!;
        Assert.NotSame(waiting, second);
        bo.NewRoom();
        bo.Games.CreateQuickMatch(1, 1, 0, bo.Room);
        Wait.Until(() => ana.Games.IsRoomConnected, "the match", null, ana, bo);
        Assert.False(second.IsOpen);
        // The match itself closes the screen and takes it from the waiting stage to 100, with no
        // call from the test to the screen.
        Assert.Equal(100, second.Percent);
    }
}
