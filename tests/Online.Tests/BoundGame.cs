using System.Diagnostics;
using LogoQuiz.Online.Bridge;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Online.Tests;

/// <summary>A headless game for one piece of the client on its own: the bridge bound to the game's runtime, whose frames the test runs.</summary>
internal sealed class BoundGame : IDisposable
{
    private readonly TempFolder data = new("piece");

    public BoundGame(IGamesServiceScreens? screens = null)
    {
        Host = new HeadlessHost(dataFolder: data.Path);
        Bridge = new GameBridge(screens);
        Bridge.Bind();
    }

    public HeadlessHost Host { get; }

    public GameBridge Bridge { get; }

    public IReadOnlyList<string> Log => Host.LogLines;

    /// <summary>Runs frames until the condition holds; fails after the same real-time limit as the players' waits.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Host.Frames();
            if (condition())
            {
                return;
            }

            if (clock.Elapsed > Wait.Default)
            {
                throw new TimeoutException($"Still waiting after {Wait.Default.TotalSeconds} s for {what}.");
            }

            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        data.Dispose();
    }
}
