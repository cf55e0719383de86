using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Storage;
using Microsoft.AspNetCore.Diagnostics;

namespace LogoQuiz.Server.Hosting;

/// <summary>
/// A request whose storage failed (the database refused a connection, timed out or went away) is answered 503 with
/// words for the player and a retry time, and logged in one line without the stack; the server goes on.
/// </summary>
public sealed class StorageFailureHandler(ILogger<StorageFailureHandler> log) : IExceptionHandler
{
    private const string RetryAfterSeconds = "30";

    public async ValueTask<bool> TryHandleAsync(HttpContext context, Exception exception, CancellationToken cancellationToken)
    {
        if (!StorageFailure.Is(exception))
        {
            return false;
        }

        log.LogWarning("A request to {Path} failed in storage: {Error}", context.Request.Path.Value, exception.Message);
        context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
        context.Response.Headers.RetryAfter = RetryAfterSeconds;
        await context.Response.WriteAsJsonAsync(new AccountRefusal("unavailable", StorageFailure.Words), cancellationToken);
        return true;
    }
}
