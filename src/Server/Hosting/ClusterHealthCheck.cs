using LogoQuiz.Server.Hub;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace LogoQuiz.Server.Hosting;

/// <summary>Ready only while this server's silo is an active member of its cluster and the server is not stopping.</summary>
public sealed class ClusterHealthCheck(ISiloStatusOracle silo, ConnectionDrain drain) : IHealthCheck
{
    public Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default) =>
        Task.FromResult(drain.Stopping ? HealthCheckResult.Unhealthy("The server is stopping.")
            : silo.CurrentStatus != SiloStatus.Active ? HealthCheckResult.Unhealthy($"The silo is {silo.CurrentStatus}, not yet active in its cluster.")
            : HealthCheckResult.Healthy("The silo is active in its cluster."));
}
