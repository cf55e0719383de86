using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Duel;

/// <summary>
/// Two whole games joined by one in-memory games service, each already on its duel screen and signed in. Time runs
/// for both together, a frame of one and then a frame of the other, so each game's clock moves as the other's does.
/// </summary>
internal sealed class DuelPair : IDisposable
{
    public DuelPair(IReadOnlyDictionary<string, object>? settingsA = null, IReadOnlyDictionary<string, object>? settingsB = null, double delay = 0.05)
    {
        Service = new InMemoryGamesService { Delay = delay };
        A = new DuelGame(Service, "Ann", settingsA);
        B = new DuelGame(Service, "Bob", settingsB);
        A.Open();
        B.Open();
        Until(() => A.Panel == "Menu Panel" && B.Panel == "Menu Panel", "both duel menus");
    }

    public InMemoryGamesService Service { get; }
    public DuelGame A { get; }
    public DuelGame B { get; }

    /// <summary>A quick match: Ann asks first, so she comes first in the room and hosts; then both wait for the first logo.</summary>
    public void QuickMatch()
    {
        A.Tap("Quick Match Button");
        Seconds(1);
        B.Tap("Quick Match Button");
        Until(() => A.LogoInPlay && B.LogoInPlay, "the first logo on both boards");
    }

    /// <summary>Lets this much game time pass on both games.</summary>
    public void Seconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / HeadlessHost.DefaultStep);
        for (var i = 0; i < frames; i++)
        {
            A.Host.Frames();
            B.Host.Frames();
        }
    }

    public void Until(Func<bool> condition, string what, double limitSeconds = 20)
    {
        var frames = 0;
        while (!condition())
        {
            if (++frames * HeadlessHost.DefaultStep > limitSeconds)
            {
                throw new TimeoutException($"Still waiting after {limitSeconds} s of game time for {what}.");
            }

            A.Host.Frames();
            B.Host.Frames();
        }
    }

    public void Dispose()
    {
        A.Dispose();
        B.Dispose();
    }
}
