/*
 * Runs either an admin command or the games server, and turns the startup failures it expects into
 * one line on standard error and an exit code. Creating the server and starting it are caught
 * separately, since different exceptions are expected from each. After a successful start it waits
 * for shutdown and returns 0.
 */
using LogoQuiz.Server.Hosting;
using Microsoft.Extensions.Options;

namespace LogoQuiz.Server;

public static class Program
{
    public const int BadSettingExitCode = 2;
    public const int CannotStartExitCode = 3;

    public static async Task<int> Main(string[] args)
    {
        ServerApp server;
        try
        {
            // Only the first argument selects the admin path; the remaining ones, possibly none,
            // go to the command.
            if (args is [AdminCommand.Word, .. var command])
            {
                return await AdminCommand.RunAsync(command, Console.Out, Console.Error);
            }

            server = ServerApp.Create(args);
        }
        catch (OptionsValidationException e)
        {
            Console.Error.WriteLine(e.Failures.First());
            return BadSettingExitCode;
        }
        catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The games server cannot start: the cluster certificate cannot be read: {e.Message}");
            return CannotStartExitCode;
        }

        // Disposes the server on every way out, including the return after a failed start.
        await using (server)
        {
            try
            {
                await server.StartAsync();
            }
            catch (Exception e) when (e is System.Data.Common.DbException or IOException or System.Net.Sockets.SocketException or InvalidOperationException
                or UnauthorizedAccessException or Orleans.Runtime.OrleansException)
            {
                Console.Error.WriteLine($"The games server cannot start: {e.Message}");
                return CannotStartExitCode;
            }

            server.SayListening();
            await server.WaitForShutdownAsync();
        }

        return 0;
    }
}
