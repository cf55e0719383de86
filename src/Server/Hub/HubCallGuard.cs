using System.Collections.Concurrent;
using System.Reflection;
using System.Threading.RateLimiting;
using LogoQuiz.Server.Settings;
using LogoQuiz.Server.Wire;
using Microsoft.AspNetCore.SignalR;

namespace LogoQuiz.Server.Hub;

/// <summary>
/// The guard around every hub call: each connection's calls pass its own rate limit, and a call that fails
/// answers with an error code for the player instead of an exception (HubExceptions still go to the client as
/// they are). Every hub method answers a <see cref="HubAnswer{T}"/>, so both refusals have the method's own type.
/// </summary>
public sealed class HubCallGuard(ServerSettings settings, [FromKeyedServices(GameTime.Key)] TimeProvider time, ILogger<HubCallGuard> log) : IHubFilter
{
    private static readonly ConcurrentDictionary<MethodInfo, Func<string, string, object>> Failures = new();

    // One limiter per connection, from its start to its end.
    private readonly ConcurrentDictionary<string, RateLimiter> limiters = new();

    /// <summary>The connections whose calls it counts now.</summary>
    public int Connections => limiters.Count;

    public async Task OnConnectedAsync(HubLifetimeContext context, Func<HubLifetimeContext, Task> next)
    {
        limiters[context.Context.ConnectionId] = new CallRateLimiter(settings.CallsPerSecond, settings.CallBurst, time);
        await next(context);
    }

    public async Task OnDisconnectedAsync(HubLifetimeContext context, Exception? exception, Func<HubLifetimeContext, Exception?, Task> next)
    {
        try
        {
            await next(context, exception);
        }
        finally
        {
            if (limiters.TryRemove(context.Context.ConnectionId, out var limiter))
            {
                await limiter.DisposeAsync();
            }
        }
    }

    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocation, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        var limiter = limiters.GetValueOrDefault(invocation.Context.ConnectionId) ?? throw new HubException("Unknown connection.");
        using (var lease = limiter.AttemptAcquire())
        {
            if (!lease.IsAcquired)
            {
                return Fail(invocation.HubMethod, HubErrors.RateLimited, "Too many calls; slow down.");
            }
        }

        try
        {
            return await next(invocation);
        }
        catch (Exception e) when (e is not HubException)
        {
            log.LogWarning("Hub call {Method} failed: {Error}", invocation.HubMethodName, e.Message);
            return Fail(invocation.HubMethod, HubErrors.Unavailable, "The games service could not do that just now; try again.");
        }
    }

    private static object Fail(MethodInfo method, string error, string message) => Failures.GetOrAdd(method, FailureOf)(error, message);

    /// <summary>Makes the failed answer of the method's own <see cref="HubAnswer{T}"/>.</summary>
    private static Func<string, string, object> FailureOf(MethodInfo method)
    {
        var returned = method.ReturnType;
        if (!returned.IsGenericType || returned.GetGenericTypeDefinition() != typeof(Task<>)
            || returned.GenericTypeArguments[0] is not { IsGenericType: true } answer || answer.GetGenericTypeDefinition() != typeof(HubAnswer<>))
        {
            return (_, message) => throw new HubException(message);
        }

        return answer.GetMethod(nameof(HubAnswer<object>.Fail), BindingFlags.Public | BindingFlags.Static)!.CreateDelegate<Func<string, string, object>>();
    }
}
