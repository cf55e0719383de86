/*
 * Checks the client's connection to the games server, mostly by running a real test server and
 * hearing results through a BoundGame. A HubLink is started with a token and a callback; the
 * callback's answer decides whether a started connection is kept, and calls made through HubCalls
 * then answer with data or an error. Answers and events are heard while game.Until runs, so the
 * tests start an operation, wait with Until, and then assert. The private helpers create accounts,
 * start links and send invitations in that way, turning an unexpected failure into an exception.
 */
using LogoQuiz.Online.Accounts;
using LogoQuiz.Online.Connection;
using LogoQuiz.Online.Wire;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Online.Tests.Connection;

public sealed class HubLinkTests
{
    private static readonly OnlineOptions Options = new();

    /// <summary>
    /// Success of the start and the callback's answer are varied apart. With "own" and false the
    /// start succeeds, yet the link is not current because the callback refused it; with "forged"
    /// and true the callback's yes cannot save a start that failed.
    /// </summary>
    [Theory]
    [InlineData("own", true, true)]
    [InlineData("own", false, false)]
    [InlineData("forged", true, false)]
    public async Task A_started_connection_becomes_current_only_when_it_started_and_the_sign_in_keeps_it(string token, bool keep, bool current)
    {
        await using var server = await TestServer.StartAsync();
        var made = await NewAccountAsync(server.Address, "Ana");
        using var game = new BoundGame();
        await using var link = new HubLink(game.Bridge, Options, server.Address, TimeProvider.System);
        var calls = new HubCalls(game.Bridge, link, Options.CallTimeout);

        var failure = Start(game, link, token == "own" ? made.Token : Tokens.Forged(made.Token), new RecordingHubEvents(), keep);

        // Failure depends on the token alone: the refused start in the second row still reports
        // null here, and shows up just in IsConnected on the next line.
        Assert.Equal(token != "own", failure is not null);
        Assert.Equal(current, link.IsConnected);
        HubAnswer<PlayerPage>? answer = null;
        calls.Call<PlayerPage>("ListOnlinePlayers", [0], a => answer = a);
        // Still null straight after the call, even when the link is not connected: a caller may
        // rely on its callback not running inside Call, and the error "not-connected" comes the
        // same way as a real answer.
        Assert.Null(answer);
        game.Until(() => answer is not null, "the call's answer");
        Assert.Equal(current ? null : "not-connected", answer!.Error);
    }

    [Fact]
    public async Task A_server_that_is_not_there_fails_the_start()
    {
        using var game = new BoundGame();
        var nowhere = new Uri($"http://127.0.0.1:{FreePort.Next()}/");
        await using var link = new HubLink(game.Bridge, Options, nowhere, TimeProvider.System);
        Assert.NotNull(Start(game, link, "any-token", new RecordingHubEvents(), keep: true));
        Assert.False(link.IsConnected);
    }

    [Fact]
    public async Task The_current_connections_events_reach_the_game_and_a_dropped_ones_do_not()
    {
        await using var server = await TestServer.StartAsync();
        var ana = await NewAccountAsync(server.Address, "Ana");
        var bo = await NewAccountAsync(server.Address, "Bo");
        var cy = await NewAccountAsync(server.Address, "Cy");
        using var game = new BoundGame();
        var boHears = new RecordingHubEvents();
        var cyHears = new RecordingHubEvents();
        await using var anaLink = await StartedAsync(game, server.Address, ana.Token, new RecordingHubEvents());
        await using var boLink = await StartedAsync(game, server.Address, bo.Token, boHears);
        await using var cyLink = await StartedAsync(game, server.Address, cy.Token, cyHears);
        var anaCalls = new HubCalls(game.Bridge, anaLink, Options.CallTimeout);

        // Cy is dropped before either invitation goes out. Cy is invited first and Bo second, so
        // Bo's invitation arriving is the sign that Cy's had its turn, which gives the empty list
        // at the end its meaning.
        cyLink.Drop();
        Assert.False(cyLink.IsConnected);
        var roomForCy = Invite(game, anaCalls, cy.PlayerId);
        anaCalls.Call<bool>("LeaveRoom", [roomForCy], _ => { });
        Invite(game, anaCalls, bo.PlayerId);
        game.Until(() => boHears.Lines.Any(line => line.StartsWith("invited", StringComparison.Ordinal)), "bo's invitation");

        Assert.Contains(boHears.Lines, line => line.EndsWith($"by {ana.PlayerId}", StringComparison.Ordinal));
        Assert.Empty(cyHears.Lines);
    }

    [Fact]
    public async Task A_server_that_shuts_down_is_said_once_with_its_address()
    {
        var server = await TestServer.StartAsync();

        // The first two reconnects, as the game makes them, then the client gives up: after that nothing of this
        // connection reaches the game, so every notice it could bring is in.
        var twoTries = new OnlineOptions { ReconnectDelays = [.. new OnlineOptions().ReconnectDelays.Take(2)] };
        await using var player = await TestPlayer.SignedUpAsync(server.Address, "Gus", twoTries);
        await server.DisposeAsync();
        Wait.Until(() => !player.Games.IsSignedIn, "the reconnects to give up", null, player);

        // Single fails on no notice as well as on a second one, so repeated reconnect failures
        // must not add to what the player reads.
        var notice = Assert.Single(player.Screens.Notices);
        Assert.Contains(player.Games.Server.ToString(), notice, StringComparison.Ordinal);
    }

    private static async Task<NewAccount> NewAccountAsync(Uri server, string name)
    {
        using var endpoint = new AccountsEndpoint(server, Options.CallTimeout);
        return (await endpoint.CreateAsync(name)).Value ?? throw new InvalidOperationException($"No account for {name}.");
    }

    private static async Task<HubLink> StartedAsync(BoundGame game, Uri server, string token, IHubEvents events)
    {
        // Nothing else in this method awaits; the start itself is waited for inside Start, which
        // runs the game until the callback is heard.
        await Task.Yield();
        var link = new HubLink(game.Bridge, Options, server, TimeProvider.System);
        return Start(game, link, token, events, keep: true) is { } failure ? throw new InvalidOperationException("The connection did not start.", failure) : link;
    }

    /// <summary>Starts the connection and returns why it failed, heard on the main thread after the call, or null.</summary>
    private static Exception? Start(BoundGame game, HubLink link, string token, IHubEvents events, bool keep)
    {
        Exception? failure = null;
        // Kept apart from failure because a null failure means success: without this flag, "not
        // heard yet" and "started well" would look the same.
        var heard = false;
        link.Start(token, events, started =>
        {
            (heard, failure) = (true, started);
            return keep;
        });
        // The callback must not run inside link.Start itself. It is heard once the game runs,
        // which is what Until does next.
        Assert.False(heard);
        game.Until(() => heard, "the start");
        return failure;
    }

    /// <summary>Invites the player; returns the room the invitation set up.</summary>
    private static string Invite(BoundGame game, HubCalls calls, string playerId)
    {
        HubAnswer<string>? answer = null;
        calls.Call<string>("Invite", [playerId, 0], a => answer = a);
        game.Until(() => answer is not null, "the invitation's answer");
        return answer!.Value ?? throw new InvalidOperationException($"The invitation was refused: {answer.Message}");
    }
}
