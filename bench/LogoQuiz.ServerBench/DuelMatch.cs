/*
 * Sets up two linked players, each with its own SignalR connection, so that a packet sent by one
 * can be timed when the other receives it. GamesAsync creates two accounts and takes them through
 * an invitation into one room; BareAsync just exchanges connection ids. Both end by giving each
 * player a Send delegate bound to its route, so later sending is the same for either relay.
 * Measure then sets a window in Stopwatch ticks, and an ending inside it raises a flag that Count
 * adds to a result.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR.Client;

namespace LogoQuiz.ServerBench;

/// <summary>Two players of one match in a generator, on the games server (a room) or on the bare relay (each other's connection id).</summary>
public sealed class DuelMatch
{
    /// <summary>
    /// With both bounds at the maximum, Measuring is false until Measure is called, so a connection
    /// that closes during setup is not counted.
    /// </summary>
    private long measureFrom = long.MaxValue;
    private long measureTo = long.MaxValue;
    /// <summary>
    /// A flag of 0 or 1, not a tally: both players may report the same ending, and the match must
    /// count once.
    /// </summary>
    private int ended;

    private DuelMatch(DuelPlayer a, DuelPlayer b)
    {
        (A, B) = (a, b);
        (a.Partner, b.Partner) = (b, a);
        // These links must exist before any handler runs: OnPacket reads the partner's send times,
        // and OnRoomEvent calls the match.
        a.Match = b.Match = this;
    }

    public DuelPlayer A { get; }

    public DuelPlayer B { get; }

    public IEnumerable<DuelPlayer> Both => [A, B];

    public static async Task<DuelMatch> GamesAsync(Uri serverA, Uri serverB, DuelResult result)
    {
        var (aToken, _) = await Account(serverA);
        var (bToken, bId) = await Account(serverB);
        var match = new DuelMatch(new DuelPlayer(Players.Connection(serverA, "games", aToken), result), new DuelPlayer(Players.Connection(serverB, "games", bToken), result));
        // The Invited handler completes this, and running continuations asynchronously keeps the
        // setup code from resuming inside that handler.
        var invited = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var connected = new CountdownEvent(2);
        match.B.Hub.On<JsonElement>("Invited", card => invited.TrySetResult(card.GetProperty("invitationId").GetString()!));
        foreach (var player in match.Both)
        {
            // Handlers are attached before StartAsync, so no event can arrive on the connection
            // before something listens for it.
            player.Hub.On<JsonElement>("Room", e => player.OnRoomEvent(e, connected));
            player.Hub.Closed += _ => { match.EndedNow(); return Task.CompletedTask; };
            await player.Hub.StartAsync();
        }

        var roomId = await Players.Value<string>(match.A.Hub, "Invite", bId, 0);
        await Players.Value<string>(match.B.Hub, "AcceptInvitation", await invited.Task.WaitAsync(TimeSpan.FromSeconds(60)));
        // CountdownEvent.Wait blocks its thread, so it runs on the pool while the two Connected
        // events come in.
        await Task.Run(() => connected.Wait(TimeSpan.FromSeconds(60)));
        // The room id is known only now; until this assignment a player's Send does nothing.
        match.A.Send = bytes => match.A.Games("Send", roomId, bytes);
        match.B.Send = bytes => match.B.Games("Send", roomId, bytes);
        return match;
    }

    public static async Task<DuelMatch> BareAsync(Uri serverA, Uri serverB, DuelResult result)
    {
        var match = new DuelMatch(new DuelPlayer(Players.Connection(serverA, "bare", null), result), new DuelPlayer(Players.Connection(serverB, "bare", null), result));
        foreach (var player in match.Both)
        {
            player.Hub.On<byte[]>("M", player.OnPacket);
            player.Hub.Closed += _ => { match.EndedNow(); return Task.CompletedTask; };
            await player.Hub.StartAsync();
        }

        // A connection has an id only once started, so both are asked for after the loop. Each
        // player then sends to the other's id.
        var aId = await match.A.Hub.InvokeAsync<string>("Id");
        var bId = await match.B.Hub.InvokeAsync<string>("Id");
        match.A.Send = bytes => match.A.Bare(bId, bytes);
        match.B.Send = bytes => match.B.Bare(aId, bytes);
        return match;
    }

    public void Measure(long from, long to) => (measureFrom, measureTo) = (from, to);

    public bool Measuring(long now) => now >= measureFrom && now <= measureTo;

    /// <summary>A match ends mid-load when a room says it ended, a peer left, or a connection closed.</summary>
    public void EndedNow()
    {
        var now = Stopwatch.GetTimestamp();
        if (Measuring(now))
        {
            // Repeated calls leave the flag at 1, from whichever thread they come.
            Interlocked.Exchange(ref ended, 1);
        }
    }

    public void Count(DuelResult result) => result.Ended += Volatile.Read(ref ended);

    private static async Task<(string Token, string PlayerId)> Account(Uri server)
    {
        using var http = new HttpClient { BaseAddress = server };
        // A name holds 10,000 tags; many runs make more players than that.
        using var response = await http.PostAsJsonAsync("accounts", new { displayName = "Bench " + Guid.NewGuid().ToString("N")[..8] });
        response.EnsureSuccessStatusCode();
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (body.GetProperty("token").GetString()!, body.GetProperty("playerId").GetString()!);
    }
}
