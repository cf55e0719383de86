/*
 * Probes the store with one look-up and judges only whether it completes, turning a failure into
 * an unhealthy result that carries the error's message.
 */
using LogoQuiz.Server.Storage;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace LogoQuiz.Server.Hosting;

/// <summary>Ready only while the store answers a query (a look-up of an id no account has).</summary>
public sealed class StorageHealthCheck(IGameStore store) : IHealthCheck
{
    private const string NoSuchPlayer = "00000000000000000000000000000000";

    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            // The token ends only the wait; the look-up itself is not passed it and may run on.
            await store.FindByIdAsync(NoSuchPlayer).WaitAsync(cancellationToken);
            return HealthCheckResult.Healthy("The storage answers.");
        }
        catch (Exception e) when (e is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
        {
            // Cancellation through the caller's token passes the filter by and propagates; other
            // exceptions end here.
            return HealthCheckResult.Unhealthy($"The storage does not answer: {e.Message}");
        }
    }
}
