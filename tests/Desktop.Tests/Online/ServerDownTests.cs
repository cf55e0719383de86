/*
 * Runs a game client against a games server that is missing, stopped and restarted, or killed, and
 * checks the words the player reads and the account he ends up with. Each test gives its
 * OnlineGame a temporary data folder, where the account outlives the client. The game reacts over
 * time, so a test first acts, then waits with Until for a popup, log line or state, and only then
 * compares texts or player ids.
 */
using System.Globalization;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Desktop.Tests.Online;

/// <summary>The game with its games server down, gone during play, and back again.</summary>
public sealed class ServerDownTests
{
    /// <summary>
    /// A fixed port and data folder let a second server take the first one's place: it answers at
    /// the address the game already holds and still knows the accounts.
    /// </summary>
    private static Dictionary<string, string?> OnPort(int port, string dataFolder) => new()
    {
        ["Listen"] = $"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}",
        ["DataFolder"] = dataFolder,
    };

    /// <summary>
    /// Gives null when no notice is on view, so the tests use Assert.Null on it to say that the
    /// player was told nothing.
    /// </summary>
    private static string? Notice(OnlineGame game) => game.Shown(PlayerNotice.NodeName)?.Find("Text")?.Require<Label>().Text;

    [Fact]
    public async Task Without_a_server_the_game_plays_and_the_sign_in_says_in_words_which_address_is_not_reachable()
    {
        var address = new Uri($"http://127.0.0.1:{FreePort.Next().ToString(CultureInfo.InvariantCulture)}/");
        using var data = new TempFolder("game");
        await using var game = new OnlineGame(address, data.Path);
        Assert.Null(Notice(game));

        game.SolveLogo(1, 1);
        game.Host.OpenScene(Game.Core.SceneNames.Main);
        game.TapLeaderboardButton();
        game.Until(() => game.Shown(NameEntryPopup.NodeName) is not null, "the name entry");
        game.Host.Type("Ana");
        game.Tap("OK Button");
        var refusal = game.Host.Find(NameEntryPopup.NodeName).Find("Refusal")!.Require<Label>();
        // Waits on a fragment of the text, since the label can be there before the refusal is; the
        // full wording is compared afterwards.
        game.Until(() => refusal.Text.Contains("cannot be reached", StringComparison.Ordinal), "the refusal");
        Assert.Equal($"The games service at {address} cannot be reached; try again later.", refusal.Text);
    }

    [Fact]
    public async Task A_stored_account_signs_in_again_once_the_server_is_back_and_until_then_the_sign_in_says_why_not()
    {
        var port = FreePort.Next();
        using var serverData = new TempFolder("server");
        using var data = new TempFolder("game");
        var address = new Uri($"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}/");
        string playerId;
        // Leaving this block disposes the client first, then the server. What remains is the
        // account in the game's folder and the player in the server's.
        await using (var server = await TestServer.StartAsync(OnPort(port, serverData.Path)))
        {
            await using var first = new OnlineGame(address, data.Path);
            first.SignUp("Ana");
            playerId = first.Games.Player!.PlayerId;
        }

        await using var game = new OnlineGame(address, data.Path);
        // The failed attempt has to be in the log first; otherwise the check for no notice could
        // pass merely because nothing had been tried yet.
        game.Until(() => game.Host.LogLines.Any(line => line.StartsWith($"Games service: cannot reach {address}", StringComparison.Ordinal)), "the silent sign-in to fail");
        Assert.Null(Notice(game));

        game.TapLeaderboardButton();
        game.Until(() => Notice(game) is not null, "the notice");
        Assert.Equal($"The games service at {address} is not reachable; the game tries again at the next sign-in.", Notice(game));
        Assert.Null(game.Shown(NameEntryPopup.NodeName));

        await using var back = await TestServer.StartAsync(OnPort(port, serverData.Path));
        game.Host.Seconds(1);
        game.Tap("Leaderboard Button");
        game.Until(() => game.Shown(LeaderboardPopup.NodeName) is not null, "the leaderboard once the server is back");
        // An equal id shows that the stored account was used again, not a new one made under the
        // same name.
        Assert.Equal(playerId, game.Games.Player!.PlayerId);
    }

    [Fact]
    public async Task A_connection_lost_during_play_is_said_once()
    {
        using var serverData = new TempFolder("server");
        using var data = new TempFolder("game");
        await using var server = await ServerProcess.StartAsync(serverData.Path, new Dictionary<string, string>());
        await using var game = new OnlineGame(server.Address, data.Path);
        game.SignUp("Ana");
        var signedUp = Game.Core.Language.Format(Game.Core.Language.textYouAre, game.Games.Player!.NameTag);
        server.Kill();

        // Keyed by the popup's node: one notice seen in many polls stays one entry, while a second
        // popup with the same words adds another and fails the final comparison.
        var notices = new Dictionary<Node, string>();
        // The condition also does the collecting, on each poll until the client no longer counts
        // as signed in.
        game.Until(() =>
        {
            if (game.Shown(PlayerNotice.NodeName) is { } shown)
            {
                notices[shown] = shown.Find("Text")!.Require<Label>().Text;
            }

            return !game.Games.IsSignedIn;
        }, "the client to give up reconnecting");
        // The sign-up's own greeting may still be on view when the server dies, so it is left out.
        // Comparing with a one-element list checks both the wording and the count.
        Assert.Equal([$"The connection to the games service at {server.Address} was lost; the game tries to reconnect."], notices.Values.Where(text => text != signedUp));
    }

    [Fact]
    public async Task Signing_out_keeps_the_account_so_signing_in_again_is_the_same_player()
    {
        await using var server = await TestServer.StartAsync();
        using var data = new TempFolder("game");
        await using var game = new OnlineGame(server.Address, data.Path);
        game.SignUp("Ana");
        var playerId = game.Games.Player!.PlayerId;
        game.Ask(_ => MultiplayerPlatform.Instance!.SignOut());
        Assert.False(game.Games.IsSignedIn);

        game.Host.Seconds(1);
        game.Tap("Close Button");
        game.Host.Seconds(1);
        game.Tap("Leaderboard Button");
        game.Until(() => game.Shown(LeaderboardPopup.NodeName) is not null, "the leaderboard after signing in again");
        Assert.Null(game.Shown(NameEntryPopup.NodeName));
        Assert.Equal(playerId, game.Games.Player!.PlayerId);
    }
}
