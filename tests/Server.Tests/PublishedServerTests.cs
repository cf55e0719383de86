using System.Globalization;
using System.Net;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Server.Tests;

/// <summary>
/// The build for servers (`dotnet publish src/Server -c Release`), run where no .NET is installed: .ci/run publishes
/// it and names its program in LOGOQUIZ_TEST_SERVER_PROGRAM; without that the test is skipped and says why.
/// </summary>
public sealed class PublishedServerTests
{
    public const string Variable = "LOGOQUIZ_TEST_SERVER_PROGRAM";

    [SkippableFact]
    public async Task The_published_server_runs_without_dotnet_plays_a_match_and_stops_cleanly()
    {
        var program = Environment.GetEnvironmentVariable(Variable);
        Skip.If(string.IsNullOrEmpty(program), $"Skipped: {Variable} names no published server.");
        using var data = new TempFolder("published");
        using var nothing = new TempFolder("no-dotnet");

        // No dotnet on the path and no runtime to find: only what the build carries.
        var bare = new Dictionary<string, string?> { ["PATH"] = nothing.Path, ["DOTNET_ROOT"] = nothing.Path, ["DOTNET_ROOT_X64"] = nothing.Path };
        await using var server = await ServerProcess.StartAsync(data.Path,
            new Dictionary<string, string> { ["Cluster:SiloPort"] = FreePort.Next().ToString(CultureInfo.InvariantCulture), ["Metrics:Enabled"] = "true" },
            environment: bare, program: program);
        Assert.Equal(HttpStatusCode.OK, HealthTests.Get(server.Address, "readyz").Status);
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Duel.Connect(ana, bo);
        Duel.Send(ana, bo, 7);
        Assert.Contains("logoquiz_matches_started_total", HealthTests.Get(server.Address, "metrics").Body, StringComparison.Ordinal);

        server.Signal("TERM");
        Assert.True(await server.EndsWithinAsync(TimeSpan.FromSeconds(30)), "The published server still runs 30 s after the signal.");
        Assert.Equal(0, server.ExitCode);
    }
}
