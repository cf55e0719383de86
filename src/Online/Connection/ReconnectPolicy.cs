using Microsoft.AspNetCore.SignalR.Client;

namespace LogoQuiz.Online.Connection;

/// <summary>Tries again after 0, 2, 5 and 10 seconds, then gives up: the player is signed out.</summary>
internal sealed class ReconnectPolicy : IRetryPolicy
{
    private static readonly TimeSpan[] Delays = [TimeSpan.Zero, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(10)];

    public TimeSpan? NextRetryDelay(RetryContext retryContext) =>
        retryContext.PreviousRetryCount < Delays.Length ? Delays[retryContext.PreviousRetryCount] : null;
}
