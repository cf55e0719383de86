/*
 * Runs the server application inside the test process. The constructor lays the caller's settings
 * over test defaults and creates the app, StartAsync starts it before handing the instance out,
 * and DisposeAsync takes it down.
 */
using LogoQuiz.Server.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>A games server in the test process, on free loopback ports, with a temporary data folder.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly TempFolder data = new("server");
    private readonly ServerApp app;

    private TestServer(IDictionary<string, string?> settings, Action<IServiceCollection>? services)
    {
        var all = new Dictionary<string, string?>
        {
            ["Listen"] = "http://127.0.0.1:0",
            ["DataFolder"] = data.Path,
            ["Cluster:Mode"] = "Single",
            ["Cluster:SiloPort"] = FreePort.Next().ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Limits:AccountsPerMinute"] = "1000",
            ["Limits:CallsPerSecond"] = "1000",
            ["Limits:CallBurst"] = "1000",
            ["Limits:AccountCallsPerSecond"] = "1000",
            ["Limits:AccountCallBurst"] = "1000",
            ["Invitations:PerMinute"] = "1000",
        };
        // Applied after the defaults, so a caller's value wins: passing Limits:CallBurst as 5
        // replaces 1000 and leaves the other limits alone.
        foreach (var (key, value) in settings)
        {
            all[key] = value;
        }

        app = ServerApp.Create([], all, s =>
        {
            // Clearing the providers first drops those registered so far, and Debug level lets
            // detailed lines reach Log. The caller's registrations run after this, so they can
            // build on it or override it.
            s.AddLogging(logging => logging.ClearProviders().AddProvider(Log).SetMinimumLevel(LogLevel.Debug));
            services?.Invoke(s);
        });
    }

    public CapturedLog Log { get; } = new();

    public Uri Address => app.Address;

    public IServiceProvider Services => app.Services;

    public static async Task<TestServer> StartAsync(IDictionary<string, string?>? settings = null, Action<IServiceCollection>? services = null)
    {
        var server = new TestServer(settings ?? new Dictionary<string, string?>(), services);
        await server.app.StartAsync();
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        // The app stops and is disposed before the folder, because by default its DataFolder
        // setting points there.
        await app.StopAsync();
        await app.DisposeAsync();
        data.Dispose();
    }
}
