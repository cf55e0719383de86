using LogoQuiz.Online.Bridge;

namespace LogoQuiz.Online.SignIn;

/// <summary>
/// After the connection of a signed-in player is gone for good (the server was away longer than the reconnects
/// tried), signs in again by itself, silently: first after <see cref="FirstDelay"/>, then after twice as long each
/// time, at most <see cref="LongestDelay"/> apart, until one succeeds, the player signs in or out, or the account is
/// refused. The delays run on the given clock, so a test can move it on.
/// </summary>
internal sealed class SignInAgain(GameBridge game, TimeProvider time, Action<Action<bool>> signInSilently) : IDisposable
{
    public static readonly TimeSpan FirstDelay = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan LongestDelay = TimeSpan.FromSeconds(60);

    private ITimer? timer;
    private TimeSpan delay;
    private int round;

    /// <summary>Whether a try is due or running.</summary>
    public bool IsTrying { get; private set; }

    /// <summary>The wait before the next try.</summary>
    public TimeSpan NextDelay => delay;

    /// <summary>Starts the tries; a second call while they run changes nothing.</summary>
    public void Begin()
    {
        if (IsTrying)
        {
            return;
        }

        IsTrying = true;
        delay = FirstDelay;
        game.Debug("the connection is gone; signing in again by itself.");
        Schedule();
    }

    /// <summary>Ends the tries: a sign-in happened, or the player signed out.</summary>
    public void Stop()
    {
        IsTrying = false;
        round++;
        timer?.Dispose();
        timer = null;
    }

    public void Dispose() => Stop();

    private void Schedule()
    {
        var thisRound = ++round;
        timer?.Dispose();
        timer = time.CreateTimer(_ => game.Later(() => Try(thisRound)), null, delay, Timeout.InfiniteTimeSpan);
    }

    private void Try(int thisRound)
    {
        if (!IsTrying || thisRound != round)
        {
            return;
        }

        signInSilently(success =>
        {
            if (!IsTrying || thisRound != round)
            {
                return;
            }

            if (success)
            {
                Stop();
                return;
            }

            delay = delay * 2 > LongestDelay ? LongestDelay : delay * 2;
            Schedule();
        });
    }
}
