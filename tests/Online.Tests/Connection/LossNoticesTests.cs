using LogoQuiz.Online.Bridge;
using LogoQuiz.Online.Connection;
using LogoQuiz.Server.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace LogoQuiz.Online.Tests.Connection;

public sealed class LossNoticesTests
{
    private const string ServerWords = "The games server is restarting.";

    private static readonly Uri Server = new("http://127.0.0.1:5000/");

    /// <summary>
    /// What the connection heard, in the order the game got it ("wait" lets more than the repeat limit pass), and
    /// the notices the player reads. The hub client may raise a loss before it hands over the restart message
    /// that came ahead of it on the wire.
    /// </summary>
    [Theory]
    [InlineData("restarting lost", "restarting")]
    [InlineData("lost restarting", "lost")]
    [InlineData("restarting lost reconnected lost", "restarting")]
    [InlineData("lost reconnected lost", "lost")]
    [InlineData("lost reconnected wait lost", "lost lost")]
    [InlineData("restarting lost reconnected wait restarting lost", "restarting restarting")]
    [InlineData("lost restarting reconnected wait restarting lost", "lost restarting")]
    [InlineData("lost restarting reset wait lost", "lost lost")]
    public void Each_loss_is_said_once_whatever_order_its_words_arrive_in(string heard, string said)
    {
        var screens = new ScriptedScreens();
        var time = new FakeTimeProvider();
        var notices = new LossNotices(new GameBridge(screens), Server, time);

        foreach (var word in heard.Split(' '))
        {
            switch (word)
            {
                case "restarting": notices.Restarting(ServerWords); break;
                case "lost": notices.Lost(); break;
                case "reconnected": notices.Reconnected(); break;
                case "reset": notices.Reset(); break;
                case "wait": time.Advance(LossNotices.Repeat + TimeSpan.FromSeconds(1)); break;
                default: throw new ArgumentException($"Unknown word {word}.", nameof(heard));
            }
        }

        Assert.Equal(said.Split(' '), screens.Notices.Select(Kind));
        Assert.All(screens.Notices, notice => Assert.Contains(Server.ToString(), notice, StringComparison.Ordinal));
    }

    private static string Kind(string notice) =>
        notice.Contains("is restarting", StringComparison.Ordinal) ? "restarting"
        : notice.Contains("was lost", StringComparison.Ordinal) ? "lost"
        : notice;
}
