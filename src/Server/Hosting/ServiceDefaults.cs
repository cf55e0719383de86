using LogoQuiz.Server.Hub;
using LogoQuiz.Server.Settings;
using LogoQuiz.Server.Telemetry;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using OpenTelemetry.Metrics;

namespace LogoQuiz.Server.Hosting;

/// <summary>
/// What every request and the whole process share, wired in one place: liveness and readiness, metrics, the stop
/// on a signal. The feature folders never repeat them.
/// </summary>
public static class ServiceDefaults
{
    /// <summary>Answers while the process lives: for a supervisor that restarts a hung server.</summary>
    public const string LivePath = "/healthz";

    /// <summary>Answers only while storage answers and the silo is active in its cluster: for a load balancer.</summary>
    public const string ReadyPath = "/readyz";

    private const string ReadyTag = "ready";
    private static readonly TimeSpan CheckTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The framework's meters the scrape carries beside the server's own.</summary>
    public static readonly IReadOnlyList<string> FrameworkMeters =
    [
        "Microsoft.AspNetCore.Hosting", "Microsoft.AspNetCore.Server.Kestrel", "Microsoft.AspNetCore.Http.Connections",
        "Microsoft.AspNetCore.SignalR.Server", "Microsoft.Orleans", "System.Runtime",
    ];

    public static IServiceCollection AddServiceDefaults(this IServiceCollection services, ServerSettings settings)
    {
        services.AddHealthChecks()
            .AddCheck<StorageHealthCheck>("storage", tags: [ReadyTag], timeout: CheckTimeout)
            .AddCheck<ClusterHealthCheck>("cluster", tags: [ReadyTag], timeout: CheckTimeout);
        services.AddSingleton<ServerMetrics>();
        if (settings.MetricsEnabled)
        {
            services.AddOpenTelemetry().WithMetrics(metrics => metrics
                .AddMeter([ServerMetrics.MeterName, .. FrameworkMeters])
                .AddPrometheusExporter(prometheus => prometheus.ScrapeResponseCacheDurationMilliseconds = 0));
        }

        services.AddExceptionHandler<StorageFailureHandler>();
        services.AddProblemDetails();
        services.AddSingleton<ConnectionDrain>();
        services.AddHostedService<DrainOnStop>();
        services.AddSingleton<IHostLifetime, SignalLifetime>();
        services.Configure<HostOptions>(host =>
        {
            host.ShutdownTimeout = settings.ShutdownTimeout;
            // Kestrel answers while the silo joins its cluster, so /healthz says the process lives and /readyz says
            // not yet; without this the server would not listen at all until the silo had joined.
            host.ServicesStartConcurrently = true;
        });
        return services;
    }

    /// <summary>
    /// Before everything else: a request that fails in storage is answered in words (<see cref="StorageFailureHandler"/>),
    /// and a server whose silo is not active in its cluster (still joining, or stopping) takes no
    /// request but its health and metrics, so no player connects to a hub that cannot reach a grain; the metrics'
    /// own address serves nothing else.
    /// </summary>
    public static void UseServiceDefaults(this WebApplication app, ServerSettings settings)
    {
        app.UseExceptionHandler();
        var drain = app.Services.GetRequiredService<ConnectionDrain>();
        var silo = app.Services.GetRequiredService<ISiloStatusOracle>();
        var metricsPort = settings.MetricsListen?.Port;
        app.Use(async (context, next) =>
        {
            var path = context.Request.Path;
            var operators = path == LivePath || path == ReadyPath || (settings.MetricsEnabled && path == settings.MetricsPath);
            if (context.Connection.LocalPort == metricsPort && !operators)
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }

            if ((drain.Stopping || silo.CurrentStatus != SiloStatus.Active) && !operators)
            {
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                return;
            }

            await next(context);
        });
    }

    /// <summary>"Healthy" or "Unhealthy", then what each check found, a line each: the operator reads why.</summary>
    private static Task WriteReport(HttpContext context, HealthReport report)
    {
        context.Response.ContentType = "text/plain; charset=utf-8";
        var lines = report.Entries.Select(entry => $"{entry.Key}: {entry.Value.Status}: {entry.Value.Description}");
        return context.Response.WriteAsync(string.Join('\n', [report.Status.ToString(), .. lines]) + "\n");
    }

    public static void MapDefaultEndpoints(this WebApplication app, ServerSettings settings)
    {
        var metrics = app.Services.GetRequiredService<ServerMetrics>();
        var connections = app.Services.GetRequiredService<ConnectionRegistry>();
        var guard = app.Services.GetRequiredService<HubCallGuard>();
        metrics.Observe(() => connections.Count, () => guard.Accounts, () => connections.All.Select(c => c.PendingPushes));

        app.MapHealthChecks(LivePath, new HealthCheckOptions { Predicate = _ => false });
        app.MapHealthChecks(ReadyPath, new HealthCheckOptions { Predicate = check => check.Tags.Contains(ReadyTag), ResponseWriter = WriteReport });
        if (settings.MetricsEnabled)
        {
            var scrape = app.MapPrometheusScrapingEndpoint(settings.MetricsPath);
            if (settings.MetricsListen is { } own)
            {
                scrape.RequireHost($"*:{own.Port}");
            }
        }
    }
}
