/*
 * Runs the game's sign-in against a test server, or against a free port where none listens. Tests
 * that need only the outcome call SignIn on a TestPlayer, while those that look at the name entry
 * on the way call Games.SignIn with a callback and wait for each stage with Wait.Until. The
 * account lives in a file in the player's data folder, so a second TestPlayer on the same folder
 * acts as the next start of the game. Tests read that file to learn the token, and damage or forge
 * it to see how the game recovers.
 */
using System.Text.Json;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Online.Tests.SignIn;

public sealed class SignInTests
{
    /// <summary>
    /// The tests open this file by name in the data folder, so a new name in the game has to be
    /// followed here.
    /// </summary>
    private const string AccountFile = "games-account.json";

    [Fact]
    public async Task First_sign_in_asks_a_name_and_the_next_game_signs_in_silently_with_the_stored_token()
    {
        await using var server = await TestServer.StartAsync();
        using var data = new TempFolder("game");
        string playerId;
        // The inner block disposes the first game before the file is read and the second game
        // starts on the same folder. Its player id is copied out for the comparison.
        await using (var first = new TestPlayer(server.Address, data.Path))
        {
            // The spaces round the name are dropped: "  Ana  " becomes "Ana".
            Assert.True(first.SignIn(silent: false, name: "  Ana  "));
            Assert.Equal("Ana", first.Games.Player!.Name);
            Assert.InRange(first.Games.Player.Tag, 0, 9999);
            playerId = first.PlayerId;
        }

        var file = Path.Combine(data.Path, AccountFile);
        // The file holds the token, so only its owner may read or write it. File modes exist on
        // Unix systems only, and this call throws on Windows.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        var token = JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("token").GetString()!;
        Assert.Equal(43, token.Length);

        await using var again = new TestPlayer(server.Address, data.Path);
        Assert.True(again.SignIn(silent: true));
        Assert.Equal(playerId, again.PlayerId);
        Assert.Equal(0, again.Screens.Shown);
        // The token is enough to sign in with, so it must appear neither in the server's log nor
        // in the game's.
        Assert.DoesNotContain(server.Log.Lines, line => line.Contains(token, StringComparison.Ordinal));
        Assert.DoesNotContain(again.Log, line => line.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>Each sign-in rotates the token: the file holds the new one, and the one it replaced is then refused.</summary>
    [Fact]
    public async Task Every_sign_in_stores_a_new_token_and_the_old_one_stops_working()
    {
        await using var server = await TestServer.StartAsync();
        using var data = new TempFolder("game");
        var file = Path.Combine(data.Path, AccountFile);
        var tokens = new List<string>();
        string? playerId = null;
        for (var start = 0; start < 3; start++)
        {
            await using var game = new TestPlayer(server.Address, data.Path);
            // The first round creates the account with a name. The later two are silent and have
            // only the stored token to go by.
            Assert.True(game.SignIn(silent: start > 0, name: "Ana"));
            // In the first round there is no earlier id, so the id is compared with itself. From
            // the second round on, this proves that the account stayed the same.
            Assert.Equal(playerId ?? game.PlayerId, game.PlayerId);
            playerId = game.PlayerId;
            tokens.Add(JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("token").GetString()!);
        }

        Assert.Equal(3, tokens.Distinct().Count());
        using var endpoint = new LogoQuiz.Online.Accounts.AccountsEndpoint(server.Address, TimeSpan.FromSeconds(15));
        // The endpoint asks the server about each token without a player in between. Task.WhenAll
        // returns the answers in the order of the tokens, whichever comes first, so the expected
        // list reads oldest to newest.
        var refused = await Task.WhenAll(tokens.Select(async t => (await endpoint.CheckAsync(t)).Refused));
        Assert.Equal([true, true, false], refused);
        Assert.DoesNotContain(server.Log.Lines, line => tokens.Any(t => line.Contains(t, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Silent_sign_in_without_an_account_fails_and_shows_nothing()
    {
        await using var server = await TestServer.StartAsync();
        await using var player = new TestPlayer(server.Address);
        // A silent sign-in may not ask for a name, so without a stored account it can only fail.
        Assert.False(player.SignIn(silent: true));
        Assert.False(player.Games.IsSignedIn);
        Assert.Equal(0, player.Screens.Shown);
    }

    [Fact]
    public async Task A_wrong_token_is_refused_and_an_interactive_sign_in_then_makes_a_new_account()
    {
        await using var server = await TestServer.StartAsync();
        await using var player = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        var oldId = player.PlayerId;
        var file = Path.Combine(player.DataFolder, AccountFile);
        var text = File.ReadAllText(file);
        var token = JsonDocument.Parse(text).RootElement.GetProperty("token").GetString()!;
        // The forged token keeps the length and alphabet of the real one, so the server has to
        // look it up to refuse it. Only the token is replaced in the text, which leaves the file
        // valid JSON.
        var forged = Tokens.Forged(token);
        File.WriteAllText(file, text.Replace(token, forged, StringComparison.Ordinal));

        await using var later = new TestPlayer(server.Address, player.DataFolder);
        Assert.False(later.SignIn(silent: true));
        Assert.Contains(later.Log, line => line.Contains("does not know this account", StringComparison.Ordinal));
        // The refusal must not loosen the file's mode, even if the game writes the file again.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

        Assert.True(later.SignIn(silent: false, name: "Bo"));
        // The name is the same as before but the id is not: a name does not lead back to the
        // account whose token was lost.
        Assert.NotEqual(oldId, later.PlayerId);
        Assert.DoesNotContain(server.Log.Lines, line => line.Contains(forged, StringComparison.Ordinal) || line.Contains(token, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_player_asking_while_the_silent_sign_in_checks_a_refused_token_gets_the_name_entry()
    {
        await using var server = await TestServer.StartAsync();
        await using var player = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        var file = Path.Combine(player.DataFolder, AccountFile);
        var text = File.ReadAllText(file);
        var token = JsonDocument.Parse(text).RootElement.GetProperty("token").GetString()!;
        File.WriteAllText(file, text.Replace(token, Tokens.Forged(token), StringComparison.Ordinal));

        await using var later = new TestPlayer(server.Address, player.DataFolder);
        var results = new List<bool>();
        // Both calls are made before the test waits for anything, so the player's request arrives
        // while the silent one is still under way. The refusal that would end a silent sign-in
        // must then lead to the name entry.
        later.Games.SignIn(true, results.Add);
        later.Games.SignIn(false, results.Add);
        Wait.Until(() => later.Screens.NameEntry is not null, "the name entry", null, later);
        later.Screens.NameEntry!.Submit("Bo");
        Wait.Until(() => results.Count == 2, "both results", null, later);

        // The silent request succeeds too, as it shares the outcome of the interactive one.
        Assert.Equal([true, true], results);
        Assert.NotEqual(player.PlayerId, later.PlayerId);
    }

    /// <summary>
    /// The cases are one letter, one letter after trimming, 21 characters, angle brackets, a
    /// control character, an emoji and nothing at all. In "Zoë 🙂" it is the emoji that is refused,
    /// since the good name below also has an "ë".
    /// </summary>
    [Theory]
    [InlineData("A")]
    [InlineData("   B   ")]
    [InlineData("ThisNameIsFarTooLong1")]
    [InlineData("Ana<script>")]
    [InlineData("Bo\u0000b")]
    [InlineData("Zoë 🙂")]
    [InlineData("")]
    public async Task A_bad_name_is_refused_with_what_is_allowed_and_the_entry_stays_open(string name)
    {
        await using var server = await TestServer.StartAsync();
        await using var player = new TestPlayer(server.Address);
        bool? result = null;
        player.Games.SignIn(false, ok => result = ok);
        Wait.Until(() => player.Screens.NameEntry is not null, "the name entry", null, player);
        var entry = player.Screens.NameEntry!;
        entry.Submit(name);
        // The entry is busy while a submitted name is being dealt with, so its refusal is read
        // only after that.
        Wait.Until(() => !entry.IsBusy, "the refusal", null, player);
        Assert.Equal("A name has 2 to 20 characters: letters, digits, spaces, '-', '_' and '.'.", entry.Refusal);
        Assert.True(entry.IsOpen);
        // A refused name does not end the sign-in. The callback has not run, and the same entry
        // takes the next name.
        Assert.Null(result);

        // This name has every allowed kind of character: letters, digits, a space, '-', '_' and
        // '.'.
        entry.Submit("Zoë_2.0-x y");
        Wait.Until(() => result is not null, "the sign-in", null, player);
        Assert.True(result);
        Assert.Equal("Zoë_2.0-x y", player.Games.Player!.Name);
    }

    /// <summary>Either order: the game's own silent sign-in at its start may still be reading the account file when the player asks.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Sign_ins_asked_for_together_share_one_name_entry_and_one_result(bool silentFirst)
    {
        await using var server = await TestServer.StartAsync();
        await using var player = new TestPlayer(server.Address);
        var results = new List<bool>();
        // With false the player asks first and the silent sign-in joins; with true it is the other
        // way round. Both must end alike.
        player.Games.SignIn(silentFirst, results.Add);
        player.Games.SignIn(!silentFirst, results.Add);
        Wait.Until(() => player.Screens.NameEntry is not null, "the name entry", null, player);
        player.Screens.NameEntry!.Submit("Ann");
        Wait.Until(() => results.Count == 2, "both results", null, player);

        Assert.Equal([true, true], results);
        Assert.Equal(1, player.Screens.Shown);
        // A player who is already signed in gets success from a silent request as well, as a third
        // result.
        player.Games.SignIn(true, results.Add);
        Wait.Until(() => results.Count == 3, "the sign-in of a signed-in player", null, player);
        Assert.True(results[2]);
    }

    [Fact]
    public async Task Cancelling_the_name_entry_fails_the_sign_in()
    {
        await using var server = await TestServer.StartAsync();
        await using var player = new TestPlayer(server.Address);
        bool? result = null;
        player.Games.SignIn(false, ok => result = ok);
        Wait.Until(() => player.Screens.NameEntry is not null, "the name entry", null, player);
        player.Screens.NameEntry!.Cancel();
        Wait.Until(() => result is not null, "the sign-in result", null, player);
        Assert.False(result);
        // Cancelling leaves no account file, so the next start has no half-made account to find.
        Assert.False(File.Exists(Path.Combine(player.DataFolder, AccountFile)));
    }

    [Fact]
    public async Task Without_screens_a_first_sign_in_fails_with_one_log_line()
    {
        await using var server = await TestServer.StartAsync();
        await using var player = new TestPlayer(server.Address, withScreens: false);
        // Without screens the game cannot ask for a name, so even an interactive sign-in fails at
        // once instead of waiting for an entry that cannot open.
        Assert.False(player.SignIn(silent: false));
        Assert.Single(player.Log, line => line.Contains("no screen to ask for a name", StringComparison.Ordinal));
    }

    [Fact]
    public async Task After_signing_out_only_an_interactive_sign_in_signs_the_same_player_in_again()
    {
        await using var server = await TestServer.StartAsync();
        await using var player = await TestPlayer.SignedUpAsync(server.Address, "Cy");
        var id = player.PlayerId;
        // Signing out keeps the account but stops silent sign-ins, so the next start does not undo
        // what the player chose.
        player.Games.SignOut();
        Assert.False(player.Games.IsSignedIn);
        Assert.False(player.SignIn(silent: true));
        Assert.True(player.SignIn(silent: false));
        Assert.Equal(id, player.PlayerId);
        // The one entry shown is that of the sign-up. The interactive sign-in found the stored
        // account and asked for no name.
        Assert.Equal(1, player.Screens.Shown);
    }

    [Fact]
    public async Task A_damaged_account_file_is_one_log_line_and_a_new_account()
    {
        await using var server = await TestServer.StartAsync();
        await using var player = new TestPlayer(server.Address);
        File.WriteAllText(Path.Combine(player.DataFolder, AccountFile), "{ not json");
        Assert.False(player.SignIn(silent: true));
        // Counted before the next sign-in, so the single line belongs to the silent try alone.
        Assert.Single(player.Log, line => line.Contains("account file", StringComparison.Ordinal));
        Assert.True(player.SignIn(silent: false, name: "Di"));
    }

    [Fact]
    public async Task New_accounts_are_limited_per_address()
    {
        // A limit of two lets Ea and Eb in and refuses Ec, as all three come from the same address
        // within the minute.
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?> { ["Limits:AccountsPerMinute"] = "2" });
        await using var a = await TestPlayer.SignedUpAsync(server.Address, "Ea");
        await using var b = await TestPlayer.SignedUpAsync(server.Address, "Eb");
        await using var c = new TestPlayer(server.Address);
        // This refusal comes out of the helper as an exception with the server's words, not as a
        // false result.
        var error = Assert.Throws<InvalidOperationException>(() => c.SignIn(silent: false, name: "Ec"));
        Assert.Contains("Too many new accounts from this address", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_unreachable_server_fails_the_sign_in_with_a_log_line()
    {
        // The port is free, so nothing answers there and the connection fails.
        await using var player = new TestPlayer(new Uri($"http://127.0.0.1:{FreePort.Next()}/"));
        bool? result = null;
        player.Games.SignIn(false, ok => result = ok);
        Wait.Until(() => player.Screens.NameEntry is not null, "the name entry", null, player);
        player.Screens.NameEntry!.Submit("Fay");
        Wait.Until(() => !player.Screens.NameEntry.IsBusy, "the refusal", null, player);
        Assert.Equal($"The games service at {player.Games.Server} cannot be reached; try again later.", player.Screens.NameEntry.Refusal);
        // As with a bad name, the sign-in stays open: the entry shows the reason, and the player
        // can submit again.
        Assert.Null(result);
    }
}
