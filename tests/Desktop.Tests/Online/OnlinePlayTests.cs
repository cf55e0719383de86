/*
 * Starts a real games server in each test and drives whole headless games against it, each with
 * its own data folder unless a restart is being played. Games advance only while an Until call
 * runs their frames, so a test passes the other player's game along whenever both must move. Taps
 * and popups carry the sign-up, the invitation and the score, and the assertions read what the
 * popups show.
 */
using LogoQuiz.Game.Overlays;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.UI;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Desktop.Tests.Online;

/// <summary>The game played on a real games server started in the test, through the game's own popups.</summary>
public sealed class OnlinePlayTests
{
    [Fact]
    public async Task The_first_sign_in_makes_an_account_and_the_next_start_signs_in_silently_as_the_same_player()
    {
        await using var server = await TestServer.StartAsync();
        using var data = new TempFolder("game");
        string playerId;
        // The inner block ends the first game before the second opens the same folder, while the
        // server keeps running; that makes it a restart by the same player.
        await using (var first = new OnlineGame(server.Address, data.Path))
        {
            first.SignUp("Ana");
            playerId = first.Games.Player!.PlayerId;
            Assert.Equal("Ana", first.Games.Player.Name);
        }

        await using var again = new OnlineGame(server.Address, data.Path);
        again.Until(() => again.Games.IsSignedIn, "the silent sign-in of the main menu");
        Assert.Equal(playerId, again.Games.Player!.PlayerId);
        // The same id alone would not show that the sign-in was silent; the absent name entry
        // does.
        Assert.Null(again.Shown(NameEntryPopup.NodeName));

        // Signed in, the leaderboard opens at once, without a name entry.
        again.TapLeaderboardButton();
        again.Until(() => again.Shown(LeaderboardPopup.NodeName) is not null, "the leaderboard");
        Assert.Null(again.Shown(NameEntryPopup.NodeName));
    }

    [Fact]
    public async Task An_invitation_chosen_in_one_games_picker_is_accepted_in_the_others_inbox_and_both_rooms_connect()
    {
        await using var server = await TestServer.StartAsync();
        using var dataA = new TempFolder("a");
        using var dataB = new TempFolder("b");
        await using var ana = new OnlineGame(server.Address, dataA.Path);
        await using var bo = new OnlineGame(server.Address, dataB.Path);
        // Bo is passed along so that his game keeps running frames while Ana's waits for the
        // server.
        ana.SignUp("Ana", bo);
        bo.SignUp("Bo", ana);
        var boTag = bo.Games.Player!.NameTag;
        var anaTag = ana.Games.Player!.NameTag;

        var anaRoom = new RecordingRoomListener(() => true);
        var boRoom = new RecordingRoomListener(() => true);
        // Ask makes Ana's runtime current first; Bo's sign-up, which ran last, left his current.
        ana.Ask(games => games.CreateWithInvitationScreen(1, 1, 0, anaRoom));
        ana.Until(() => ana.Shown($"Invite {boTag}") is not null, "Bo in Ana's list of players online", bo);
        Assert.Equal("free", ana.Host.Find($"Player {boTag}").Find("Detail")!.Require<Label>().Text);
        ana.Tap($"Invite {boTag}");

        // The invitation must have reached Bo's game before he opens the inbox to look for it.
        bo.Until(() => bo.Host.Runtime.Instances.Get<InvitationManager>()?.Invitation is not null, "the invitation in Bo's game", ana);
        bo.Ask(games => games.AcceptFromInbox(boRoom));
        bo.Until(() => bo.Shown($"Accept {anaTag}") is not null, "Ana's invitation in Bo's inbox", ana);
        bo.Tap($"Accept {anaTag}");

        // One loop runs both games, as each listener has to report its own connection.
        ana.Until(() => anaRoom.Connected == true && boRoom.Connected == true, "both rooms to connect", bo);
        ana.Until(() => bo.Shown(InboxPopup.NodeName) is null && ana.Shown(OpponentPickerPopup.NodeName) is null, "the inbox and the picker to go", bo);
    }

    [Fact]
    public async Task A_solved_logo_reaches_the_leaderboard_that_both_players_see()
    {
        await using var server = await TestServer.StartAsync();
        using var dataA = new TempFolder("a");
        using var dataB = new TempFolder("b");
        await using var ana = new OnlineGame(server.Address, dataA.Path);
        await using var bo = new OnlineGame(server.Address, dataB.Path);
        ana.SignUp("Ana", bo);
        bo.SignUp("Bo", ana);
        var anaTag = ana.Games.Player!.NameTag;

        ana.SolveLogo(1, 1);
        // Solving leaves Ana on the logo's scene, and the Options button is tapped from the main
        // menu.
        ana.Host.OpenScene(Game.Core.SceneNames.Main);
        ana.TapLeaderboardButton();
        ana.Until(() => ana.Shown($"Rank 1 {anaTag}") is not null, "Ana's own row", bo);
        // One solved logo gives a score of 1, and Ana's own row names her as You with her tag in
        // brackets.
        Assert.Equal(["1", $"You ({anaTag})", "1"], Cells(ana.Host.Find($"Rank 1 {anaTag}")));
        // Ana is already among the ranked rows, so no separate row for her is expected.
        Assert.Null(ana.Shown("Own Row"));

        bo.Host.OpenScene(Game.Core.SceneNames.Main);
        bo.TapLeaderboardButton();
        bo.Until(() => bo.Shown($"Rank 1 {anaTag}") is not null, "Ana on Bo's leaderboard", ana);
        Assert.Equal(["1", anaTag, "1"], Cells(bo.Host.Find($"Rank 1 {anaTag}")));
        // Bo has solved nothing, so his board shows the no-score node beside Ana's row.
        Assert.NotNull(bo.Shown("No Own Score"));
    }

    private static string[] Cells(Platform.Nodes.Node row) =>
        new[] { "Rank", "Name", "Score" }.Select(cell => row.Find(cell)!.Require<Label>().Text).ToArray();
}
