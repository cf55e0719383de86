using System.Globalization;
using LogoQuiz.Server.Clustering;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>
/// Several server processes of one cluster: in localhost mode (the first is the primary; all share one data folder,
/// so one SQLite file of accounts) or with PostgreSQL membership and storage (a folder each, one operator's certificate).
/// </summary>
public sealed class ServerGroup : IAsyncDisposable
{
    public const string Localhost = "localhost";
    public const string PostgreSql = "PostgreSQL";

    private readonly List<ServerProcess> servers = [];
    private readonly List<IAsyncDisposable> owned = [];
    private readonly List<TempFolder> folders = [];

    public IReadOnlyList<ServerProcess> Servers => servers;

    public static async Task<ServerGroup> StartAsync(string membership, int count)
    {
        var group = new ServerGroup();
        try
        {
            if (membership == PostgreSql)
            {
                await group.StartPostgresAsync(count);
            }
            else
            {
                await group.StartLocalhostAsync(count);
            }
        }
        catch
        {
            await group.DisposeAsync();
            throw;
        }

        return group;
    }

    /// <summary>Settings that let servers of several machines find each other through this database.</summary>
    public static Dictionary<string, string> PostgresSettings(PostgresDatabase database, string certificateFolder)
    {
        // Servers on several machines share the operator's certificate; made here as a server would make its own.
        ClusterCertificate.Load(null, null, certificateFolder).Dispose();
        return new Dictionary<string, string>
        {
            ["Cluster:CertificatePath"] = Path.Combine(certificateFolder, ClusterCertificate.FileName),
            ["Storage:Provider"] = "PostgreSql",
            ["Storage:ConnectionString"] = database.ConnectionString,
            ["Cluster:Mode"] = "AdoNet",
            ["Cluster:ClusterId"] = database.Name,
            ["Cluster:ServiceId"] = database.Name,
        };
    }

    public async ValueTask DisposeAsync()
    {
        for (var i = servers.Count - 1; i >= 0; i--)
        {
            await servers[i].DisposeAsync();
        }

        foreach (var resource in owned)
        {
            await resource.DisposeAsync();
        }

        foreach (var folder in folders)
        {
            folder.Dispose();
        }
    }

    private async Task StartLocalhostAsync(int count)
    {
        var data = Folder("group");
        var primaryPort = Port(FreePort.Next());
        var common = new Dictionary<string, string>
        {
            ["Cluster:ClusterId"] = "test-" + Guid.NewGuid().ToString("N")[..8],
            ["Cluster:PrimarySiloPort"] = primaryPort,
        };
        for (var i = 0; i < count; i++)
        {
            servers.Add(await ServerProcess.StartAsync(data, new Dictionary<string, string>(common) { ["Cluster:SiloPort"] = i == 0 ? primaryPort : Port(FreePort.Next()) }));
        }
    }

    private async Task StartPostgresAsync(int count)
    {
        var database = await PostgresDatabase.CreateAsync();
        owned.Add(database);
        var shared = PostgresSettings(database, Folder("pg-certificate"));
        for (var i = 0; i < count; i++)
        {
            servers.Add(await ServerProcess.StartAsync(Folder("pg-" + i), new Dictionary<string, string>(shared) { ["Cluster:SiloPort"] = Port(FreePort.Next()) }));
        }
    }

    private string Folder(string name)
    {
        var folder = new TempFolder(name);
        folders.Add(folder);
        return folder.Path;
    }

    private static string Port(int port) => port.ToString(CultureInfo.InvariantCulture);
}
