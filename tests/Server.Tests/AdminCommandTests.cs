/*
 * Runs the admin commands as separate processes and compares their exit codes and printed text
 * exactly, while real clients stay connected to see what happens to them. The nested Servers class
 * starts the setup for a storage provider, remembers which folder and storage settings the
 * commands need, and takes all of it down again. The long test is one story whose steps build on
 * each other: scores are removed, the player is banned, let back in, then revoked, and each
 * connection count depends on the step before. The short test covers a ban with no server running.
 */
using System.Globalization;
using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Clustering;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Server.Tests;

/// <summary>
/// The operator's ban, unban and revoke, run as the server program's command against running servers on SQLite
/// and on PostgreSQL: each says what it did, and the player's open connections close at once, saying why.
/// </summary>
public sealed class AdminCommandTests
{
    [SkippableTheory]
    [InlineData("SQLite")]
    [InlineData("PostgreSQL")]
    public async Task Remove_scores_ban_unban_and_revoke_say_what_they_did_and_close_the_players_connections(string provider)
    {
        await using var servers = await Servers.StartAsync(provider);
        await using var ana = await TestPlayer.SignedUpAsync(servers.PlayerServer, "Ana");
        var nameTag = ana.Games.NameTag!;
        await using var copy = await RawClient.ConnectAsync(servers.PlayerServer, ana.PlayerId, ana.StoredToken);
        // An answered call shows that this second connection is signed in and working before the
        // ban, so it counts among the two closed, and the refusal of the same call later means
        // something.
        await copy.Value("ListInvitations");
        // Null until the server has answered, so the wait can tell no answer yet from a refused
        // score.
        bool? posted = null;
        ana.Games.SubmitScore("LOGOQUIZ_SOLVED_01", 12, ok => posted = ok);
        Wait.Until(() => posted is not null, "the score", null, ana);

        // A score is kept for all time and for this week.
        Assert.Equal((0, $"Removed 2 score rows of {nameTag}."), await servers.AdminAsync("remove-scores", nameTag));
        // Running it again finds nothing left, which is still a success with exit code 0.
        Assert.Equal((0, $"Removed 0 score rows of {nameTag}."), await servers.AdminAsync("remove-scores", nameTag));

        // The two are Ana's game and the raw client, both signed in to the same account.
        Assert.Equal((0, $"Banned {nameTag}: 2 connections closed."), await servers.AdminAsync("ban", nameTag));
        var banned = SignOutReasons.Words(SignOutReason.Banned);
        await Wait.ForAsync(() => !copy.SignedOut.IsEmpty, "the copy to hear why");
        // Told, the connection takes no more calls in the moment before it closes.
        await Assert.ThrowsAnyAsync<Exception>(() => copy.Value("ListInvitations"));
        Wait.Until(() => !ana.Games.IsSignedIn && copy.Closed, "the banned player's connections to close", null, ana);
        Assert.Equal([banned], copy.SignedOut);

        // Told once, in words; no reconnecting, no lost-connection notice, no sign-in again by itself.
        var settled = DateTime.UtcNow + TimeSpan.FromSeconds(3);
        // That nothing more happens can be seen only by letting time pass: three seconds in which
        // a reconnect or a second notice would show.
        Wait.Until(() => DateTime.UtcNow > settled, "the game to settle", null, ana);
        Assert.Equal([banned], ana.Screens.Notices);
        Assert.False(ana.Games.IsSignedIn);

        Assert.Equal((0, $"{nameTag} may sign in again."), await servers.AdminAsync("unban", nameTag));
        // Only the game signs in again; the raw client stays closed, so the revoke that follows
        // reports one connection.
        Assert.True(ana.SignIn(silent: false));

        Assert.Equal((0, $"Signed {nameTag} out everywhere: 1 connection closed."), await servers.AdminAsync("revoke", nameTag));
        Wait.Until(() => ana.Screens.Notices.Count == 2 && !ana.Games.IsSignedIn, "the revoked player's connection to close", null, ana);
        Assert.Equal(SignOutReasons.Words(SignOutReason.Revoked), ana.Screens.Notices[^1]);
        // Revoking ends the token itself as well as the connection: the stored one is now answered
        // with 401.
        Assert.Equal(401, await RawClient.ProfileStatusAsync(servers.PlayerServer, ana.StoredToken));

        // The tag is found whatever its letter case, and as the revoke before closed the last
        // connection, none is left to count.
        Assert.Equal((0, $"Signed {nameTag} out everywhere: 0 connections closed."), await servers.AdminAsync("revoke", nameTag.ToUpperInvariant()));
        Assert.Equal((1, "No player is called Nobody#0001."), await servers.AdminAsync("ban", "Nobody#0001"));
    }

    [Fact]
    public async Task Without_a_server_on_its_data_folder_a_ban_says_that_open_connections_end_at_their_next_sign_in()
    {
        using var data = new TempFolder("admin-alone");
        string nameTag;
        // Leaving this block disposes of the player and then the server, so the folder keeps the
        // account but no server answers on it when the command runs.
        await using (var server = await TestServer.StartAsync(new Dictionary<string, string?> { ["DataFolder"] = data.Path }))
        {
            await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
            nameTag = ana.Games.NameTag!;
        }

        var (code, output) = await ServerProcess.RunToEndAsync("admin", "ban", nameTag, $"--DataFolder={data.Path}");

        // Assert.Single also checks that the command printed exactly one line. The ban counts as
        // done, with exit code 0, though no server could be told.
        Assert.Equal((0, $"Banned {nameTag}: no server that shares this data folder answered, so connections still open end when they next sign in."), (code, Assert.Single(output)));
    }


    /// <summary>
    /// On SQLite one server; on PostgreSQL two, each with its own data folder, the player on the second and the
    /// operator's command on the first's folder, so the connections close through the cluster.
    /// </summary>
    private sealed class Servers : IAsyncDisposable
    {
        private readonly List<IAsyncDisposable> owned = [];
        private readonly List<TempFolder> folders = [];
        /// <summary>
        /// Stays empty for SQLite, where the data folder alone tells the command which storage to
        /// use; for PostgreSQL it holds the provider and connection string.
        /// </summary>
        private Dictionary<string, string> storage = [];
        private string adminFolder = "";

        public Uri PlayerServer { get; private set; } = null!;

        public static async Task<Servers> StartAsync(string provider)
        {
            var servers = new Servers();
            var data = servers.Folder("admin-a");
            if (provider == "SQLite")
            {
                var single = await ServerProcess.StartAsync(data, new Dictionary<string, string> { ["Cluster:SiloPort"] = Port() });
                servers.owned.Add(single);
                (servers.PlayerServer, servers.adminFolder) = (single.Address, data);
                return servers;
            }

            var database = await PostgresDatabase.CreateAsync();
            servers.owned.Add(database);
            var certificates = servers.Folder("admin-certificate");
            // Loading from the empty folder leaves a certificate file there. Only the file is
            // wanted, as both servers are given its path below, so the loaded object is disposed
            // of at once.
            ClusterCertificate.Load(null, null, certificates).Dispose();
            servers.storage = new Dictionary<string, string> { ["Storage:Provider"] = "PostgreSql", ["Storage:ConnectionString"] = database.ConnectionString };
            // Settings both servers must share to form one cluster. The database's name serves as
            // both ids, which ties the cluster to this database.
            var cluster = new Dictionary<string, string>(servers.storage)
            {
                ["Cluster:CertificatePath"] = Path.Combine(certificates, ClusterCertificate.FileName),
                ["Cluster:Mode"] = "AdoNet",
                ["Cluster:ClusterId"] = database.Name,
                ["Cluster:ServiceId"] = database.Name,
            };
            // Each server gets its own copy of the shared settings, because its silo port must
            // differ from the other's.
            var first = await ServerProcess.StartAsync(data, new Dictionary<string, string>(cluster) { ["Cluster:SiloPort"] = Port() });
            servers.owned.Add(first);
            var second = await ServerProcess.StartAsync(servers.Folder("admin-b"), new Dictionary<string, string>(cluster) { ["Cluster:SiloPort"] = Port() });
            servers.owned.Add(second);
            (servers.PlayerServer, servers.adminFolder) = (second.Address, data);
            return servers;
        }

        /// <summary>Runs the command with the servers' storage settings; its exit code and its one line.</summary>
        public async Task<(int ExitCode, string Line)> AdminAsync(string command, string nameTag)
        {
            var (code, output) = await ServerProcess.RunToEndAsync(
                ["admin", command, nameTag, $"--DataFolder={adminFolder}", .. storage.Select(s => $"--{s.Key}={s.Value}")]);
            // Any further line would be joined on and make the comparison with the expected text
            // fail.
            return (code, string.Join(" | ", output));
        }

        public async ValueTask DisposeAsync()
        {
            // Servers first, then the database they use, then their folders.
            foreach (var disposable in Enumerable.Reverse(owned))
            {
                // Reverse is called on Enumerable because the list's own Reverse method works in
                // place and returns nothing to loop over.
                await disposable.DisposeAsync();
            }

            folders.ForEach(f => f.Dispose());
        }

        private static string Port() => FreePort.Next().ToString(CultureInfo.InvariantCulture);

        private string Folder(string name)
        {
            var folder = new TempFolder(name);
            folders.Add(folder);
            return folder.Path;
        }
    }
}
