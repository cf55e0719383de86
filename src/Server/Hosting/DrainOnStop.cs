using LogoQuiz.Server.Hub;
using LogoQuiz.Server.Settings;

namespace LogoQuiz.Server.Hosting;

/// <summary>
/// Drains the connections at the first step of every stop, before the host tells SignalR to close them; a stop
/// asked for by a signal has drained already (<see cref="SignalLifetime"/>), and the drain runs only once.
/// </summary>
public sealed class DrainOnStop(ConnectionDrain drain, ServerSettings settings) : IHostedLifecycleService
{
    public Task StoppingAsync(CancellationToken cancellationToken) => drain.DrainAsync(settings.ShutdownDrain).WaitAsync(cancellationToken);

    public Task StartingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
