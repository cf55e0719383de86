using System.Collections.Concurrent;
using System.Reflection;
using System.Threading.RateLimiting;
using LogoQuiz.Server.Settings;
using LogoQuiz.Server.Telemetry;
using LogoQuiz.Server.Wire;
using Microsoft.AspNetCore.SignalR;

namespace LogoQuiz.Server.Hub;

/// <summary>
/// The guard around every hub call: each connection's calls pass its own rate limit and its account's (shared by
/// the account's connections on this server), an invitation also the account's invitation rate, and a call that fails
/// answers with an error code for the player instead of an exception (HubExceptions still go to the client as
/// they are). Every hub method answers a <see cref="HubAnswer{T}"/>, so both refusals have the method's own type.
/// </summary>
public sealed class HubCallGuard(
    ServerSettings settings, [FromKeyedServices(GameTime.Key)] TimeProvider time, ServerMetrics metrics, ConnectionDrain drain, ILogger<HubCallGuard> log) : IHubFilter
{
    // The calls that start a room, which a stopping server no longer takes.
    private static readonly HashSet<string> RoomRequests = [nameof(GamesHub.Invite), nameof(GamesHub.AcceptInvitation), nameof(GamesHub.QuickMatch)];

    private static readonly ConcurrentDictionary<MethodInfo, Func<string, string, object>> Failures = new();

    // One limiter per connection, from its start to its end.
    private readonly ConcurrentDictionary<string, RateLimiter> limiters = new();

    // One set of limits per account while it has a connection here; the lock keeps its connection count true.
    private readonly Dictionary<string, AccountLimits> accounts = [];
    private readonly Lock accountsGate = new();

    /// <summary>The connections whose calls it counts now.</summary>
    public int Connections => limiters.Count;

    /// <summary>The accounts whose calls it counts now.</summary>
    public int Accounts
    {
        get
        {
            lock (accountsGate)
            {
                return accounts.Count;
            }
        }
    }

    public async Task OnConnectedAsync(HubLifetimeContext context, Func<HubLifetimeContext, Task> next)
    {
        limiters[context.Context.ConnectionId] = new CallRateLimiter(settings.CallsPerSecond, settings.CallBurst, time);
        lock (accountsGate)
        {
            var account = AccountOf(context.Context);
            if (!accounts.TryGetValue(account, out var limits))
            {
                limits = new AccountLimits(
                    new CallRateLimiter(settings.AccountCallsPerSecond, settings.AccountCallBurst, time),
                    new CallRateLimiter(settings.InvitationsPerMinute / 60.0, settings.InvitationsPerMinute, time));
                accounts[account] = limits;
            }

            limits.Connections++;
        }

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
                if (ReleaseAccount(AccountOf(context.Context)) is { } unused)
                {
                    await unused.DisposeAsync();
                }
            }
        }
    }

    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocation, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        var limiter = limiters.GetValueOrDefault(invocation.Context.ConnectionId) ?? throw new HubException("Unknown connection.");
        AccountLimits? account;
        lock (accountsGate)
        {
            account = accounts.GetValueOrDefault(AccountOf(invocation.Context));
        }

        if (account is null)
        {
            throw new HubException("Unknown connection.");
        }

        if (!Granted(limiter, "connection") || !Granted(account.Calls, "account"))
        {
            return Fail(invocation.HubMethod, HubErrors.RateLimited, "Too many calls; slow down.");
        }

        if (invocation.HubMethodName == nameof(GamesHub.Invite) && !Granted(account.Invitations, "invitation"))
        {
            return Fail(invocation.HubMethod, HubErrors.RateLimited, "Too many invitations; wait a little before the next.");
        }

        if (drain.Stopping && RoomRequests.Contains(invocation.HubMethodName))
        {
            return Fail(invocation.HubMethod, HubErrors.Unavailable, ConnectionDrain.Notice);
        }

        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            return await next(invocation);
        }
        catch (Exception e) when (e is not HubException)
        {
            log.LogWarning("Hub call {Method} failed: {Error}", invocation.HubMethodName, e.Message);
            return Fail(invocation.HubMethod, HubErrors.Unavailable, "The games service could not do that just now; try again.");
        }
        finally
        {
            if (invocation.HubMethodName == nameof(GamesHub.Send))
            {
                metrics.Relayed(System.Diagnostics.Stopwatch.GetElapsedTime(started));
            }
        }
    }

    private bool Granted(RateLimiter limiter, string limit)
    {
        using var lease = limiter.AttemptAcquire();
        if (!lease.IsAcquired)
        {
            metrics.RateLimited(limit);
        }

        return lease.IsAcquired;
    }

    // The sign-in puts the account's id in every connection; one without would be a fault of the hub's setup.
    private static string AccountOf(HubCallerContext connection) => connection.UserIdentifier ?? throw new HubException("Unknown connection.");

    /// <summary>Counts one connection of the account out; the limits when it was the last, for the caller to dispose.</summary>
    private AccountLimits? ReleaseAccount(string account)
    {
        lock (accountsGate)
        {
            if (!accounts.TryGetValue(account, out var limits) || --limits.Connections > 0)
            {
                return null;
            }

            accounts.Remove(account);
            return limits;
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
