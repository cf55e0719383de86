using System.Diagnostics;
using System.Globalization;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>
/// A PostgreSQL of the test's own (.ci/postgres.sh in a state folder of its own, on a free port), which the test
/// may stop while the shared one goes on serving the other tests. It needs the postgres user, so root: elsewhere
/// the test is skipped and says why; with CI set it fails instead.
/// </summary>
public sealed class OwnPostgres : IAsyncDisposable
{
    private readonly string state;

    private OwnPostgres(string state, string connectionString) => (this.state, ConnectionString) = (state, connectionString);

    public string ConnectionString { get; }

    public static async Task<OwnPostgres> StartAsync()
    {
        var script = Script();
        if (script is null || Environment.UserName != "root" || !Directory.Exists("/usr/lib/postgresql"))
        {
            var reason = "a PostgreSQL of the test's own needs root, PostgreSQL's programs and .ci/postgres.sh";
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            {
                throw new InvalidOperationException($"PostgreSQL tests must run on CI, but {reason}.");
            }

            throw new SkipException($"Skipped: {reason}.");
        }

        var state = Path.Combine(Path.GetTempPath(), "logoquiz-own-pg-" + Guid.NewGuid().ToString("N")[..8]);
        var (code, output) = await RunAsync(script, state, "start", FreePort.Next().ToString(CultureInfo.InvariantCulture));
        if (code != 0)
        {
            throw new InvalidOperationException("The test's own PostgreSQL did not start: " + output);
        }

        return new OwnPostgres(state, output.Trim());
    }

    public async Task StopAsync()
    {
        var (code, output) = await RunAsync(Script()!, state, "stop");
        Assert.True(code == 0, output);
    }

    public async ValueTask DisposeAsync() => await RunAsync(Script()!, state, "stop");

    private static string? Script()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var script = Path.Combine(folder.FullName, ".ci", "postgres.sh");
            if (File.Exists(script))
            {
                return script;
            }
        }

        return null;
    }

    private static async Task<(int Code, string Output)> RunAsync(string script, string state, params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(script);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["LOGOQUIZ_PG_STATE"] = state;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, await output + await error);
    }
}
