using Microsoft.AspNetCore.SignalR.Client;

namespace LogoQuiz.Online.Connection;

/// <summary>Tries again after each of the delays in turn, then gives up: the player is signed out.</summary>
internal sealed class ReconnectPolicy(IReadOnlyList<TimeSpan> delays) : IRetryPolicy
{
    public TimeSpan? NextRetryDelay(RetryContext retryContext) =>
        retryContext.PreviousRetryCount < delays.Count ? delays[(int)retryContext.PreviousRetryCount] : null;
}
