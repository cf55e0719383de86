/*
 * Swaps the registered IGameStore for a proxy that throws on one method and passes the other calls
 * to the real store. Replace edits the service collection, so it must run after the store is
 * registered and before the provider is built. The proxy and the inner store are created when the
 * service is first resolved.
 */
using System.Reflection;
using LogoQuiz.Server.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>The server's own store, except that one of its methods fails as a full disk would.</summary>
public class FailingStore : DispatchProxy
{
    /// <summary>
    /// Filled in by Replace after creation, since DispatchProxy builds the object through a
    /// parameterless constructor.
    /// </summary>
    private IGameStore inner = null!;
    private string failing = "";

    /// <summary>Wraps the store the server registered.</summary>
    public static void Replace(IServiceCollection services, string failingMethod)
    {
        // Single throws unless there is just one registration of the store.
        var registered = services.Single(d => d.ServiceType == typeof(IGameStore));
        services.Remove(registered);
        services.AddSingleton(provider =>
        {
            var store = Create<IGameStore, FailingStore>();
            var proxy = (FailingStore)(object)store;
            // A registration holds an instance, a factory or a type; whichever is set yields the
            // inner store.
            proxy.inner = (IGameStore)(registered.ImplementationInstance
                ?? registered.ImplementationFactory?.Invoke(provider)
                ?? ActivatorUtilities.CreateInstance(provider, registered.ImplementationType!));
            proxy.failing = failingMethod;
            return store;
        });
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        // Compares the name alone, so all overloads fail, and the exception leaves the call itself
        // rather than a returned task.
        if (targetMethod!.Name == failing)
        {
            throw new InvalidOperationException("the disk is full");
        }

        try
        {
            return targetMethod.Invoke(inner, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the store throws directly; unwrapping lets callers catch the
            // same exception type as without the proxy.
            throw e.InnerException;
        }
    }
}
