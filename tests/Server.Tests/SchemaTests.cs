/*
 * Checks how a store's tables are created, upgraded and guarded by numbered scripts, mostly once
 * per provider. Tests of the old layout start from a fixture file; for PostgreSQL its statements
 * and rows are first replayed into an empty database. PrepareAsync then brings the store up to
 * date, and the tests compare schema_versions with the scripts and read the old players back
 * through the store. Other tests call SchemaRunner with small scripts of their own to see failure
 * and simultaneous starts, or SchemaScripts.Select to see how file names are ordered and refused.
 */
using System.Text.Json;
using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Storage;
using LogoQuiz.Server.Tests.Support;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace LogoQuiz.Server.Tests;

/// <summary>The tables come from numbered scripts recorded in schema_versions, on SQLite and on a real PostgreSQL.</summary>
public sealed class SchemaTests
{
    /// <summary>
    /// A SQLite file written by the server before it recorded versions: the three players below, who met each
    /// other and scored on two boards.
    /// </summary>
    private static readonly string FileBeforeVersions = Path.Combine(AppContext.BaseDirectory, "Fixtures", "store-before-versions.db");

    /// <summary>
    /// These three records must match the rows in the fixture file exactly, since the tests compare
    /// whole players with them.
    /// </summary>
    private static readonly StoredPlayer Ana = new("9a591584f5af4cc8a8848e65e379fe17", "Ána", 6205);
    private static readonly StoredPlayer Bob = new("874b74a399e8480f8fa4da55dfe8d1be", "Bob", 1767);
    private static readonly StoredPlayer Chen = new("cf34a5fe5c234a06ae5e018d3fb033b6", "Chen", 5856);

    public static TheoryData<string> Providers => new() { "SQLite", "PostgreSQL" };

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task A_database_of_the_layout_before_versions_is_taken_over_without_loss(string provider)
    {
        // SQLite can start from the fixture file itself; PostgreSQL needs the same content built
        // up by statements.
        await using var database = provider == "SQLite"
            ? await EmptyDatabase.CreateAsync(provider, FileBeforeVersions)
            : await PostgresCopyOfFileBeforeVersionsAsync();
        var store = database.Store;

        await store.PrepareAsync(CancellationToken.None);

        // After the takeover the record must list the full set of scripts for the dialect, as it
        // does for a new database.
        Assert.Equal(Versions(SchemaScripts.For(database.Dialect)), await RecordedVersionsAsync(database));
        foreach (var player in new[] { Ana, Bob, Chen })
        {
            Assert.Equal(player, await store.FindByTokenHashAsync(AccountTokens.Hash(TokenOf(player))));
            // The name is looked up in lower case, so "ána" has to find the stored "Ána".
            Assert.Equal(player, await store.FindByNameTagAsync(player.Name.ToLowerInvariant(), player.Tag));
        }

        Assert.Equal([Chen, Bob], await store.RecentOpponentsAsync(Ana.PlayerId, 10));
        Assert.Equal([Ana], await store.RecentOpponentsAsync(Bob.PlayerId, 10));
        // Equal scores share a rank and the next rank skips ahead: two players with 120 are both
        // first, so Bob with 95 is third.
        Assert.Equal([(1L, Ana, 120L), (1L, Chen, 120L), (3L, Bob, 95L)], (await store.TopScoresAsync("solved", 0, 10)).Select(r => (r.Rank, r.Player, r.Score)));
        Assert.Equal((1L, 4L), ((await store.OwnScoreAsync("duels", 202651, Bob.PlayerId))!.Rank, 4L));

        // The constraints came along: the same token is refused, and a better score still replaces a worse one.
        await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(() => store.CreatePlayerAsync("Other", AccountTokens.Hash(TokenOf(Ana)), DateTimeOffset.UnixEpoch));
        // Bob had 95 on this board; 130 must replace it and lift him above the two players with
        // 120.
        await store.SubmitScoreAsync("solved", 0, Bob.PlayerId, 130, DateTimeOffset.UnixEpoch);
        Assert.Equal(Bob, (await store.TopScoresAsync("solved", 0, 1)).Single().Player);
    }

    [Fact]
    public async Task A_server_started_on_a_file_of_the_layout_before_versions_signs_its_players_in_with_their_boards()
    {
        using var folder = new TempFolder("takeover");
        var file = Path.Combine(folder.Path, "logoquiz.db");
        // The server changes the file it opens, so it gets a copy and the fixture stays in the old
        // layout for the other tests.
        File.Copy(FileBeforeVersions, file);
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?> { ["Storage:ConnectionString"] = $"Data Source={file}", ["Leaderboard:Boards"] = "solved" });
        // A plain hub connection is used because the player exists already: she signs in with the
        // token whose hash is in the file, with no sign-up.
        await using var ana = new HubConnectionBuilder()
            .WithUrl(new Uri(server.Address, "games"), o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                // The SignalR client allows skipping negotiation only when WebSockets is the sole
                // transport, so this goes together with the line above.
                o.SkipNegotiation = true;
                o.AccessTokenProvider = () => Task.FromResult<string?>(TokenOf(Ana));
            })
            .Build();
        await ana.StartAsync();

        var profile = await ValueAsync(ana, "Profile");
        Assert.Equal(("Ána#6205", Ana.PlayerId), (profile.GetProperty("nameTag").GetString(), profile.GetProperty("playerId").GetString()));
        var opponents = await ValueAsync(ana, "ListRecentOpponents");
        Assert.Equal(["Chen", "Bob"], opponents.EnumerateArray().Select(p => p.GetProperty("name").GetString()));
        var board = await ValueAsync(ana, "GetLeaderboard", "solved", "all", 10);
        Assert.Equal([(1L, "Ána", 120L), (1L, "Chen", 120L), (3L, "Bob", 95L)],
            board.GetProperty("top").EnumerateArray().Select(r => (r.GetProperty("rank").GetInt64(), r.GetProperty("player").GetProperty("name").GetString(), r.GetProperty("score").GetInt64())));
    }

    /// <summary>
    /// Two players who looked alike with one tag before skeletons were kept (a Latin and a Cyrillic "Ana") both go on
    /// signing in; their skeleton stays taken, so a third look-alike cannot have that tag.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task Look_alike_players_stored_before_skeletons_keep_their_names_and_tags(string provider)
    {
        await using var database = provider == "SQLite"
            ? await EmptyDatabase.CreateAsync(provider, FileBeforeVersions)
            : await PostgresCopyOfFileBeforeVersionsAsync();
        // Both names look like "Ana", but the second begins with the Cyrillic letter U+0410. They
        // differ as text, so the old layout could hold both with tag 6935.
        StoredPlayer latin = new("latin", "Ana", 6935), cyrillic = new("cyrillic", "\u0410na", 6935);
        foreach (var player in new[] { latin, cyrillic })
        {
            // Written directly in the old columns, before PrepareAsync runs. The store's own
            // CreatePlayerAsync expects the present layout, so it cannot be used yet. Each
            // player's id doubles as the token.
            await database.ExecuteAsync(
                "INSERT INTO players (id, name, name_key, tag, token_hash, created_at) VALUES (@id, @name, @key, @tag, @hash, 0)",
                ("@id", player.PlayerId), ("@name", player.Name), ("@key", player.Name.ToUpperInvariant()), ("@tag", player.Tag), ("@hash", AccountTokens.Hash(player.PlayerId)));
        }

        await database.Store.PrepareAsync(CancellationToken.None);
        // The second run must find nothing left to do and keep the names and skeletons as the
        // first run left them.
        await database.Store.PrepareAsync(CancellationToken.None);

        Assert.Equal(latin, await database.Store.FindByTokenHashAsync(AccountTokens.Hash("latin")));
        Assert.Equal(cyrillic, await database.Store.FindByTokenHashAsync(AccountTokens.Hash("cyrillic")));
        var skeletons = (await database.RowsAsync("SELECT id, name_skeleton FROM players")).ToDictionary(r => (string)r[0], r => r[1] as string);
        // Only one of the pair can hold the skeleton "ANA"; the other has null. Order puts null
        // first, so the check does not depend on which player got it.
        Assert.Equal([null, "ANA"], new[] { skeletons["latin"], skeletons["cyrillic"] }.Order());
        Assert.Equal(Names.NameSkeleton.Of(Ana.Name), skeletons[Ana.PlayerId]);
        // Each look-alike is found by its own spelling, Latin or Cyrillic, despite the shared tag.
        // The last lookup writes the accented letter as A plus a combining accent and must still
        // find "Ána".
        Assert.Equal([latin, cyrillic, Ana], [(await database.Store.FindByNameTagAsync("ana", 6935))!, (await database.Store.FindByNameTagAsync("\u0430na", 6935))!, (await database.Store.FindByNameTagAsync("A\u0301na", Ana.Tag))!]);
    }

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task A_new_database_runs_and_records_every_script_once(string provider)
    {
        await using var database = await EmptyDatabase.CreateAsync(provider);
        await database.Store.PrepareAsync(CancellationToken.None);
        // Created between the two runs, so a second run that rebuilt the tables would lose this
        // player.
        var player = (await database.Store.CreatePlayerAsync("Keep", AccountTokens.Hash("t"), DateTimeOffset.UnixEpoch))!;

        await database.Store.PrepareAsync(CancellationToken.None);

        Assert.Equal(Versions(SchemaScripts.For(database.Dialect)), await RecordedVersionsAsync(database));
        Assert.Equal(player, await database.Store.FindByIdAsync(player.PlayerId));
    }

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task A_database_newer_than_the_server_is_refused_and_left_as_it_is(string provider)
    {
        await using var database = await EmptyDatabase.CreateAsync(provider);
        await database.Store.PrepareAsync(CancellationToken.None);
        var player = (await database.Store.CreatePlayerAsync("Keep", AccountTokens.Hash("t"), DateTimeOffset.UnixEpoch))!;
        // The scripts come in version order, so the last one holds the highest version this server
        // knows.
        var latest = SchemaScripts.For(database.Dialect)[^1].Version;
        // One extra row is enough to make the database look newer: the version is one above the
        // highest known, and no table changes.
        await database.ExecuteAsync("INSERT INTO schema_versions (version, name) VALUES (@v, 'from_a_newer_server')", ("@v", latest + 1));

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => database.Store.PrepareAsync(CancellationToken.None));

        Assert.Contains($"at version {latest + 1}, newer than this server's {latest}", error.Message, StringComparison.Ordinal);
        // The refusal must come before any change, so the player is still there to read.
        Assert.Equal(player, await database.Store.FindByIdAsync(player.PlayerId));
    }

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task A_script_that_fails_leaves_the_database_as_it_was_and_the_next_run_goes_on(string provider)
    {
        await using var database = await EmptyDatabase.CreateAsync(provider);
        SchemaScript first = new(1, "first", "CREATE TABLE first_table (x INTEGER NOT NULL);");
        // The first statement works and the second fails, so there is something to undo within the
        // script as well.
        SchemaScript broken = new(2, "broken", "CREATE TABLE second_table (x INTEGER NOT NULL); INSERT INTO no_such_table VALUES (1);");
        SchemaScript mended = new(2, "mended", "CREATE TABLE second_table (x INTEGER NOT NULL);");

        await using (var connection = await database.Source.OpenConnectionAsync())
        {
            // Both scripts go into one run: the first succeeds and the second throws.
            await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(() => SchemaRunner.RunAsync(connection, database.Dialect, [first, broken], CancellationToken.None));
        }

        // The table of the first script is gone too, so a failed run is undone as a whole, not
        // just the script that failed.
        await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(() => database.RowsAsync("SELECT x FROM first_table"));
        await using (var connection = await database.Source.OpenConnectionAsync())
        {
            // Version 1 is recorded by this run, so the next one must skip it and run only version
            // 2. Running it again would fail, because its table already exists.
            await SchemaRunner.RunAsync(connection, database.Dialect, [first], CancellationToken.None);
            await SchemaRunner.RunAsync(connection, database.Dialect, [first, mended], CancellationToken.None);
        }

        Assert.Equal([(1, "first"), (2, "mended")], await RecordedVersionsAsync(database));
        // The query works, so the table exists, and no row from the failed attempt is in it.
        Assert.Empty(await database.RowsAsync("SELECT x FROM second_table"));
    }

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task Servers_starting_together_run_each_script_once(string provider)
    {
        await using var database = await EmptyDatabase.CreateAsync(provider);
        SchemaScript[] scripts = [new(1, "first", "CREATE TABLE first_table (x INTEGER NOT NULL);"), new(2, "second", "CREATE TABLE second_table (x INTEGER NOT NULL);")];

        // Six runs start together, each on its own connection as separate servers would. If two of
        // them ran the same script, the second CREATE TABLE would fail and Task.WhenAll would
        // throw.
        await Task.WhenAll(Enumerable.Range(0, 6).Select(async _ =>
        {
            await using var connection = await database.Source.OpenConnectionAsync();
            await SchemaRunner.RunAsync(connection, database.Dialect, scripts, CancellationToken.None);
        }));

        Assert.Equal([(1, "first"), (2, "second")], await RecordedVersionsAsync(database));
    }

    /// <summary>
    /// The last two values are what SQLite and PostgreSQL should get: the picked scripts, or a
    /// piece of the error message. Versions must run 1, 2, 3 without a gap or repeat, so 1 and 3
    /// give "version 2, not 3" and a second 1 gives "version 2, not 1". A dialect suffix limits a
    /// script to that dialect.
    /// </summary>
    [Theory]
    [InlineData("0002_b.sql 0001_a.sql", "1 a, 2 b", "1 a, 2 b")]
    [InlineData("0001_a.sql 0002_b.sqlite.sql 0002_c.postgresql.sql", "1 a, 2 b", "1 a, 2 c")]
    [InlineData("0001_a.sql 0003_c.sql", "version 2, not 3", "version 2, not 3")]
    [InlineData("0001_a.sql 0001_b.sql", "version 2, not 1", "version 2, not 1")]
    [InlineData("0001_a.sql 0002_b.sqlite.sql", "1 a, 2 b", "1 a")]
    [InlineData("players.sql", "not named", "not named")]
    [InlineData("0001_A.sql", "not named", "not named")]
    public void Scripts_go_in_version_order_each_for_both_dialects_or_its_own(string fileNames, string sqlite, string postgresql)
    {
        // Only the file names matter here, so each script gets the same harmless body.
        var files = fileNames.Split(' ').Select(n => (n, "SELECT 1;")).ToList();
        foreach (var (dialect, expected) in new[] { (SqlDialect.Sqlite, sqlite), (SqlDialect.PostgreSql, postgresql) })
        {
            // Holds either the list of picked scripts or the message of the refusal, so one
            // assertion covers both kinds of case.
            string picked;
            try
            {
                picked = string.Join(", ", SchemaScripts.Select(files, dialect).Select(s => $"{s.Version} {s.Name}"));
            }
            catch (InvalidOperationException e)
            {
                picked = e.Message;
            }

            Assert.Contains(expected, picked, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_built_in_scripts_give_both_dialects_the_same_versions()
    {
        var sqlite = SchemaScripts.For(SqlDialect.Sqlite);
        // Without this, two empty lists would compare equal below and the test would pass with no
        // scripts found.
        Assert.NotEmpty(sqlite);
        // Only the versions have to agree. The names may differ, since a version can have a
        // separate script for each dialect.
        Assert.Equal(sqlite.Select(s => s.Version), SchemaScripts.For(SqlDialect.PostgreSql).Select(s => s.Version));
    }

    /// <summary>
    /// A hub answer carries both an error and a value; the error must be JSON null before the value
    /// is used.
    /// </summary>
    private static async Task<JsonElement> ValueAsync(HubConnection hub, string method, params object[] arguments)
    {
        var answer = await hub.InvokeCoreAsync<JsonElement>(method, arguments);
        Assert.Equal(JsonValueKind.Null, answer.GetProperty("error").ValueKind);
        return answer.GetProperty("value");
    }

    /// <summary>
    /// Rebuilds the token whose hash the fixture stores for a player: "Ána" becomes "ana-token-",
    /// ten characters, filled up with 33 x to a length of 43.
    /// </summary>
    private static string TokenOf(StoredPlayer player) => $"{player.Name.ToLowerInvariant().Replace('á', 'a')}-token-".PadRight(43, 'x');

    private static List<(int, string)> Versions(IEnumerable<SchemaScript> scripts) => scripts.Select(s => (s.Version, s.Name)).ToList();

    /// <summary>
    /// The providers may return integers of different widths, SQLite 64-bit ones, so the version is
    /// converted instead of cast. Sorting by version lets callers compare the list directly with
    /// the scripts.
    /// </summary>
    private static async Task<List<(int, string)>> RecordedVersionsAsync(EmptyDatabase database) =>
        (await database.RowsAsync("SELECT version, name FROM schema_versions ORDER BY version"))
        .Select(r => (Convert.ToInt32(r[0], System.Globalization.CultureInfo.InvariantCulture), (string)r[1])).ToList();

    /// <summary>
    /// PostgreSQL got the same statements as SQLite before versions were recorded: this replays the file's own
    /// CREATE statements on a fresh database and copies its rows across.
    /// </summary>
    private static async Task<EmptyDatabase> PostgresCopyOfFileBeforeVersionsAsync()
    {
        // Opened only to be read and closed when this method returns. The PostgreSQL database is
        // handed to the caller, who must dispose it.
        await using var file = await EmptyDatabase.CreateAsync("SQLite", FileBeforeVersions);
        var database = await EmptyDatabase.CreateAsync("PostgreSQL");
        // Sorting by type in descending order puts tables before the indexes built on them.
        // Indexes that SQLite makes by itself have no SQL text and are left out; PostgreSQL makes
        // its own from the constraints.
        foreach (var statement in await file.RowsAsync("SELECT sql FROM sqlite_master WHERE sql IS NOT NULL ORDER BY type DESC, rowid"))
        {
            await database.ExecuteAsync((string)statement[0]);
        }

        // Players are copied first, because the rows of the other two tables refer to them by id.
        foreach (var (table, columns) in new[] { ("players", "id, name, name_key, tag, token_hash, created_at"), ("recent_opponents", "player_id, opponent_id, played_at"), ("scores", "board, period, player_id, score, scored_at") })
        {
            foreach (var row in await file.RowsAsync($"SELECT {columns} FROM {table}"))
            {
                var names = row.Select((_, i) => $"@p{i}").ToArray();
                await database.ExecuteAsync($"INSERT INTO {table} ({columns}) VALUES ({string.Join(", ", names)})", [.. names.Zip(row)]);
            }
        }

        return database;
    }
}
