using LogoQuiz.Server.Grains;

namespace LogoQuiz.Server.Hub;

/// <summary>
/// Holds this process's notifier and its grain reference for the life of the process: Orleans keeps observers
/// only weakly, so without this the reference would die with the next garbage collection.
/// </summary>
public sealed class NotifierHandle(ConnectionNotifier notifier, IGrainFactory grains)
{
    private readonly Lazy<IConnectionObserver> reference = new(() => grains.CreateObjectReference<IConnectionObserver>(notifier));

    public ConnectionNotifier Notifier => notifier;

    public IConnectionObserver Reference => reference.Value;
}
