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

    /// <summary>
    /// Sign out everywhere asks first; Cancel (or Escape) leaves every device signed in, the other answer asks the
    /// service, and the player reads its words, whether it worked or not, with the menu back.
    /// </summary>
    [Theory]
    [InlineData("Keep Button", null, null)]
    [InlineData("Escape", null, null)]
    [InlineData("Confirm Sign Out Everywhere Button", true, "You are signed out on every other device; this one stays signed in as Ann#0001.")]
    [InlineData("Confirm Sign Out Everywhere Button", false, "The games service at http://games.test/ cannot be reached, so no device was signed out; try again later.")]
    public void Signing_out_everywhere_asks_first_and_says_what_happened(string answer, bool? worked, string? words)
    {
        using var game = new ServiceGame();
        game.Games.SetSignedIn(true);
        game.Game.Tap("Duel Button");
        game.Game.Tap("Sign Out Everywhere Button");
        game.Settle();
        Assert.Contains(Language.textSignOutEverywhereQuestion, ServiceGame.Texts(game.Host.Find("Sign Out Everywhere Panel")));
        Assert.False(game.Tappable("Quick Match Button"), "the question leaves the menu under it tappable");

        if (answer == "Escape")
        {
            game.Game.Back();
        }
        else
        {
            game.Game.Tap(answer);
        }

        game.Settle();
        Assert.Null(game.Popup("Sign Out Everywhere Panel"));
        if (worked is not { } success)
        {
            Assert.DoesNotContain("SignOutEverywhere", game.Games.Calls);
            Assert.True(game.Tappable("Quick Match Button"));
            return;
        }

        Assert.Equal("SignOutEverywhere", game.Games.Calls[^1]);
        Assert.False(game.Tappable("Quick Match Button"), "the menu was tappable while the service worked");
        game.Games.CompleteSignOutEverywhere(success, words!);
        game.Host.Frames();

        Assert.Contains(words!, ServiceGame.Texts(game.Host.Find(Game.Services.PlayerNotice.NodeName)));
        Assert.True(game.Tappable("Quick Match Button"));
    }

    [Fact]
    public void An_account_the_service_signs_out_takes_the_menu_away()
    {
        using var game = new ServiceGame();
        game.Games.SetSignedIn(true);
        game.Game.Tap("Duel Button");
        Assert.True(game.Tappable("Quick Match Button"));

        // The server signed the account out, from another device or by the operator's ban.
        game.Games.SetSignedIn(false);
        game.Host.Frames();

        Assert.False(game.Tappable("Quick Match Button"));
        Assert.True(game.Tappable("Sign In Button"));
    }
}
