/*
 * Drives the accounts address and the SignalR hub with raw calls, without the game's own client,
 * to pin down how bad, excessive or failing calls are answered. A test starts its own server,
 * makes accounts over HTTP with NewAccount, and opens hub connections with their tokens. Calls
 * come back as an envelope of error, message and value, which Error and Value take apart, so a
 * refusal is an ordinary answer and an exception means that the connection itself failed. Tests of
 * rates replace the server's clock with one that moves only when told, which makes their counts
 * exact.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using LogoQuiz.Server.Hub;
using LogoQuiz.Server.Storage;
using LogoQuiz.Server.Tests.Support;
using LogoQuiz.Server.Wire;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace LogoQuiz.Server.Tests;

/// <summary>The hub spoken to directly, as a misbehaving client would: each bad call gets its error and nothing else changes.</summary>
public sealed class HubLimitTests
{
    [Fact]
    public async Task A_wrong_or_missing_token_is_refused_without_detail()
    {
        await using var server = await TestServer.StartAsync();
        using var http = new HttpClient { BaseAddress = server.Address };
        // In turn: no header at all, two bearer tokens that no account has, and a scheme other
        // than Bearer.
        foreach (var header in new[] { null, "Bearer nonsense", "Bearer " + new string('A', 43), "Basic abc" })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "accounts/me");
            if (header is not null)
            {
                // Sent as it stands, without HttpClient's own check of the header's form, so that
                // the server is the one to judge it.
                request.Headers.TryAddWithoutValidation("Authorization", header);
            }

            using var response = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
            // The empty body keeps the cases alike: a caller cannot learn which part of the header
            // was wrong.
            Assert.Empty(await response.Content.ReadAsStringAsync());
        }

        await using var hub = Hub(server, new string('A', 43));
        // Any exception will do, as the type depends on how the transport reports the refused
        // handshake.
        await Assert.ThrowsAnyAsync<Exception>(() => hub.StartAsync());
    }

    [Fact]
    public async Task A_token_in_the_address_is_not_accepted_so_it_never_lands_in_a_log()
    {
        await using var server = await TestServer.StartAsync();
        var (_, token) = await NewAccount(server, "Ana");
        using var http = new HttpClient { BaseAddress = server.Address };
        // The token is a real one that would pass in the header, so the refusal is due only to
        // where it stands.
        using var response = await http.GetAsync($"accounts/me?access_token={token}");
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task Bad_calls_get_their_error_and_the_connection_goes_on()
    {
        await using var server = await TestServer.StartAsync();
        var (_, token) = await NewAccount(server, "Ana");
        var (_, boToken) = await NewAccount(server, "Bo");
        await using var ana = Hub(server, token);
        await ana.StartAsync();
        await using var bo = Hub(server, boToken);
        await bo.StartAsync();

        Assert.Equal("not-in-room", await Error(ana, "Send", Guid.NewGuid().ToString("N"), new byte[] { 1 }));
        // The room is as unknown as in the call before, yet the answer is about the request: a
        // payload of 65 bytes, or of none, is turned down before the room is looked up.
        Assert.Equal("bad-request", await Error(ana, "Send", Guid.NewGuid().ToString("N"), new byte[65]));
        Assert.Equal("bad-request", await Error(ana, "Send", Guid.NewGuid().ToString("N"), Array.Empty<byte>()));
        Assert.Equal("not-in-room", await Error(ana, "LeaveRoom", "no-such-room"));
        Assert.Equal("not-found", await Error(ana, "AcceptInvitation", "' OR 1=1 --"));
        Assert.Equal("not-found", await Error(ana, "Invite", "0123456789abcdef0123456789abcdef", 0));
        Assert.Equal("bad-request", await Error(ana, "QuickMatch", 300));
        Assert.Equal("bad-request", await Error(ana, "GetLeaderboard", "board", "month", 10));
        // Leaderboard ids have at most 64 characters, so 65 is the first length refused.
        Assert.Equal("bad-request", await Error(ana, "GetLeaderboard", new string('x', 65), "all", 10));
        Assert.Equal("bad-request", await Error(ana, "SubmitScore", "board id!", 3L));
        Assert.Equal("bad-request", await Error(ana, "ListOnlinePlayers", -1));

        // A room of two others cannot be sent into, even knowing its id.
        var roomId = await Value<string>(bo, "Invite", await MeId(server, token), 0);
        // The player Bo invited is Ana herself: an invitation she has not accepted does not yet
        // let her send.
        Assert.Equal("not-in-room", await Error(ana, "Send", roomId, new byte[] { 1 }));
        // Bo's own pending invitation already occupies him, so he cannot look for a quick match
        // beside it.
        Assert.Equal("busy", await Error(bo, "QuickMatch", 0));
        // Value gives null on an error, so this shows both that the connection is still open and
        // that the call succeeded.
        Assert.NotNull(await Value<object>(ana, "Profile"));
    }

    [Fact]
    public async Task A_hub_message_above_4_kb_closes_only_that_connection()
    {
        await using var server = await TestServer.StartAsync();
        var (_, token) = await NewAccount(server, "Ana");
        var (_, other) = await NewAccount(server, "Bo");
        await using var ana = Hub(server, token);
        var closed = new TaskCompletionSource();
        // Attached before the start, so that a closing cannot slip by unseen.
        ana.Closed += _ =>
        {
            closed.TrySetResult();
            return Task.CompletedTask;
        };
        await ana.StartAsync();
        await using var bo = Hub(server, other);
        await bo.StartAsync();

        // The 5000 characters alone exceed 4 KB. The call throws instead of returning an error
        // envelope, because the connection goes before any answer comes.
        await Assert.ThrowsAnyAsync<Exception>(() => ana.InvokeAsync<JsonElement>("FindPlayer", new string('x', 5000)));
        await closed.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(HubConnectionState.Connected, bo.State);
        Assert.NotNull(await Value<object>(bo, "Profile"));

        // The closed connection's call limit goes with it.
        var guard = server.Services.GetRequiredService<HubCallGuard>();
        // Two connections were open and Bo's remains. It is polled because the client may see the
        // closing before the server has finished its own clean-up.
        await Wait.ForAsync(() => guard.Connections == 1, "the closed connection's limit to go");
    }

    [Fact]
    public async Task A_flood_is_refused_call_by_call_and_calls_pass_again_at_the_steady_rate()
    {
        // Stands still until advanced, so a slow test machine cannot earn extra calls and upset
        // the counts.
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(
            new Dictionary<string, string?> { ["Limits:CallsPerSecond"] = "10", ["Limits:CallBurst"] = "10" },
            s => s.AddKeyedSingleton<TimeProvider>(GameTime.Key, time));
        var (_, token) = await NewAccount(server, "Ana");
        await using var ana = Hub(server, token);
        await ana.StartAsync();

        // 60 calls at once against a burst of 10: with the clock standing still, 10 pass and
        // exactly 50 are refused. Refusals are answers, so WhenAll does not throw.
        var answers = await Task.WhenAll(Enumerable.Range(0, 60).Select(_ => ana.InvokeAsync<JsonElement>("Profile")));
        Assert.Equal(50, answers.Count(a => a.GetProperty("error").GetString() == "rate-limited"));
        Assert.Equal("rate-limited", await Error(ana, "Profile"));

        // A tenth of a second at 10 calls a second earns one call.
        time.Advance(TimeSpan.FromMilliseconds(100));
        // The elements are evaluated from left to right, so the first call takes the one earned
        // and the second finds the bucket empty again.
        Assert.Equal<IEnumerable<string?>>([null, "rate-limited"], [await Error(ana, "Profile"), await Error(ana, "Profile")]);

        // A long rest fills the bucket to its burst and no further.
        time.Advance(TimeSpan.FromMinutes(5));
        var afterRest = new List<string?>();
        // Five minutes at 10 a second would earn 3000 calls, but the bucket holds 10: of these 12
        // calls the last two are refused.
        for (var i = 0; i < 12; i++)
        {
            afterRest.Add(await Error(ana, "Profile"));
        }

        Assert.Equal<IEnumerable<string?>>([.. Enumerable.Repeat<string?>(null, 10), "rate-limited", "rate-limited"], afterRest);
    }

    [Fact]
    public async Task Connections_of_one_account_share_its_call_limit_and_another_account_is_not_slowed()
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(
            new Dictionary<string, string?>
            {
                ["Limits:CallsPerSecond"] = "10", ["Limits:CallBurst"] = "10", ["Limits:AccountCallsPerSecond"] = "10", ["Limits:AccountCallBurst"] = "20",
            },
            s => s.AddKeyedSingleton<TimeProvider>(GameTime.Key, time));
        var (_, token) = await NewAccount(server, "Ana");
        var (_, boToken) = await NewAccount(server, "Bo");
        // ToList matters: without it each pass over the sequence would build five new connections
        // instead of using the started ones.
        var anas = Enumerable.Range(0, 5).Select(_ => Hub(server, token)).ToList();
        await Task.WhenAll(anas.Select(a => a.StartAsync()));
        await using var bo = Hub(server, boToken);
        await bo.StartAsync();

        // Each connection stays within its own burst of 10; the account's 20 are shared by all five.
        var errors = new List<string?>();
        foreach (var ana in anas)
        {
            for (var i = 0; i < 10; i++)
            {
                errors.Add(await Error(ana, "Profile"));
            }
        }

        // 5 connections with 10 calls each make 50. None exceeds its own 10, so the 30 refusals
        // come from the account's limit of 20, which the first two connections use up.
        Assert.Equal((20, 30), (errors.Count(e => e is null), errors.Count(e => e == "rate-limited")));
        // Bo has the same limits but a bucket of his own, still full after Ana's is empty.
        Assert.Null(await Error(bo, "Profile"));

        // A second at 10 a second earns the account 10 calls, whichever connection makes them.
        time.Advance(TimeSpan.FromSeconds(1));
        var afterSecond = new List<string?>();
        for (var i = 0; i < 6; i++)
        {
            afterSecond.Add(await Error(anas[0], "Profile"));
            afterSecond.Add(await Error(anas[1], "Profile"));
        }

        // 12 calls alternate over two connections, 6 on each and so within their own limits; the
        // account's 10 let ten through and refuse two.
        Assert.Equal((10, 2), (afterSecond.Count(e => e is null), afterSecond.Count(e => e == "rate-limited")));

        // The account's limits go with its last connection.
        var guard = server.Services.GetRequiredService<HubCallGuard>();
        await Task.WhenAll(anas.Select(a => a.DisposeAsync().AsTask()));
        // The one account left is Bo's, whose connection is still open. Ana's entry may go only
        // when all five of hers have closed.
        await Wait.ForAsync(() => guard.Accounts == 1, "the account's limits to go");
    }

    [Fact]
    public async Task One_account_holds_one_pending_invitation_per_player_so_a_friend_still_gets_in()
    {
        await using var server = await TestServer.StartAsync();
        var (_, token) = await NewAccount(server, "Ana");
        var (boId, boToken) = await NewAccount(server, "Bo");
        var (_, cyToken) = await NewAccount(server, "Cy");
        var anas = Enumerable.Range(0, 3).Select(_ => Hub(server, token)).ToList();
        await Task.WhenAll(anas.Select(a => a.StartAsync()));
        await using var bo = Hub(server, boToken);
        await bo.StartAsync();
        await using var cy = Hub(server, cyToken);
        await cy.StartAsync();

        var errors = new List<string?>();
        foreach (var ana in anas)
        {
            errors.Add(await Error(ana, "Invite", boId, 0));
        }

        // The first invitation stands and the same account's next two are refused, although they
        // come from other connections. The limit is therefore kept by account, not by connection.
        Assert.Equal<IEnumerable<string?>>([null, "refused", "refused"], errors);
        Assert.Null(await Error(cy, "Invite", boId, 0));
        var inbox = await Value<JsonElement>(bo, "ListInvitations");
        // Sorted by name, so the test does not depend on the order in which the inbox lists its
        // invitations.
        Assert.Equal(["Ana", "Cy"], inbox.EnumerateArray().Select(i => i.GetProperty("inviter").GetProperty("name").GetString()).Order());

        // Once Bo answers, Ana may ask again.
        var anaInvitation = inbox.EnumerateArray().Single(i => i.GetProperty("inviter").GetProperty("name").GetString() == "Ana");
        Assert.Null(await Error(bo, "DeclineInvitation", anaInvitation.GetProperty("invitationId").GetString()));
        // This connection was refused above; the declined invitation no longer counts, so the same
        // call now passes.
        Assert.Null(await Error(anas[1], "Invite", boId, 0));
        await Task.WhenAll(anas.Select(a => a.DisposeAsync().AsTask()));
    }

    [Fact]
    public async Task Invitations_pass_the_senders_rate_over_all_their_connections()
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(
            new Dictionary<string, string?> { ["Invitations:PerMinute"] = "3" },
            s => s.AddKeyedSingleton<TimeProvider>(GameTime.Key, time));
        var (_, token) = await NewAccount(server, "Ana");
        var targets = new List<string>();
        // Each invitation gets its own target and its own connection, so the rule of one pending
        // invitation per player cannot interfere and only the sender's rate is measured.
        for (var i = 0; i < 6; i++)
        {
            targets.Add((await NewAccount(server, $"Player{i}")).PlayerId);
        }

        var anas = Enumerable.Range(0, 6).Select(_ => Hub(server, token)).ToList();
        await Task.WhenAll(anas.Select(a => a.StartAsync()));

        var errors = new List<string?>();
        for (var i = 0; i < 5; i++)
        {
            errors.Add(await Error(anas[i], "Invite", targets[i], 0));
        }

        Assert.Equal<IEnumerable<string?>>([null, null, null, "rate-limited", "rate-limited"], errors);

        // 3 a minute is one each 20 seconds.
        time.Advance(TimeSpan.FromSeconds(20));
        // The 20 seconds earn a single invitation, which anas[3] spends. anas[5] has never invited
        // anyone and is still refused, because the rate belongs to the account.
        Assert.Equal<IEnumerable<string?>>([null, "rate-limited"], [await Error(anas[3], "Invite", targets[3], 0), await Error(anas[5], "Invite", targets[5], 0)]);
        // A connection just refused an invitation can still make other calls: the two limits are
        // counted apart.
        Assert.Null(await Error(anas[4], "Profile"));
        await Task.WhenAll(anas.Select(a => a.DisposeAsync().AsTask()));
    }

    [Fact]
    public async Task A_call_that_fails_inside_answers_unavailable_with_one_log_line_and_the_connection_goes_on()
    {
        // Makes only this one store method fail, so that the account can be made and the
        // connection seated as usual.
        await using var server = await TestServer.StartAsync(services: s => FailingStore.Replace(s, nameof(IGameStore.RecentOpponentsAsync)));
        var (_, token) = await NewAccount(server, "Ana");
        await using var ana = Hub(server, token);
        await ana.StartAsync();

        var answer = await ana.InvokeAsync<JsonElement>("ListRecentOpponents");

        Assert.Equal("unavailable", answer.GetProperty("error").GetString());
        // The player gets fixed words, while the cause, the full disk, appears only in the
        // server's log.
        Assert.Equal("The games service could not do that just now; try again.", answer.GetProperty("message").GetString());
        Assert.Equal(JsonValueKind.Null, answer.GetProperty("value").ValueKind);
        Assert.Single(server.Log.Lines, l => l.Contains("Hub call ListRecentOpponents failed: the disk is full", StringComparison.Ordinal));
        Assert.NotNull(await Value<object>(ana, "Profile"));
    }

    [Fact]
    public async Task A_sign_in_that_fails_inside_closes_its_connection_with_one_log_line_and_leaves_nothing_seated()
    {
        // Here the store fails while a connection is being seated. Making the account must not
        // need this method, or the test would stop before it reached the hub.
        await using var server = await TestServer.StartAsync(services: s => FailingStore.Replace(s, nameof(IGameStore.FindByIdAsync)));
        var (_, token) = await NewAccount(server, "Ana");
        await using var ana = Hub(server, token);
        var closed = new TaskCompletionSource<Exception?>();
        ana.Closed += e => Task.FromResult(closed.TrySetResult(e));

        // Returns normally, because the failure comes after the handshake; the client learns of it
        // only through Closed.
        await ana.StartAsync();
        await closed.Task.WaitAsync(TimeSpan.FromSeconds(15));

        Assert.Single(server.Log.Lines, l => l.Contains("Cannot seat a connection of", StringComparison.Ordinal) && l.Contains("the disk is full", StringComparison.Ordinal));
        // Both the registry and the call guard must be empty, or a failed sign-in would leave an
        // entry behind for a connection that no longer exists.
        await Wait.ForAsync(() => server.Services.GetRequiredService<ConnectionRegistry>().Count == 0 && server.Services.GetRequiredService<HubCallGuard>().Connections == 0, "nothing left of the connection");
    }

    /// <summary>
    /// Goes straight to a WebSocket without the negotiation request, which SignalR allows only when
    /// WebSockets is the sole transport. The connection comes back unstarted, and the caller starts
    /// and disposes it.
    /// </summary>
    private static HubConnection Hub(TestServer server, string token) => new HubConnectionBuilder()
        .WithUrl(new Uri(server.Address, "games"), o =>
        {
            o.Transports = HttpTransportType.WebSockets;
            o.SkipNegotiation = true;
            o.AccessTokenProvider = () => Task.FromResult<string?>(token);
        })
        .Build();

    /// <summary>
    /// Signs up over HTTP. The token comes from the sign-up's answer, so the id and token returned
    /// belong together.
    /// </summary>
    private static async Task<(string PlayerId, string Token)> NewAccount(TestServer server, string name)
    {
        using var http = new HttpClient { BaseAddress = server.Address };
        using var response = await http.PostAsJsonAsync("accounts", new { displayName = name });
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (body.GetProperty("playerId").GetString()!, body.GetProperty("token").GetString()!);
    }

    private static async Task<string> MeId(TestServer server, string token)
    {
        using var http = new HttpClient { BaseAddress = server.Address };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return (await http.GetFromJsonAsync<JsonElement>("accounts/me")).GetProperty("playerId").GetString()!;
    }

    /// <summary>
    /// Null means that the call succeeded. InvokeCoreAsync takes the arguments as one array, so
    /// each method can have its own number of them.
    /// </summary>
    private static async Task<string?> Error(HubConnection hub, string method, params object?[] args) =>
        (await hub.InvokeCoreAsync<JsonElement>(method, args)).GetProperty("error").GetString();

    /// <summary>
    /// An error yields the default of T, so a caller that needs the reason must use Error instead.
    /// </summary>
    private static async Task<T?> Value<T>(HubConnection hub, string method, params object?[] args)
    {
        var answer = await hub.InvokeCoreAsync<JsonElement>(method, args);
        return answer.GetProperty("error").ValueKind == JsonValueKind.Null ? answer.GetProperty("value").Deserialize<T>() : default;
    }
}
