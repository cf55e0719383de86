/*
 * Checks how the five popups of the games service end: by their own button, by the back key, or
 * because the scene under them changes. The theories take their rows from Popups, let Open bring
 * the popup up on a fresh ServiceGame, close it one way, and compare the actions the fake session
 * recorded. When a button or the back key closed it, AssertRoomOrSignInFailed also checks what
 * became of the request behind the popup. The two facts about a popup that is still closing run
 * without Settle, which would let the animation end first.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Overlays;

/// <summary>Every service popup gives up its session on its own button, on the back key, and when the screen under it goes.</summary>
public sealed class ClosingTests
{
    /// <summary>
    /// A row holds the popup's node name, its closing button and the action its session must
    /// record. The inbox's Close Button records Cancel, while the leaderboard's records Close.
    /// </summary>
    public static TheoryData<string, string, string> Popups => new()
    {
        { NameEntryPopup.NodeName, "Cancel Button", "Cancel" },
        { OpponentPickerPopup.NodeName, "Cancel Button", "Cancel" },
        { InboxPopup.NodeName, "Close Button", "Cancel" },
        { WaitingRoomPopup.NodeName, "Cancel Button", "Cancel" },
        { LeaderboardPopup.NodeName, "Close Button", "Close" },
    };

    private static FakeScreenSession Open(ServiceGame game, string popup) => popup switch
    {
        NameEntryPopup.NodeName => OpenNameEntry(game),
        OpponentPickerPopup.NodeName => game.OpenPicker(),
        InboxPopup.NodeName => game.OpenInbox(),
        WaitingRoomPopup.NodeName => game.OpenWaitingRoom(),
        _ => game.OpenLeaderboard(),
    };

    private static FakeNameEntry OpenNameEntry(ServiceGame game)
    {
        // The player is still signed out here, so the leaderboard button leads to the name entry;
        // OpenLeaderboard signs in first and reaches the leaderboard through the same button.
        game.TapLeaderboardButton();
        game.Settle();
        return game.Games.NameEntry!;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void The_popups_own_button_gives_up_and_closes_it(string popup, string button, string action)
    {
        using var game = new ServiceGame();
        var session = Open(game, popup);
        var screen = game.Game.Scene;
        // Read before the tap, so that the comparison below proves exactly one more click and an
        // unchanged scene.
        var clicks = game.Game.Clicks;
        game.Game.Tap(game.Host.Find(popup).Find(button)!);
        game.Settle();
        Assert.Equal([action], session.Actions);
        Assert.Null(game.Popup(popup));
        Assert.Equal((screen, clicks + 1), (game.Game.Scene, game.Game.Clicks));
        AssertRoomOrSignInFailed(game, popup);
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void The_back_key_gives_up_the_popup_and_leaves_the_screen_under_it_as_it_is(string popup, string button, string action)
    {
        using var game = new ServiceGame();
        var session = Open(game, popup);
        var screen = game.Game.Scene;
        game.Game.Back();
        game.Settle();
        Assert.Equal([action], session.Actions);
        Assert.Null(game.Popup(popup));
        Assert.Equal(screen, game.Game.Scene);
        Assert.False(game.Host.Runtime.QuitRequested, $"the back key over the {popup} ({button}) reached the screen");
        AssertRoomOrSignInFailed(game, popup);
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Leaving_the_screen_under_a_popup_gives_its_session_up(string popup, string button, string action)
    {
        using var game = new ServiceGame();
        var session = Open(game, popup);
        game.Host.OpenScene(SceneNames.Shop);
        // Only Frames runs here, not the 0.6 seconds of Settle: a scene change must take the popup
        // away without waiting for its animation.
        game.Host.Frames();
        Assert.Equal([action], session.Actions);
        Assert.False(session.IsOpen, $"the {popup} ({button}) stayed open");
        Assert.Null(game.Popup(popup));
    }

    [Fact]
    public void The_next_back_key_after_the_popup_closed_is_the_screens_even_while_it_fades()
    {
        using var game = new ServiceGame();
        game.OpenLeaderboard();
        game.Game.Back();
        Assert.Equal(SceneNames.Options, game.Game.Scene);
        // The first press was used up by the popup, so the scene stayed Options; this one comes
        // with no Settle between and must reach the screen.
        game.Game.Back();
        game.Host.Frames();
        Assert.Equal(SceneNames.Main, game.Game.Scene);
    }

    [Fact]
    public void A_popup_closing_ignores_its_buttons()
    {
        using var game = new ServiceGame();
        var picker = game.OpenPicker();
        picker.Online.Add(ServiceGame.Player("p1", "Ana", 4821));
        game.Host.Frames();
        // Looked up while the picker is still open, so the same node can be tested once Cancel has
        // started the closing.
        var invite = game.Host.Find("Invite Ana#4821");
        game.Game.Tap("Cancel Button");
        Assert.NotNull(game.Host.WhyNotTappable(invite));
        game.Host.Frames();
        Assert.Equal(["Cancel"], picker.Actions);
    }

    [Fact]
    public void A_notice_of_the_service_shows_over_the_screen()
    {
        using var game = new ServiceGame();
        game.Games.ShowNotice("The games service at http://127.0.0.1:1/ is not reachable.");
        game.Host.Frames();
        Assert.Equal("The games service at http://127.0.0.1:1/ is not reachable.", game.Host.Find(PlayerNotice.NodeName).Find("Text")!.Require<Platform.UI.Label>().Text);
    }

    // Without a choice the room's setup fails; without a name the sign-in fails; the leaderboard just closes.
    private static void AssertRoomOrSignInFailed(ServiceGame game, string popup)
    {
        switch (popup)
        {
            case NameEntryPopup.NodeName:
                Assert.Contains("Leaderboard login failed!", game.Host.LogLines);
                break;
            case LeaderboardPopup.NodeName:
                Assert.Empty(game.Room.Heard);
                break;
            default:
                // Heard also collects progress and other events, so the exact list means that one
                // failed connection was reported and nothing else.
                Assert.Equal(["Connected False"], game.Room.Heard);
                break;
        }
    }
}
