/*
 * Starts two server processes that form one cluster over the same data folder. Both get the same
 * cluster id and primary port, while each has a silo port of its own. The primary is up before the
 * secondary starts and is stopped after it.
 */
using System.Globalization;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>Two servers in localhost clustering sharing one data folder (so one SQLite file of accounts).</summary>
public sealed class LocalCluster : IAsyncDisposable
{
    private LocalCluster(ServerProcess primary, ServerProcess secondary) => (Primary, Secondary) = (primary, secondary);

    public ServerProcess Primary { get; }

    public ServerProcess Secondary { get; }

    public static async Task<LocalCluster> StartAsync(string dataFolder, IReadOnlyDictionary<string, string>? settings = null)
    {
        // Picked up front because it is used twice: as the primary's own silo port and as the
        // address both servers look for.
        var primaryPort = Port();
        // Copies the caller's settings, then overrides these two keys; the random id keeps
        // clusters of parallel tests apart.
        var quick = new Dictionary<string, string>(settings ?? new Dictionary<string, string>())
        {
            ["Cluster:ClusterId"] = "test-" + Guid.NewGuid().ToString("N")[..8],
            ["Cluster:PrimarySiloPort"] = primaryPort,
        };
        var primary = await ServerProcess.StartAsync(dataFolder, new Dictionary<string, string>(quick) { ["Cluster:SiloPort"] = primaryPort });
        var secondary = await ServerProcess.StartAsync(dataFolder, new Dictionary<string, string>(quick) { ["Cluster:SiloPort"] = Port() });
        return new LocalCluster(primary, secondary);
    }

    public async ValueTask DisposeAsync()
    {
        // The secondary goes first, so it never runs without the primary it joined.
        await Secondary.DisposeAsync();
        await Primary.DisposeAsync();
    }

    private static string Port() => FreePort.Next().ToString(CultureInfo.InvariantCulture);
}
