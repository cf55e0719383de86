/*
 * Measures how much delay and processor time the games server adds to a duel compared with a bare
 * SignalR relay, as the number of matches grows. RunAsync keeps one bare relay for the whole run
 * and starts a fresh ServerSet for each setup. For each count and run it calls LoadAsync twice,
 * once against each kind of server. LoadAsync writes plan files, starts generator processes, gives
 * them a common starting moment and merges their results into one Measured. The rows collected
 * this way end in PrintTable, which prints a Markdown table and summaries.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using LogoQuiz.Server.Clustering;
using Npgsql;

namespace LogoQuiz.ServerBench;

/// <summary>
/// `duels N[,N...]`: N matches at once, each player sending a 5-byte packet every 100 ms, timed from sender to
/// receiver, from generator processes against the games server and against the bare relay in turn; on one server,
/// two servers with each match split across them, and three servers clustered through PostgreSQL.
/// </summary>
public static class DuelLoad
{
    public const string PostgresVariable = "LOGOQUIZ_BENCH_POSTGRES";
    /// <summary>
    /// In milliseconds. PrintTable counts a match count as held only when the p99 of each games run
    /// is strictly below this.
    /// </summary>
    private const double P99Limit = 50;
    private const int MatchesPerGenerator = 250;
    private const int MaxGenerators = 8;
    /// <summary>
    /// The time the generators have to connect their matches and say "ready".
    /// </summary>
    private static readonly TimeSpan SetupLimit = TimeSpan.FromMinutes(5);

    public static async Task RunAsync(string[] args)
    {
        // The counts are read from the second argument, after the command word, so options must
        // follow them; other text there fails to parse.
        var counts = (args.ElementAtOrDefault(1) ?? "100,500,1000,2000").Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
        var seconds = double.Parse(Option(args, "--seconds") ?? "30", CultureInfo.InvariantCulture);
        var runs = int.Parse(Option(args, "--runs") ?? "3", CultureInfo.InvariantCulture);
        var setups = (Option(args, "--setups") ?? "one,two,three").Split(',');

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Duels: each player a {DuelGenerator.PacketBytes}-byte packet every {DuelGenerator.Period.TotalMilliseconds:0} ms for {seconds:0.#} s, {runs} runs; machine: {Environment.ProcessorCount} cores, load average {LoadAverage()}"));
        using var temp = new TempFolder();
        await using var bare = Child.BareRelay();
        await bare.WaitListeningAsync();
        var rows = new List<Row>();
        foreach (var setup in setups)
        {
            if (setup == "three" && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(PostgresVariable)))
            {
                Console.WriteLine($"three servers: skipped, {PostgresVariable} names no PostgreSQL (an admin connection string; a database is made for the run).");
                continue;
            }

            // Disposed at the end of each pass of the loop, so one setup's servers are gone before
            // the next setup starts and do not compete with it for the processor.
            await using var servers = await ServerSet.StartAsync(setup, temp.Sub(setup));
            foreach (var count in counts)
            {
                var row = new Row(servers.Label, count);
                for (var run = 0; run < runs; run++)
                {
                    // Games and bare runs alternate, so a slow change in the machine's load
                    // touches both sides of the comparison.
                    var games = await LoadAsync(servers.Servers, servers.Seat, count, seconds, bare: false, temp);
                    // The bare relay is a single server, so both players of each match connect to
                    // index 0, whatever the setup.
                    var relay = await LoadAsync([bare], (_, _) => [0, 0], count, seconds, bare: true, temp);
                    row.Games.Add(games);
                    row.Bare.Add(relay);
                    Console.WriteLine($"  {servers.Label}, {count} matches, run {run + 1}: games {games.Describe()}; bare {relay.Describe()}; load average {LoadAverage()}");
                }

                rows.Add(row);
            }
        }

        PrintTable(rows);
    }

    /// <summary>
    /// Puts one load on the given servers and returns its figures. The seat function maps a match
    /// number and the server count to the indexes of the two players' servers.
    /// </summary>
    private static async Task<Measured> LoadAsync(IReadOnlyList<Child> servers, Func<int, int, int[]> seat, int matches, double seconds, bool bare, TempFolder temp)
    {
        // Rounds up to one generator per 250 matches, within 1 to 8: 100 matches give 1, 500 give
        // 2 and 2000 give 8. Beyond 2000 each generator carries more than 250.
        var generators = Math.Clamp((matches + MatchesPerGenerator - 1) / MatchesPerGenerator, 1, MaxGenerators);
        var plans = Enumerable.Range(0, generators).Select(g =>
        {
            // Deals the matches out in turn: with 2 generators, the first takes matches 0, 2, 4
            // and the second 1, 3, 5. The seats are worked out from the overall match number, so
            // the spread over servers does not depend on the dealing.
            var mine = Enumerable.Range(0, matches).Where(m => m % generators == g).Select(m => seat(m, servers.Count)).ToArray();
            var file = Path.Combine(temp.Sub("plans"), $"{Guid.NewGuid():N}.json");
            File.WriteAllText(file, JsonSerializer.Serialize(new DuelPlan(bare, [.. servers.Select(s => s.Address.ToString())], mine, seconds)));
            return file;
        }).ToList();
        // ToList starts each process once. Left lazy, each later pass over the sequence would
        // start new generators.
        var children = plans.Select(Child.Generator).ToList();
        try
        {
            await Task.WhenAll(children.Select(c => c.WaitLineAsync("ready", SetupLimit)));
            // One second ahead, so that the line can reach each generator before the moment comes
            // and they all begin together.
            var go = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 1000;
            await Task.WhenAll(children.Select(c => c.TellAsync(FormattableString.Invariant($"go {go}"))));
            // The processor reading below should cover the sending time only, so this waits for
            // the same moment as the generators.
            await Task.Delay(TimeSpan.FromMilliseconds(go - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  load running: {matches} matches on the {(bare ? "bare relay" : "games server")} for {seconds:0.#} s from {generators} generators"));
            var cpuBefore = servers.Sum(s => s.ProcessorTime().TotalSeconds);
            var clock = Stopwatch.StartNew();
            await Task.Delay(TimeSpan.FromSeconds(seconds));
            // Percent of one core, summed over the servers: 45 s of processor time in 30 s gives
            // 150%. It divides by the time that really passed, as the delay may run over.
            var cpu = (servers.Sum(s => s.ProcessorTime().TotalSeconds) - cpuBefore) / clock.Elapsed.TotalSeconds * 100;
            var total = new DuelResult();
            // The generators drain for two seconds after the last packet before they print, so the
            // limit leaves room beyond the sending time.
            foreach (var line in await Task.WhenAll(children.Select(c => c.WaitLineAsync("result ", TimeSpan.FromSeconds(seconds + 60)))))
            {
                total.Merge(JsonSerializer.Deserialize<DuelResult>(line["result ".Length..])!);
            }

            // Percentiles come from the merged latencies of all generators, not from averaging
            // each one's percentile. Lost packets are those sent but not received.
            return new Measured(total.Latency.At(0.5), total.Latency.At(0.99), cpu, total.Ended, total.Refused, total.Sent - total.Received, total.Lag.At(0.99));
        }
        finally
        {
            // Also runs when a generator fails or a wait times out, so no generator is left
            // running into the next load.
            foreach (var child in children)
            {
                await child.DisposeAsync();
            }
        }
    }

    private static void PrintTable(List<Row> rows)
    {
        Console.WriteLine();
        Console.WriteLine("| servers | matches | relay p50, games / bare | p99, games / bare | server CPU, games / bare | rooms ended mid-match | packets refused | packets lost | generator lag p99 |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var row in rows)
        {
            // The ended, refused and lost columns show the games runs only; the lag column takes
            // in both kinds, since the generators drive both.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {row.Label} | {row.Count:N0} | {Span(row.Games, m => m.P50)} / {Span(row.Bare, m => m.P50)} ms | {Span(row.Games, m => m.P99)} / {Span(row.Bare, m => m.P99)} ms | {Span(row.Games, m => m.Cpu, "0")} / {Span(row.Bare, m => m.Cpu, "0")}% | {Span(row.Games, m => m.Ended, "0")} | {Span(row.Games, m => m.Refused, "0")} | {Span(row.Games, m => m.Lost, "0")} | {Span(row.Games.Concat(row.Bare).ToList(), m => m.Lag)} ms |"));
        }

        Console.WriteLine();
        foreach (var group in rows.GroupBy(r => r.Label))
        {
            // A count qualifies only if all its games runs stayed below the limit. When none does,
            // DefaultIfEmpty supplies 0, which selects the second message. A larger count that
            // qualifies wins even if a smaller one did not.
            var held = group.Where(r => r.Games.All(m => m.P99 < P99Limit)).Select(r => r.Count).DefaultIfEmpty().Max();
            Console.WriteLine(held > 0
                ? $"{group.Key}: the largest N measured whose p99 stayed under {P99Limit:0} ms in every run: {held:N0} matches"
                : $"{group.Key}: no N measured kept p99 under {P99Limit:0} ms");
        }

        // The one-server rows by match count, as the base for the ratios below. ToDictionary
        // throws on a repeated key, so the counts given must differ. Without the "one" setup this
        // is empty and no ratio is printed.
        var single = rows.Where(r => r.Label == ServerSet.OneLabel).ToDictionary(r => r.Count);
        foreach (var row in rows.Where(r => r.Label != ServerSet.OneLabel && single.ContainsKey(r.Count)))
        {
            // The median of the runs' p50 values divided by that of one server: 1.2 ms against 0.8
            // ms gives 1.50x. For an even number of runs it takes the upper of the two middle
            // values.
            var ratio = row.Games.Select(m => m.P50).Order().ElementAt(row.Games.Count / 2) / single[row.Count].Games.Select(m => m.P50).Order().ElementAt(single[row.Count].Games.Count / 2);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{row.Label}, {row.Count:N0} matches: median p50 {ratio:0.00}x one server's"));
        }
    }

    /// <summary>
    /// Shows how far the runs differ: a single number when the lowest and highest are equal,
    /// otherwise both, as in "0.80–1.20".
    /// </summary>
    private static string Span(IReadOnlyList<Measured> runs, Func<Measured, double> value, string format = "0.00")
    {
        var (low, high) = (runs.Min(value), runs.Max(value));
        return low == high ? low.ToString(format, CultureInfo.InvariantCulture) : $"{low.ToString(format, CultureInfo.InvariantCulture)}–{high.ToString(format, CultureInfo.InvariantCulture)}";
    }

    /// <summary>
    /// The argument right after the name, or null when the name is absent or comes last, which
    /// makes the caller use its default.
    /// </summary>
    private static string? Option(string[] args, string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();

    /// <summary>
    /// The first three fields of the Linux file are the load averages over 1, 5 and 15 minutes.
    /// </summary>
    private static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>
    /// The figures of one load: times in milliseconds, Cpu in percent of one core, the rest as
    /// counts.
    /// </summary>
    private sealed record Measured(double P50, double P99, double Cpu, long Ended, long Refused, long Lost, double Lag)
    {
        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"p50 {P50:0.00} ms, p99 {P99:0.00} ms, CPU {Cpu:0}%, ended {Ended}, refused {Refused}, lost {Lost}, lag p99 {Lag:0.00} ms");
    }

    /// <summary>
    /// One table row. The two lists grow together, so the same index in both belongs to the same
    /// run.
    /// </summary>
    private sealed record Row(string Label, int Count)
    {
        public List<Measured> Games { get; } = [];

        public List<Measured> Bare { get; } = [];
    }

    /// <summary>The games servers of one setup, started fresh, and where each match's two players connect.</summary>
    private sealed class ServerSet : IAsyncDisposable
    {
        public const string OneLabel = "one";

        /// <summary>
        /// What the servers depend on, such as the database; disposed after them.
        /// </summary>
        private readonly List<IAsyncDisposable> owned = [];

        private ServerSet(string label, Func<int, int, int[]> seat) => (Label, Seat) = (label, seat);

        public string Label { get; }

        /// <summary>
        /// Takes the match number and the server count, and returns two indexes into Servers, one
        /// for each player.
        /// </summary>
        public Func<int, int, int[]> Seat { get; }

        public List<Child> Servers { get; } = [];

        public static async Task<ServerSet> StartAsync(string setup, string data)
        {
            switch (setup)
            {
                case "one":
                {
                    var set = new ServerSet(OneLabel, (_, _) => [0, 0]);
                    await set.AddAsync(data, "--Cluster:Mode=Single", $"--Cluster:SiloPort={Child.FreePort()}");
                    return set;
                }

                case "two":
                {
                    var set = new ServerSet("two, split", (_, _) => [0, 1]);
                    // The first server's own silo port is also the primary port that both are
                    // given, which is how the second finds the first. AddAsync waits until the
                    // first is listening before the second starts.
                    var primary = Child.FreePort().ToString(CultureInfo.InvariantCulture);
                    await set.AddAsync(data, $"--Cluster:SiloPort={primary}", $"--Cluster:PrimarySiloPort={primary}");
                    await set.AddAsync(data, $"--Cluster:SiloPort={Child.FreePort()}", $"--Cluster:PrimarySiloPort={primary}");
                    return set;
                }

                case "three":
                {
                    // Neighbouring servers share a match, going round: match 0 gets servers 0 and
                    // 1, match 1 gets 1 and 2, match 2 gets 2 and 0. Each match is split and the
                    // load stays even.
                    var set = new ServerSet("three, PostgreSQL, split", (match, count) => [match % count, (match + 1) % count]);
                    var database = await BenchDatabase.CreateAsync(Environment.GetEnvironmentVariable(PostgresVariable)!);
                    // Registered before any server starts, so that disposing the set drops the
                    // database too.
                    set.owned.Add(database);
                    // The loaded certificate is disposed at once; the servers receive the path of
                    // the file in the same folder instead, so this step comes before the first of
                    // them starts.
                    ClusterCertificate.Load(null, null, data).Dispose();
                    // The settings must be the same for all three servers, or they would not form
                    // one cluster. The database name is new for each run and so also serves as the
                    // cluster and service id.
                    string[] shared =
                    [
                        $"--Cluster:CertificatePath={Path.Combine(data, ClusterCertificate.FileName)}", "--Storage:Provider=PostgreSql",
                        $"--Storage:ConnectionString={database.ConnectionString}", "--Cluster:Mode=AdoNet",
                        $"--Cluster:ClusterId={database.Name}", $"--Cluster:ServiceId={database.Name}",
                    ];
                    for (var i = 0; i < 3; i++)
                    {
                        await set.AddAsync(data, [.. shared, $"--Cluster:SiloPort={Child.FreePort()}"]);
                    }

                    return set;
                }

                default:
                    throw new ArgumentException($"No setup '{setup}': one, two or three.");
            }
        }

        public async ValueTask DisposeAsync()
        {
            // Stops the servers in reverse order of starting, so the primary of the "two" setup
            // goes last. The servers go before the owned database, which they use.
            foreach (var server in Servers.AsEnumerable().Reverse())
            {
                await server.DisposeAsync();
            }

            foreach (var resource in owned)
            {
                await resource.DisposeAsync();
            }
        }

        /// <summary>
        /// Starts one server and returns once it listens. Its place in Servers is the index that
        /// Seat refers to, so the order of calls matters.
        /// </summary>
        private async Task AddAsync(string data, params string[] settings)
        {
            // The players keep the server's own call limits: a duel's packets must pass them.
            var server = Child.GamesServer(data, [.. settings, "--Limits:CallsPerSecond=20", "--Limits:CallBurst=40", "--Limits:AccountCallsPerSecond=40", "--Limits:AccountCallBurst=80"]);
            Servers.Add(server);
            await server.WaitListeningAsync();
        }
    }

    /// <summary>A fresh database on the PostgreSQL the variable names, dropped after the run.</summary>
    private sealed class BenchDatabase : IAsyncDisposable
    {
        private readonly string admin;

        /// <summary>
        /// The most connections one server process keeps in its pool for this connection string:
        /// three servers make at most 150.
        /// </summary>
        private const int ServerPoolSize = 50;

        private BenchDatabase(string admin, string name)
        {
            this.admin = admin;
            Name = name;
            // Three servers share the database: their pools together stay below its max_connections (200 in the tests' own).
            ConnectionString = new NpgsqlConnectionStringBuilder(admin) { Database = name, MaxPoolSize = ServerPoolSize }.ToString();
        }

        public string Name { get; }

        public string ConnectionString { get; }

        public static async Task<BenchDatabase> CreateAsync(string admin)
        {
            // Lower case throughout, because PostgreSQL folds an unquoted name to lower case and
            // the connection string must match the stored name exactly.
            var name = "logoquiz_bench_" + Guid.NewGuid().ToString("N")[..12];
            await using var connection = new NpgsqlConnection(admin);
            await connection.OpenAsync();
            // The name is made here from hex digits; no outside text reaches the statement.
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
            return new BenchDatabase(admin, name);
        }

        public async ValueTask DisposeAsync()
        {
            // Closes this process's idle pooled connections, so that they do not hold the database
            // open.
            NpgsqlConnection.ClearAllPools();
            // Connects with the admin string, since PostgreSQL refuses to drop the database a
            // session is connected to.
            await using var connection = new NpgsqlConnection(admin);
            await connection.OpenAsync();
            // FORCE ends sessions still open on the database, which would otherwise make the drop
            // fail.
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {Name} WITH (FORCE)", connection);
            await drop.ExecuteNonQueryAsync();
        }
    }
}
