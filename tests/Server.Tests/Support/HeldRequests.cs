using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>Holds the server's requests to one path until released, so a test decides what the game does before the answer.</summary>
public sealed class HeldRequests(string path) : IStartupFilter
{
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release() => released.TrySetResult();

    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        app.Use(async (context, after) =>
        {
            if (context.Request.Path.Equals(path, StringComparison.Ordinal))
            {
                await released.Task.WaitAsync(context.RequestAborted);
            }

            await after(context);
        });
        next(app);
    };
}
