/*
 * Tests the server's two health addresses against real outages: a cluster whose primary silo is
 * missing, and a PostgreSQL that stops under a running server. Each test first sees the state
 * before the change, then starts or stops the other process and reads /healthz and /readyz again,
 * along with an account address to show what players meet meanwhile. Both read through Get, which
 * turns a server that is not listening into status 0, so that the same call serves for polling and
 * for asserting.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using LogoQuiz.Server.Storage;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Server.Tests;

/// <summary>/healthz answers while the process lives; /readyz only while storage answers and the silo is active in its cluster.</summary>
public sealed class HealthTests
{
    [Fact]
    public async Task A_second_server_lives_but_is_not_ready_until_its_cluster_forms()
    {
        using var data = new TempFolder("health");
        // The primary's port is picked before either server starts, because the secondary has to
        // be told where to find a primary that does not run yet.
        var primaryPort = FreePort.Next().ToString(CultureInfo.InvariantCulture);
        var listen = new Uri($"http://127.0.0.1:{FreePort.Next()}/");
        var cluster = new Dictionary<string, string>
        {
            ["Cluster:ClusterId"] = "test-" + Guid.NewGuid().ToString("N")[..8],
            ["Cluster:PrimarySiloPort"] = primaryPort,
        };

        // The secondary starts first: its primary is not there to join yet.
        await using var secondary = await ServerProcess.StartAsync(data.Path,
            new Dictionary<string, string>(cluster) { ["Listen"] = listen.ToString(), ["Cluster:SiloPort"] = FreePort.Next().ToString(CultureInfo.InvariantCulture) },
            waitToListen: false);
        // StartAsync was told not to wait, so the first polls may find nobody listening; Get
        // answers those with 0 and the wait goes on.
        await Wait.ForAsync(() => Get(listen, "healthz").Status == HttpStatusCode.OK, "the secondary to live", TimeSpan.FromSeconds(30));
        var waiting = Get(listen, "readyz");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, waiting.Status);
        Assert.StartsWith("Unhealthy\n", waiting.Body, StringComparison.Ordinal);
        // The body has a line for each check, so this tells that the cluster alone holds the
        // server back while storage is already healthy.
        Assert.Contains("cluster: Unhealthy: The silo is ", waiting.Body, StringComparison.Ordinal);
        Assert.Contains("storage: Healthy", waiting.Body, StringComparison.Ordinal);

        // No player gets in before the silo can reach a grain.
        Assert.Equal(HttpStatusCode.ServiceUnavailable, Get(listen, "accounts/me").Status);

        await using var primary = await ServerProcess.StartAsync(data.Path, new Dictionary<string, string>(cluster) { ["Cluster:SiloPort"] = primaryPort });
        // Read once without polling: the primary needs no other silo, and must be ready when
        // StartAsync returns.
        Assert.Equal(HttpStatusCode.OK, Get(primary.Address, "readyz").Status);
        await Wait.ForAsync(() => Get(listen, "readyz").Status == HttpStatusCode.OK, "the secondary to join", TimeSpan.FromSeconds(90));
        Assert.Equal(HttpStatusCode.OK, Get(listen, "healthz").Status);
        // The request carries no token, so 401 in place of the earlier 503 shows that it now gets
        // as far as the sign-in check.
        Assert.Equal(HttpStatusCode.Unauthorized, Get(listen, "accounts/me").Status);
    }

    [SkippableFact]
    public async Task A_server_whose_postgresql_stops_is_no_longer_ready_but_still_lives()
    {
        await using var postgres = await OwnPostgres.StartAsync();
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?>
        {
            ["Storage:Provider"] = "PostgreSql",
            ["Storage:ConnectionString"] = postgres.ConnectionString,
        });
        // Ready before the stop, so the 503 below can only come from the lost database.
        Assert.Equal(HttpStatusCode.OK, Get(server.Address, "readyz").Status);

        await postgres.StopAsync();

        var stopped = Get(server.Address, "readyz");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, stopped.Status);
        Assert.Contains("storage: Unhealthy: The storage does not answer", stopped.Body, StringComparison.Ordinal);
        Assert.Contains("cluster: Healthy", stopped.Body, StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, Get(server.Address, "healthz").Status);

        // A sign-up meanwhile is told to come back, in words, and the server logs one line without the stack.
        using var http = new HttpClient { BaseAddress = server.Address };
        using var signUp = await http.PostAsJsonAsync("accounts", new { displayName = "Ana" });
        Assert.Equal(HttpStatusCode.ServiceUnavailable, signUp.StatusCode);
        Assert.Equal(StorageFailure.Words, (await signUp.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("message").GetString());
        Assert.NotNull(signUp.Headers.RetryAfter);
        // Single fails on two lines as well as on none, so a failure logged twice is caught too.
        var logged = Assert.Single(server.Log.Lines, l => l.Contains("failed in storage", StringComparison.Ordinal));
        // Frames of a .NET stack trace begin with "at", so its absence shows that no stack was
        // written.
        Assert.DoesNotContain(" at ", logged, StringComparison.Ordinal);
    }

    /// <summary>The status and body of a GET; a server not listening yet answers 0.</summary>
    public static (HttpStatusCode Status, string Body) Get(Uri server, string path)
    {
        // Running into this timeout throws TaskCanceledException, which is not caught below: a
        // server that accepts but never answers fails the test instead of counting as not
        // listening.
        using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(10) };
        try
        {
            // Blocks on purpose, so that Get fits the synchronous conditions given to
            // Wait.ForAsync.
            using var response = http.GetAsync(path).GetAwaiter().GetResult();
            return (response.StatusCode, response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        }
        catch (HttpRequestException)
        {
            return (0, "");
        }
    }
}
