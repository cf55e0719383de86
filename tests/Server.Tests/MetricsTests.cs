using System.Globalization;
using System.Net;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Server.Tests;

/// <summary>The metrics a Prometheus scrape reads: the server's own, moved by what players do, and the framework's.</summary>
[Collection(AloneInProcess.Name)]
public sealed class MetricsTests
{
    private static readonly Dictionary<string, string?> On = new() { ["Metrics:Enabled"] = "true" };

    [Fact]
    public async Task A_match_moves_the_rooms_matches_relay_and_connection_metrics()
    {
        await using var server = await TestServer.StartAsync(On);
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        // Each count is awaited: the server counts a connection or a relay as it finishes, after the player may have seen its effect.
        await Expect(server, 2, "logoquiz_connections");
        await Expect(server, 2, "logoquiz_players_online");
        await Expect(server, 0, "logoquiz_matches_started_total");

        Duel.Connect(ana, bo);
        Duel.Send(ana, bo, 1, 2, 3);
        Duel.Send(bo, ana, 4);
        await Expect(server, 1, "logoquiz_matches_started_total");
        await Expect(server, 0, "logoquiz_matches_finished_total");
        await Expect(server, 1, "logoquiz_rooms", "state=\"connected\"");
        await Expect(server, 0, "logoquiz_rooms", "state=\"waiting\"");
        await Expect(server, 2, "logoquiz_relay_duration_seconds_count");
        await Expect(server, 0, "logoquiz_queued_events");

        bo.Games.LeaveRoom();
        Wait.Until(() => ana.Room.PeersGone, "the room to end for Ana", null, ana, bo);
        await Expect(server, 1, "logoquiz_matches_finished_total");
        await Expect(server, 1, "logoquiz_matches_started_total");
        await Expect(server, 0, "logoquiz_rooms", "state=\"connected\"");
        var after = Scrape(server.Address);

        // The framework's own meters come with it: Kestrel, SignalR, Orleans and the runtime.
        foreach (var name in new[] { "kestrel_active_connections", "signalr_server_active_connections", "orleans_catalog_activations", "dotnet_gc_collections_total" })
        {
            Assert.Contains(after.Split('\n'), line => line.StartsWith(name, StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task Each_call_refused_by_the_rate_limit_is_counted_by_its_limit()
    {
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?>(On) { ["Limits:CallBurst"] = "3", ["Limits:CallsPerSecond"] = "1" });
        await using var client = await RawClient.SignUpAsync(server, "Ana");
        var refused = 0;
        for (var call = 0; call < 10; call++)
        {
            refused += await client.Error("Profile") == "rate-limited" ? 1 : 0;
        }

        Assert.InRange(refused, 1, 7);
        var scrape = Scrape(server.Address);
        Assert.Equal(refused, Value(scrape, "logoquiz_calls_rate_limited_total", "limit=\"connection\""));
        Assert.Equal(0, Value(scrape, "logoquiz_calls_rate_limited_total", "limit=\"account\""));
    }

    /// <summary>Settings, then what each address answers for a path: "players:/metrics=404" asks the players' address, "own:" the metrics' own.</summary>
    public static TheoryData<string[], string[]> Placements => new()
    {
        { [], ["players:/metrics=404", "players:/readyz=200"] },
        { ["Metrics:Enabled=true", "Metrics:Path=/ops/metrics"], ["players:/ops/metrics=200", "players:/metrics=404"] },
        { ["Metrics:Enabled=true", "Metrics:Listen=own"], ["own:/metrics=200", "players:/metrics=404", "own:/games=404", "own:/accounts/me=404", "own:/readyz=200", "players:/=200"] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public async Task The_scrape_is_served_only_where_the_settings_say(string[] settings, string[] probes)
    {
        var own = new Uri($"http://127.0.0.1:{FreePort.Next()}/");
        var given = settings.Select(s => s.Split('=', 2)).ToDictionary(s => s[0], s => (string?)(s[1] == "own" ? own.ToString() : s[1]));
        await using var server = await TestServer.StartAsync(given);
        foreach (var probe in probes)
        {
            var (where, rest) = (probe[..probe.IndexOf(':')], probe[(probe.IndexOf(':') + 1)..]);
            var (path, status) = (rest[..rest.IndexOf('=')], int.Parse(rest[(rest.IndexOf('=') + 1)..], CultureInfo.InvariantCulture));
            Assert.True((HttpStatusCode)status == HealthTests.Get(where == "own" ? own : server.Address, path.TrimStart('/')).Status, probe);
        }
    }

    /// <summary>Scrapes until the metric has the value (a few seconds at most), then checks it.</summary>
    private static async Task Expect(TestServer server, double expected, string name, string? label = null)
    {
        try
        {
            await Wait.ForAsync(() => Value(Scrape(server.Address), name, label) == expected, $"{name} {label} to be {expected}", TimeSpan.FromSeconds(10));
        }
        catch (TimeoutException)
        {
            Assert.Equal(expected, Value(Scrape(server.Address), name, label));
        }
    }

    internal static string Scrape(Uri server)
    {
        var (status, body) = HealthTests.Get(server, "metrics");
        Assert.Equal(HttpStatusCode.OK, status);
        return body;
    }

    /// <summary>The sum of a metric's samples (those with the label when one is given); 0 when it has none yet.</summary>
    internal static double Value(string scrape, string name, string? label = null) => scrape.Split('\n')
        .Where(line => line.StartsWith(name + " ", StringComparison.Ordinal) || line.StartsWith(name + "{", StringComparison.Ordinal))
        .Where(line => label is null || line.Contains(label, StringComparison.Ordinal))
        .Sum(line => double.Parse(Sample(line), CultureInfo.InvariantCulture));

    // "name{labels} value timestamp" or "name value": the value follows the closing brace or the name.
    private static string Sample(string line) => (line.Contains('}') ? line[(line.LastIndexOf('}') + 1)..] : line[line.IndexOf(' ')..]).Trim().Split(' ')[0];
}
