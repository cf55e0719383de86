namespace LogoQuiz.Server.Hub;

/// <summary>
/// What all of one account's connections on this server share: its call rate and its invitation rate, so opening
/// more connections buys no more of either. It lives while the account has a connection here.
/// </summary>
public sealed class AccountLimits(CallRateLimiter calls, CallRateLimiter invitations) : IAsyncDisposable
{
    public CallRateLimiter Calls { get; } = calls;

    public CallRateLimiter Invitations { get; } = invitations;

    /// <summary>The account's connections that hold these limits; changed only under the guard's lock.</summary>
    public int Connections { get; set; }

    public async ValueTask DisposeAsync()
    {
        await Calls.DisposeAsync();
        await Invitations.DisposeAsync();
    }
}
