using System.Runtime.InteropServices;
using LogoQuiz.Server.Hub;
using LogoQuiz.Server.Settings;

namespace LogoQuiz.Server.Hosting;

/// <summary>
/// The server's answer to SIGTERM, SIGINT (Ctrl+C) and SIGQUIT in place of the host's console lifetime, which would
/// tell SignalR to close every connection at once: the first signal drains the connections (players told, events
/// on their way let out), then stops the host; a second signal ends the process at once.
/// </summary>
public sealed class SignalLifetime(IHostApplicationLifetime lifetime, ConnectionDrain drain, ServerSettings settings, ILogger<SignalLifetime> log)
    : IHostLifetime, IDisposable
{
    /// <summary>The exit code of a stop cut short by a second signal, as a shell reports a process ended by SIGTERM.</summary>
    public const int CutShortExitCode = 143;

    private readonly List<PosixSignalRegistration> registrations = [];
    private int signals;

    public Task WaitForStartAsync(CancellationToken cancellationToken)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGQUIT })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }

        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public void Dispose()
    {
        registrations.ForEach(r => r.Dispose());
        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Increment(ref signals) > 1)
        {
            log.LogWarning("A second {Signal}: the server stops at once.", context.Signal);
            Environment.Exit(CutShortExitCode);
        }

        log.LogInformation("{Signal}: the server stops; a second signal stops it at once.", context.Signal);
        _ = StopAfterDrain();
    }

    private async Task StopAfterDrain()
    {
        await drain.DrainAsync(settings.ShutdownDrain);
        lifetime.StopApplication();
    }
}
