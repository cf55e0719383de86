using System.Collections.Concurrent;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>A new account's hub connection spoken to call by call, writing down every event the server pushes.</summary>
public sealed class RawClient : IAsyncDisposable
{
    private readonly HubConnection hub;

    private readonly string token;

    private RawClient(HubConnection hub, string playerId, string token)
    {
        this.hub = hub;
        this.token = token;
        PlayerId = playerId;
        hub.On<JsonElement>("Room", e => RoomEvents.Enqueue(e));
        hub.On<JsonElement>("Invited", e => Invited.Enqueue(e));
        hub.On<string>("InvitationEnded", id => EndedInvitations.Enqueue(id));
        hub.On<string>("SignedOut", reason => SignedOut.Enqueue(reason));
        hub.On<string>("Restarting", message => Restarting.Enqueue(message));
        hub.Closed += _ =>
        {
            Closed = true;
            return Task.CompletedTask;
        };
    }

    public string PlayerId { get; }
    public ConcurrentQueue<JsonElement> RoomEvents { get; } = new();
    public ConcurrentQueue<JsonElement> Invited { get; } = new();
    public ConcurrentQueue<string> EndedInvitations { get; } = new();
    public ConcurrentQueue<string> SignedOut { get; } = new();
    public ConcurrentQueue<string> Restarting { get; } = new();

    /// <summary>Whether the connection is gone (it does not reconnect by itself).</summary>
    public bool Closed { get; private set; }

    /// <summary>
    /// The kinds of the room events so far, room after room, each room's in its own order as the game reads them
    /// (events between servers may arrive out of turn; an unnumbered one is the room's last word), each with its
    /// reason when it has one.
    /// </summary>
    public IReadOnlyList<string> Kinds
    {
        get
        {
            var events = RoomEvents.ToList();
            var rooms = events.Select(e => e.GetProperty("roomId").GetString()).Distinct().ToList();
            return events
                .OrderBy(e => rooms.IndexOf(e.GetProperty("roomId").GetString()))
                .ThenBy(e => e.GetProperty("seq").GetInt64() is var seq && seq > 0 ? seq : long.MaxValue)
                .Select(e => e.GetProperty("kind").GetString() + (e.TryGetProperty("reason", out var r) && r.ValueKind == JsonValueKind.String ? ": " + r.GetString() : ""))
                .ToList();
        }
    }

    public static async Task<RawClient> SignUpAsync(TestServer server, string name)
    {
        using var http = new HttpClient { BaseAddress = server.Address };
        using var response = await http.PostAsJsonAsync("accounts", new { displayName = name });
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        return await ConnectAsync(server.Address, body.GetProperty("playerId").GetString()!, body.GetProperty("token").GetString()!);
    }

    /// <summary>The status the server's account check answers for this token: 200 for a good one, 401 for one it refuses.</summary>
    public static async Task<int> ProfileStatusAsync(Uri server, string token)
    {
        using var http = new HttpClient { BaseAddress = server };
        using var request = new HttpRequestMessage(HttpMethod.Get, "accounts/me");
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        return (int)response.StatusCode;
    }

    /// <summary>The same account on another connection, as when the game runs twice.</summary>
    public Task<RawClient> SecondConnectionAsync(TestServer server) => ConnectAsync(server.Address, PlayerId, token);

    /// <summary>A connection of the account with this token, as a copy of the game's account file would make it.</summary>
    public static async Task<RawClient> ConnectAsync(Uri server, string playerId, string token)
    {
        var hub = new HubConnectionBuilder()
            .WithUrl(new Uri(server, "games"), o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
                o.AccessTokenProvider = () => Task.FromResult<string?>(token);
            })
            .Build();
        var client = new RawClient(hub, playerId, token);
        await hub.StartAsync();
        return client;
    }

    /// <summary>The call's error code, null when it succeeded.</summary>
    public async Task<string?> Error(string method, params object?[] args) => (await Call(method, args)).GetProperty("error").GetString();

    /// <summary>The call's value; fails the test when the call failed.</summary>
    public async Task<JsonElement> Value(string method, params object?[] args)
    {
        var answer = await Call(method, args);
        if (answer.GetProperty("error").ValueKind != JsonValueKind.Null)
        {
            throw new InvalidOperationException($"{method} failed: {answer}");
        }

        return answer.GetProperty("value");
    }

    public Task<JsonElement> Call(string method, params object?[] args) => hub.InvokeCoreAsync<JsonElement>(method, args);

    public async Task WaitForKindAsync(string kind) => await Wait.ForAsync(() => Kinds.Any(k => k.StartsWith(kind, StringComparison.Ordinal)), $"a {kind} room event for {PlayerId}");

    public ValueTask DisposeAsync() => hub.DisposeAsync();
}
