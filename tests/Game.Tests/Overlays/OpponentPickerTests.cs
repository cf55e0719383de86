/*
 * Tests the popup in which a player chooses whom to invite to a duel. OpenPicker asks the service
 * for a room with its invitation screen and returns the fake picker behind the popup. Tests fill
 * its Online, Recent, Found, Notice and HasMoreOnline, run frames, and read the rows by node names
 * made of the name and the four-digit tag. Taps, typing and the refresh timer come back as entries
 * in the picker's Actions, and a finished choice also as a call on the service.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Platform.Input;

namespace LogoQuiz.Game.Tests.Overlays;

public sealed class OpponentPickerTests
{
    [Fact]
    public void The_picker_lists_players_online_and_recent_opponents_with_name_tag_and_whether_each_is_free()
    {
        using var game = new ServiceGame();
        var picker = game.OpenPicker();
        // Bo is in a duel, so that row has to show the state and offer no Invite button.
        picker.Online.AddRange([ServiceGame.Player("p1", "Ana", 4821), ServiceGame.Player("p2", "Bo", 7, inDuel: true)]);
        picker.Recent.Add(ServiceGame.Player("p3", "Cy", 42));
        game.Host.Frames();

        Assert.Equal(["Ana#4821", "free", "Invite"], ServiceGame.Texts(game.Host.Find("Player Ana#4821")));
        Assert.Equal(["Bo#0007", "in a duel"], ServiceGame.Texts(game.Host.Find("Player Bo#0007")));
        Assert.Equal(["Cy#0042", "free", "Invite"], ServiceGame.Texts(game.Host.Find("Player Cy#0042")));
        var list = ServiceGame.Texts(game.Host.Find("Players"));
        // Texts come in tree order, so comparing indexes proves that the online players stand
        // between the two headings.
        Assert.True(list.IndexOf(Language.textOnlineNow) < list.IndexOf("Ana#4821") && list.IndexOf("Bo#0007") < list.IndexOf(Language.textRecentOpponents));
        Assert.True(list.IndexOf(Language.textRecentOpponents) < list.IndexOf("Cy#0042"));
    }

    [Fact]
    public void Inviting_a_free_player_sends_the_invitation_and_closes_the_picker()
    {
        using var game = new ServiceGame();
        var picker = game.OpenPicker();
        picker.Recent.Add(ServiceGame.Player("p3", "Cy", 42));
        game.Host.Frames();

        game.Game.Tap("Invite Cy#0042");
        game.Settle();
        // The picker records the choice and the service the invitation that follows from it.
        Assert.Contains("Choose p3", picker.Actions);
        Assert.Contains("Invite p3", game.Games.Calls);
        Assert.Null(game.Popup(OpponentPickerPopup.NodeName));
        // Closing after a choice must not count as giving up, which would report a failed
        // connection to the room.
        Assert.DoesNotContain("Connected False", game.Room.Heard);
    }

    [Fact]
    public void Empty_lists_say_that_nobody_is_there()
    {
        using var game = new ServiceGame();
        game.OpenPicker();
        Assert.Equal([Language.textOnlineNow, Language.textNobodyOnline, Language.textRecentOpponents, Language.textNoRecentOpponents],
            ServiceGame.Texts(game.Host.Find("Players")));
    }

    [Fact]
    public void The_lists_are_asked_for_again_while_the_picker_is_open_and_new_players_appear()
    {
        using var game = new ServiceGame();
        var picker = game.OpenPicker();
        game.Host.Seconds(OpponentPickerPopup.RefreshSeconds + 0.1);
        Assert.Contains("Refresh", picker.Actions);

        picker.Online.Add(ServiceGame.Player("p9", "Dee", 1));
        game.Host.Frames();
        Assert.NotNull(game.Host.TryFind("Player Dee#0001"));
    }

    [Fact]
    public void A_player_found_by_name_and_tag_shows_at_the_top_and_a_miss_says_why()
    {
        using var game = new ServiceGame();
        var picker = game.OpenPicker();
        // With nothing typed there is nothing to look up, so the button is off until the field has
        // text.
        Assert.False(game.Tappable("Find Button"));
        game.Host.Type("Ana#4821");
        Assert.Equal("Ana#4821", game.Text("Search Field"));
        game.Game.Tap("Find Button");
        Assert.Contains("Find Ana#4821", picker.Actions);

        // The fake does not search by itself; setting Found plays the service's answer, and the
        // popup shows it on the next frames.
        picker.Found = ServiceGame.Player("p1", "Ana", 4821);
        game.Host.Frames();
        var list = ServiceGame.Texts(game.Host.Find("Players"));
        Assert.Equal([Language.textFound, "Ana#4821", "free", "Invite"], list.Take(4));

        picker.Found = null;
        picker.Notice = "Nobody is called Zed#0001.";
        game.Host.Frames();
        Assert.Equal("Nobody is called Zed#0001.", game.Text("Notice"));
        // Ana was in neither the online nor the recent list, so clearing Found has to take the row
        // away.
        Assert.Null(game.Host.TryFind("Player Ana#4821"));
    }

    [Fact]
    public void Enter_looks_the_typed_name_and_tag_up()
    {
        using var game = new ServiceGame();
        var picker = game.OpenPicker();
        game.Host.Type("Ana");
        game.Host.PressKey(KeyboardKey.Space);
        // The space comes in with this text. The key press before it must add none, or the search
        // would hold two spaces.
        game.Host.Type(" B#0001");
        game.Host.PressKey(KeyboardKey.Enter);
        // Only the Find entries are compared, so a timed refresh in between could not upset the
        // check.
        Assert.Equal(["Find Ana B#0001"], picker.Actions.Where(a => a.StartsWith("Find", StringComparison.Ordinal)));
        Assert.NotNull(game.Popup(OpponentPickerPopup.NodeName));
    }

    [Fact]
    public void More_players_are_fetched_on_request_when_the_service_has_more()
    {
        using var game = new ServiceGame();
        var picker = game.OpenPicker();
        // The button exists only while the service reports more players, so it has to be missing
        // before HasMoreOnline is set.
        Assert.Null(game.Host.TryFind("More Button"));
        picker.Online.Add(ServiceGame.Player("p1", "Ana", 4821));
        picker.HasMoreOnline = true;
        game.Host.Frames();
        game.Game.Tap("More Button");
        Assert.Contains("LoadMoreOnline", picker.Actions);
    }
}
