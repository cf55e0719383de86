/*
 * Drives the waiting room popup through a game wired to a test double of the online service. The
 * tests open the room, let frames run and read the named texts on screen. The player's own name
 * comes from the service, the opponent from the invitation tapped in the picker, and the progress
 * from the room object.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Overlays;

public sealed class WaitingRoomTests
{
    [Fact]
    public void The_waiting_room_shows_who_is_in_it_and_how_far_the_setup_got()
    {
        using var game = new ServiceGame();
        game.Games.Self = new Participant("me", "Ana#4821");
        var picker = game.OpenPicker();
        // The number 7 is shown padded to four digits, so the button to tap is "Invite Bo#0007".
        picker.Online.Add(ServiceGame.Player("p2", "Bo", 7));
        game.Host.Frames();
        game.Game.Tap("Invite Bo#0007");
        var room = game.OpenWaitingRoom();
        room.Percent = 40;
        game.Host.Frames();

        Assert.Equal(("You: Ana#4821", "Opponent: Bo#0007", "Setting up the duel: 40%"), (game.Text("Self"), game.Text("Opponent"), game.Text("Progress")));
        Assert.Equal(0.4f, game.Host.Find("Progress Bar").Require<Slider>().Value, 3);
    }

    [Fact]
    public void Without_a_chosen_opponent_the_waiting_room_says_it_waits_for_one()
    {
        using var game = new ServiceGame();
        game.OpenWaitingRoom();
        Assert.Equal((Language.textYou, Language.textWaitingOpponent), (game.Text("Self"), game.Text("Opponent")));
    }

    [Fact]
    public void The_waiting_room_closes_by_itself_when_the_service_closes_it()
    {
        using var game = new ServiceGame();
        var room = game.OpenWaitingRoom();
        room.Close();
        game.Settle();
        Assert.Null(game.Popup(WaitingRoomPopup.NodeName));
        // A close that comes from the service must not be answered with a player action or a
        // LeaveRoom call.
        Assert.Empty(room.Actions);
        Assert.DoesNotContain("LeaveRoom", game.Games.Calls);
    }
}
