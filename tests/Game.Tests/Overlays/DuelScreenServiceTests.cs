using LogoQuiz.Game.Core;
using LogoQuiz.Game.Duel;
using LogoQuiz.Game.Overlays;

namespace LogoQuiz.Game.Tests.Overlays;

/// <summary>The duel screen reaches the service's popups through the service, as a player taps its buttons.</summary>
public sealed class DuelScreenServiceTests
{
    [Fact]
    public void Signed_out_the_duel_screen_offers_to_sign_in_to_the_games_own_service()
    {
        using var game = new ServiceGame();
        game.Game.Tap("Duel Button");
        Assert.Equal("Sign in", game.Host.Find("Sign In Button").Find("Text")!.Require<Platform.UI.Label>().Text);

        // The first sign-in asks for a name over the duel screen.
        game.Game.Tap("Sign In Button");
        game.Host.Seconds(MultiplayerSceneController.ServiceViewDelay + 0.6);
        Assert.NotNull(game.Popup(NameEntryPopup.NodeName));
        Assert.Equal(SceneNames.Multiplayer, game.Game.Scene);
    }

    [Theory]
    [InlineData("Invite Button", OpponentPickerPopup.NodeName)]
    [InlineData("Inbox Button", InboxPopup.NodeName)]
    public void The_duel_menus_buttons_open_the_services_popups_over_the_duel_screen(string button, string popup)
    {
        using var game = new ServiceGame();
        game.Games.SetSignedIn(true);
        game.Game.Tap("Duel Button");
        game.Game.Tap(button);
        game.Host.Seconds(MultiplayerSceneController.ServiceViewDelay + 0.6);
        Assert.NotNull(game.Popup(popup));

        // Giving up the popup fails the room's setup, and the duel menu is there again.
        game.Game.Back();
        game.Settle();
        Assert.Null(game.Popup(popup));
        Assert.Equal(SceneNames.Multiplayer, game.Game.Scene);
        Assert.True(game.Tappable(button), $"the {button} did not come back");
    }

    [Fact]
    public void A_sign_in_the_service_makes_by_itself_takes_the_sign_in_panel_away()
    {
        using var game = new ServiceGame();
        game.Game.Tap("Duel Button");
        Assert.True(game.Tappable("Sign In Button"));

        // The service signed in again on its own, as after a lost server came back.
        game.Games.SetSignedIn(true);
        game.Host.Frames();

        Assert.False(game.Tappable("Sign In Button"));
        Assert.True(game.Tappable("Quick Match Button"));
    }
}
