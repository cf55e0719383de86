namespace LogoQuiz.Platform.Nodes;

/// <summary>The single instances of the persistent services, one per class, owned by the runtime.</summary>
public sealed class InstanceRegistry
{
    private readonly Dictionary<Type, object> instances = [];

    internal InstanceRegistry()
    {
    }

    public T? Get<T>() where T : class => instances.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>Makes the object the instance of its class unless one exists; true when it became the instance.</summary>
    public bool TryClaim<T>(T candidate) where T : class
    {
        if (instances.ContainsKey(typeof(T)))
        {
            return false;
        }

        instances[typeof(T)] = candidate;
        return true;
    }

    public void Release<T>(T owner) where T : class
    {
        if (instances.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, owner))
        {
            instances.Remove(typeof(T));
        }
    }
}
