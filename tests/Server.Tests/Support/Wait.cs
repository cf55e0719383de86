using System.Diagnostics;

namespace LogoQuiz.Server.Tests.Support;

public static class Wait
{
    public static readonly TimeSpan Default = TimeSpan.FromSeconds(15);

    /// <summary>Runs the players' frames until the condition holds; fails after the limit of real time.</summary>
    public static void Until(Func<bool> condition, string what, TimeSpan? limit = null, params TestPlayer[] players)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            foreach (var player in players)
            {
                player.Frame();
            }

            if (condition())
            {
                return;
            }

            if (clock.Elapsed > (limit ?? Default))
            {
                throw new TimeoutException($"Still waiting after {(limit ?? Default).TotalSeconds} s for {what}.");
            }

            Thread.Sleep(5);
        }
    }

    /// <summary>Waits for a condition outside any game, such as a server's log line.</summary>
    public static async Task ForAsync(Func<bool> condition, string what, TimeSpan? limit = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > (limit ?? Default))
            {
                throw new TimeoutException($"Still waiting after {(limit ?? Default).TotalSeconds} s for {what}.");
            }

            await Task.Delay(10);
        }
    }
}
