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
    /// <summary>The exit code of a stop cut short by a second SIGTERM, as a shell reports a process that signal ended.</summary>
    public const int CutShortExitCode = 128 + 15;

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
            Environment.Exit(ExitCodeOf(context.Signal));
        }

        log.LogInformation("{Signal}: the server stops; a second signal stops it at once.", context.Signal);
        _ = StopAfterDrain();
    }

    /// <summary>128 and the signal's number, as a shell reports a process the signal ended.</summary>
    public static int ExitCodeOf(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGINT => 128 + 2,
        PosixSignal.SIGQUIT => 128 + 3,
        _ => CutShortExitCode,
    };

    private async Task StopAfterDrain()
    {
        try
        {
            await drain.DrainAsync(settings.ShutdownDrain);
        }
        finally
        {
            // Whatever the drain met, the server stops.
            lifetime.StopApplication();
        }
    }
}
