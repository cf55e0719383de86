/*
 * Runs the measurement named by the first argument and prints its times; a number after it sets
 * the size. The measurements written here share a path: start server processes through Child on a
 * temporary folder, wait until they listen, make accounts and connections through Players, time
 * the calls, and print the samples through Stats. The relay comparison turns each setup into one
 * delegate that makes a round trip, so Measure and Exchange treat them alike. The bare-relay
 * command instead makes this process a plain SignalR relay that runs until it is shut down.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR.Client;

namespace LogoQuiz.ServerBench;

/// <summary>Measurements of the games server; run by hand (README.md says how), never by the tests.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var what = args.FirstOrDefault() ?? "";
        // Only plain digits parse, so "-5", "1,000" or a missing argument give 0, and the commands
        // that take a size then use their default.
        var count = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        switch (what)
        {
            case "bare-relay":
                // Here the number is the port to listen on, not a size.
                await RunBareRelay(count);
                return 0;
            case "relay":
                await Relay(count > 0 ? count : 1000);
                return 0;
            case "memory":
                await Memory(count > 0 ? count : 10_000);
                return 0;
            case "quickmatch":
                await QuickMatch(count > 0 ? count : 1000);
                return 0;
            case "coldstart":
                await ColdStart(count > 0 ? count : 5);
                return 0;
            case "online":
                await Online(count > 0 ? count : 2000);
                return 0;
            case "duelrecord":
                await DuelRecordBench.Run(count > 0 ? count : 100_000);
                return 0;
            case "duels":
                // This command has lists and options of its own, so it gets the arguments whole
                // instead of the parsed number.
                await DuelLoad.RunAsync(args);
                return 0;
            case "duel-generator":
                return await DuelGenerator.RunAsync(args[1]);
            default:
                Console.WriteLine("""
                    dotnet run -c Release --project bench/LogoQuiz.ServerBench -- relay [EXCHANGES]     relay round trip: games hub, bare SignalR, two servers
                    dotnet run -c Release --project bench/LogoQuiz.ServerBench -- memory [CONNECTIONS]  server memory per idle connection
                    dotnet run -c Release --project bench/LogoQuiz.ServerBench -- quickmatch [PLAYERS]  players joining the quick match at once
                    dotnet run -c Release --project bench/LogoQuiz.ServerBench -- coldstart [RUNS]      process start to the first accepted connection
                    dotnet run -c Release --project bench/LogoQuiz.ServerBench -- online [PLAYERS]      the first page of players online, every player asking at once
                    dotnet run -c Release --project bench/LogoQuiz.ServerBench -- duelrecord [RECORDS]  a settling duel report and the duel wins board over that many kept records
                    dotnet run -c Release --project bench/LogoQuiz.ServerBench -- duels [N,N...] [--seconds S] [--runs R] [--setups one,two,three]
                                                                               N matches of 5-byte packets every 100 ms, games server and bare relay
                    """);
                // Asking for nothing prints the help and succeeds with 0; an unknown command
                // prints the same help but returns 2, so a script can notice the mistake.
                return what.Length == 0 ? 0 : 2;
        }
    }

    private static async Task RunBareRelay(int port)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Without log providers the framework writes no log lines, which leaves the line printed
        // below easy to find in the output.
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls($"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}");
        builder.Services.AddSignalR();
        var app = builder.Build();
        app.UseWebSockets();
        app.MapHub<BareRelayHub>("/bare");
        await app.StartAsync();
        // Printed after StartAsync has returned, so whoever waits for this line can connect at
        // once.
        Console.WriteLine("listening on bare relay");
        await app.WaitForShutdownAsync();
    }

    private static async Task Relay(int exchanges)
    {
        // Declared first and therefore disposed last: the server processes are stopped before
        // their data folder goes.
        using var data = new TempFolder();
        await using var bare = Child.BareRelay();
        await using var single = Child.GamesServer(data.Sub("single"), $"--Cluster:SiloPort={Child.FreePort()}");
        var primaryPort = Child.FreePort().ToString(CultureInfo.InvariantCulture);
        var shared = data.Sub("cluster");
        // Its own silo port is also given as the primary's, which makes this server the one the
        // cluster forms around.
        await using var primary = Child.GamesServer(shared, $"--Cluster:SiloPort={primaryPort}", $"--Cluster:PrimarySiloPort={primaryPort}");
        await bare.WaitListeningAsync();
        await single.WaitListeningAsync();
        await primary.WaitListeningAsync();
        // Started only when the primary listens, because it joins through the primary's silo port.
        // It has a silo port of its own but the same data folder, so the two act as one cluster.
        await using var secondary = Child.GamesServer(shared, $"--Cluster:SiloPort={Child.FreePort()}", $"--Cluster:PrimarySiloPort={primaryPort}");
        await secondary.WaitListeningAsync();

        // These are functions, not open pairs: nothing connects until the loop below calls them,
        // and each pair is then reused for all three runs.
        var pairs = new (string Name, Func<Task<Func<byte[], Task>>> Open)[]
        {
            ("bare SignalR relay", () => BarePair(bare.Address)),
            ("games hub, one server", () => GamesPair(single.Address, single.Address)),
            ("games hub, two servers", () => GamesPair(primary.Address, secondary.Address)),
        };
        var opened = new List<(string Name, Func<byte[], Task> RoundTrip)>();
        foreach (var (name, open) in pairs)
        {
            opened.Add((name, await open()));
        }

        Console.WriteLine($"Relay round trip A -> server -> B -> server -> A, {exchanges} exchanges per run, 3 runs each (interleaved):");
        var results = opened.ToDictionary(p => p.Name, _ => new List<List<double>>());
        for (var run = 0; run < 3; run++)
        {
            // Each run visits every setup before the next run begins, so a slow spell of the
            // machine doesn't fall on one setup alone.
            foreach (var (name, roundTrip) in opened)
            {
                results[name].Add(await Measure(name, roundTrip, exchanges));
            }
        }

        foreach (var (name, runs) in results)
        {
            Console.WriteLine($"  {name}:");
            foreach (var times in runs)
            {
                Console.WriteLine($"    {Stats.Describe(times)}");
            }
        }

        // The median is taken over the exchanges of all three runs together. With a bare median of
        // 0.20 ms, a games median of 0.30 ms prints as 1.50x.
        var bareMedian = Stats.Median(results["bare SignalR relay"].SelectMany(r => r).ToList());
        // Skips the bare relay, which relies on it standing first in the list of pairs.
        foreach (var name in results.Keys.Skip(1))
        {
            var median = Stats.Median(results[name].SelectMany(r => r).ToList());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name}: median {median / bareMedian:0.00}x the bare relay's"));
        }
    }

    private static async Task<List<double>> Measure(string name, Func<byte[], Task> roundTrip, int exchanges)
    {
        var payload = new byte[] { (byte)'U', 1 };
        // A hundred exchanges go untimed, so that compiling and first-use costs on both sides
        // don't end up in the samples.
        for (var i = 0; i < 100; i++)
        {
            await Exchange(name, roundTrip, payload);
        }

        var times = new List<double>(exchanges);
        for (var i = 0; i < exchanges; i++)
        {
            // Exchanges run one after another, each awaited before the next; the delegates need
            // this, as they keep a single pending echo.
            var clock = Stopwatch.GetTimestamp();
            await Exchange(name, roundTrip, payload);
            times.Add(Stopwatch.GetElapsedTime(clock).TotalMilliseconds);
        }

        return times;
    }

    /// <summary>One round trip; a packet lost on the way stops the run with its name instead of waiting forever.</summary>
    private static async Task Exchange(string name, Func<byte[], Task> roundTrip, byte[] payload)
    {
        try
        {
            await roundTrip(payload).WaitAsync(TimeSpan.FromSeconds(10));
        }
        catch (TimeoutException)
        {
            throw new InvalidOperationException($"{name}: a round trip did not come back within 10 s.");
        }
    }

    private static async Task<Func<byte[], Task>> BarePair(Uri server)
    {
        var a = Players.Connection(server, "bare", null);
        var b = Players.Connection(server, "bare", null);
        await a.StartAsync();
        await b.StartAsync();
        var aId = await a.InvokeAsync<string>("Id");
        var bId = await b.InvokeAsync<string>("Id");
        // B needs A's id to answer, so this handler is attached after both ids are known. The
        // first packet leaves only when the returned delegate is called, so none can be missed.
        b.On<byte[]>("M", bytes => _ = b.SendAsync("Relay", aId, bytes));
        TaskCompletionSource? echo = null;
        a.On<byte[]>("M", _ => echo!.TrySetResult());
        return async bytes =>
        {
            // A new echo is set before sending, because the answer could otherwise arrive first
            // and complete the previous one, leaving this trip waiting.
            echo = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            await a.SendAsync("Relay", bId, bytes);
            await echo.Task;
        };
    }

    /// <summary>Two players in one room: A invites B (each on its own server), and B sends back every message it gets.</summary>
    private static async Task<Func<byte[], Task>> GamesPair(Uri serverA, Uri serverB)
    {
        var (aToken, _) = await Account(serverA);
        var (bToken, bId) = await Account(serverB);
        var a = Players.Connection(serverA, "games", aToken);
        var b = Players.Connection(serverB, "games", bToken);
        var invited = new TaskCompletionSource<string>();
        // Counts one Connected event from each player; the pair is usable when both have come.
        var connected = new CountdownEvent(2);
        // The handlers below capture the variable, not its present value, so they see the id
        // assigned after the invitation. No message needs it earlier, since sending starts later.
        string? roomId = null;
        TaskCompletionSource? echo = null;
        b.On<JsonElement>("Invited", card => invited.TrySetResult(card.GetProperty("invitationId").GetString()!));
        a.On<JsonElement>("Room", e => OnRoom(e, bytes => echo!.TrySetResult()));
        b.On<JsonElement>("Room", e => OnRoom(e, bytes => _ = b.InvokeCoreAsync<JsonElement>("Send", [roomId, bytes])));
        await a.StartAsync();
        await b.StartAsync();
        roomId = await Players.Value<string>(a, "Invite", bId, 0);
        // The invitation id comes through B's Invited event, not from A's call, which returned the
        // room id.
        await Players.Value<string>(b, "AcceptInvitation", await invited.Task);
        // Wait returns false on a timeout, and stopping here gives a clearer error than a first
        // round trip that never returns.
        if (!connected.Wait(TimeSpan.FromSeconds(30)))
        {
            throw new InvalidOperationException("The bench's room did not connect within 30 s.");
        }

        return async bytes =>
        {
            echo = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            // The call's own answer is not awaited: the trip ends when B's echo reaches A. A send
            // that fails therefore shows up as the timeout in Exchange.
            _ = a.InvokeCoreAsync<JsonElement>("Send", [roomId, bytes]);
            await echo.Task;
        };

        // Serves both players, which differ just in what they do with a message: A completes the
        // echo, B sends the bytes back. Other kinds of event are ignored.
        void OnRoom(JsonElement e, Action<byte[]> message)
        {
            switch (e.GetProperty("kind").GetString())
            {
                case "Connected":
                    connected.Signal();
                    break;
                case "Message":
                    message(e.GetProperty("data").GetBytesFromBase64());
                    break;
            }
        }
    }

    private static async Task<(string Token, string PlayerId)> Account(Uri server)
    {
        using var http = new HttpClient { BaseAddress = server };
        using var response = await http.PostAsJsonAsync("accounts", new { displayName = "Bench" });
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (body.GetProperty("token").GetString()!, body.GetProperty("playerId").GetString()!);
    }

    private static async Task Memory(int connections)
    {
        using var data = new TempFolder();
        foreach (var gc in new[] { "workstation GC (the server's own)", "server GC (DOTNET_gcServer=1)" })
        {
            var workstation = gc.StartsWith("workstation", StringComparison.Ordinal);
            // A child process inherits the environment, so this must be set before the server
            // starts. Null removes the variable and leaves the server's own setting in force.
            Environment.SetEnvironmentVariable("DOTNET_gcServer", workstation ? null : "1");
            await using var server = Child.GamesServer(data.Sub(workstation ? "ws" : "srv"), $"--Cluster:SiloPort={Child.FreePort()}");
            await server.WaitListeningAsync();
            var tokens = await Players.CreateAccountsAsync(server.Address, connections);
            // The first 100 connections make the server do its one-time work before the baseline
            // is read, so that memory isn't charged to the connections measured. With 10,000 asked
            // for, 9,900 are measured.
            var warm = await ConnectAll(server.Address, tokens.Take(100).ToArray());
            await Task.Delay(TimeSpan.FromSeconds(5));
            var before = server.ResidentBytes();
            var clock = Stopwatch.StartNew();
            var rest = await ConnectAll(server.Address, tokens.Skip(100).ToArray());
            var connectTime = clock.Elapsed;
            // Memory is read twice, 20 s and 30 s after connecting, to show whether it still moves
            // once the connections are idle.
            await Task.Delay(TimeSpan.FromSeconds(20));
            var after = server.ResidentBytes();
            await Task.Delay(TimeSpan.FromSeconds(10));
            var later = server.ResidentBytes();
            var added = rest.Length;
            // The growth in bytes is divided by 1024 and by the connections added: 101,376,000
            // bytes more for 9,900 connections is 10.0 KB each.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{gc}: {added} idle connections more took {(after - before) / 1024.0 / added:0.0} KB each after 20 s, {(later - before) / 1024.0 / added:0.0} KB after 30 s (server RSS {before / 1048576.0:0} -> {later / 1048576.0:0} MB; connecting took {connectTime.TotalSeconds:0.0} s)"));
            // The first 100 stay open until now as well; closing them earlier would lower the
            // later readings and understate the growth.
            await Task.WhenAll(rest.Concat(warm).Select(c => c.DisposeAsync().AsTask()));
        }
    }

    private static async Task<HubConnection[]> ConnectAll(Uri server, string[] tokens)
    {
        var hubs = tokens.Select(t => Players.Connection(server, "games", t)).ToArray();
        // At most 64 connections start at a time, so thousands of handshakes don't hit the server
        // at once.
        await Parallel.ForEachAsync(hubs, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (hub, cancel) => await hub.StartAsync(cancel));
        return hubs;
    }

    private static async Task QuickMatch(int players)
    {
        using var data = new TempFolder();
        await using var server = Child.GamesServer(data.Sub("qm"), $"--Cluster:SiloPort={Child.FreePort()}");
        await server.WaitListeningAsync();
        // Each run takes a third of the accounts, so no player returns from an earlier run. With
        // 1000 players, the second run uses accounts 1000 to 1999.
        var tokens = await Players.CreateAccountsAsync(server.Address, players * 3);
        Console.WriteLine($"Quick match: {players} players join at once, 3 runs:");
        for (var run = 0; run < 3; run++)
        {
            var hubs = await ConnectAll(server.Address, tokens.Skip(run * players).Take(players).ToArray());
            var connected = 0;
            var allConnected = new TaskCompletionSource();
            foreach (var hub in hubs)
            {
                hub.On<JsonElement>("Room", e =>
                {
                    // Events from different connections can arrive at the same time, hence the
                    // atomic count. The one that brings it to the number of players ends the wait.
                    if (e.GetProperty("kind").GetString() == "Connected" && Interlocked.Increment(ref connected) == players)
                    {
                        allConnected.TrySetResult();
                    }
                });
            }

            var clock = Stopwatch.StartNew();
            // The handlers are in place before anyone joins, and the calls all start without
            // waiting for each other. Being answered and being connected are timed apart, since a
            // room's Connected event comes separately from the call's answer.
            await Task.WhenAll(hubs.Select(h => Players.Value<string>(h, "QuickMatch", 0)));
            var answered = clock.Elapsed;
            await allConnected.Task.WaitAsync(TimeSpan.FromSeconds(60));
            var all = clock.Elapsed;
            // Two players make a match, so 1000 players connected after 2 s give 500 matches, or
            // 250 a second.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  every call answered in {answered.TotalMilliseconds:0} ms, every room connected in {all.TotalMilliseconds:0} ms: {players / 2 / all.TotalSeconds:0} matches/s"));
            await Task.WhenAll(hubs.Select(h => h.DisposeAsync().AsTask()));
        }
    }

    private static async Task Online(int players)
    {
        using var data = new TempFolder();
        await using var server = Child.GamesServer(data.Sub("online"), $"--Cluster:SiloPort={Child.FreePort()}");
        await server.WaitListeningAsync();
        var hubs = await ConnectAll(server.Address, await Players.CreateAccountsAsync(server.Address, players));
        Console.WriteLine($"Players online: {players} connected, each asks for the first page at once, 3 runs (ms per answer):");
        for (var run = 0; run < 3; run++)
        {
            // WhenAll goes through the list and starts every request before awaiting any. Each has
            // its own clock, so a sample includes the time it spent waiting behind the others.
            var times = await Task.WhenAll(hubs.Select(async hub =>
            {
                var clock = Stopwatch.StartNew();
                await Players.Value<JsonElement>(hub, "ListOnlinePlayers", 0);
                return clock.Elapsed.TotalMilliseconds;
            }));
            Console.WriteLine("  " + Stats.Describe(times));
        }

        await Task.WhenAll(hubs.Select(h => h.DisposeAsync().AsTask()));
    }

    private static async Task ColdStart(int runs)
    {
        using var data = new TempFolder();
        var folder = data.Sub("cold");
        string token;
        // This untimed start prepares the folder and makes the account. The block ends the server
        // before the timed starts, which reuse the folder so that the token still holds.
        await using (var first = Child.GamesServer(folder, $"--Cluster:SiloPort={Child.FreePort()}"))
        {
            await first.WaitListeningAsync();
            token = (await Players.CreateAccountsAsync(first.Address, 1))[0];
        }

        var times = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            await using var server = Child.GamesServer(folder, $"--Cluster:SiloPort={Child.FreePort()}");
            // Keeps trying until the server accepts a connection, with a new connection for each
            // attempt and 10 ms between them, so a result can be late by about that pause.
            while (true)
            {
                await using var hub = Players.Connection(server.Address, "games", token);
                try
                {
                    await hub.StartAsync();
                    times.Add(server.SinceStart.Elapsed.TotalMilliseconds);
                    break;
                }
                catch (Exception) when (server.SinceStart.Elapsed < TimeSpan.FromSeconds(60))
                {
                    await Task.Delay(10);
                }
            }
        }

        Console.WriteLine($"Cold start, process start to the first accepted hub connection: {Stats.Describe(times)}");
    }
}
