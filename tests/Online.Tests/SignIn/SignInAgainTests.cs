/*
 * Checks how a game signs in again silently after losing its server, at two levels. The nested
 * Tries runs SignInAgain alone on a fake clock: Pass moves the time and runs a frame, a try that
 * came due puts its callback in Pending, and Answer hands that callback its result. The last test
 * uses a real server and player instead: it stops the server, lets a try fail, then starts another
 * server on the same port and data folder. Its delays also follow a fake clock, while Wait.Until
 * watches for what the connection does in real time.
 */
using LogoQuiz.Online.SignIn;
using LogoQuiz.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace LogoQuiz.Online.Tests.SignIn;

public sealed class SignInAgainTests
{
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(30);

    /// <summary>The silent sign-in again after a lost server, on a clock the test moves; each try is answered by the test.</summary>
    private sealed class Tries : IDisposable
    {
        private readonly BoundGame game = new();

        /// <summary>
        /// The third argument is what starts a try. Here it only keeps the callback, so a try
        /// counts as running until Answer calls it.
        /// </summary>
        public Tries() => Again = new SignInAgain(game.Bridge, Time, done => Pending.Add(done));

        public FakeTimeProvider Time { get; } = new();

        public SignInAgain Again { get; }

        public List<Action<bool>> Pending { get; } = [];

        /// <summary>Moves the clock on and runs a frame, so a try that came due starts.</summary>
        public void Pass(TimeSpan span)
        {
            Time.Advance(span);
            game.Host.Frames();
        }

        /// <summary>
        /// Needs a try in Pending, as an empty list throws here. The list is emptied before the
        /// callback runs, so a try started from inside the callback would stay in it.
        /// </summary>
        public void Answer(bool success)
        {
            var done = Pending[^1];
            Pending.Clear();
            done(success);
        }

        public void Dispose()
        {
            // SignInAgain works on the game's bridge, so it goes first.
            Again.Dispose();
            game.Dispose();
        }
    }

    /// <summary>
    /// The delay is 2 seconds doubled for each failure and capped at 60: four failures give 2 x 16
    /// = 32, and five would give 64, so 60 is used.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 4)]
    [InlineData(2, 8)]
    [InlineData(4, 32)]
    [InlineData(5, 60)]
    [InlineData(9, 60)]
    public void Each_failed_try_waits_twice_as_long_up_to_a_minute(int failedTries, int secondsToTheNext)
    {
        using var tries = new Tries();
        tries.Again.Begin();
        for (var i = 0; i < failedTries; i++)
        {
            // NextDelay is read anew in each round because a failure changes it.
            tries.Pass(tries.Again.NextDelay);
            Assert.Single(tries.Pending);
            tries.Answer(false);
        }

        var next = TimeSpan.FromSeconds(secondsToTheNext);
        // One millisecond short of the delay nothing may start, and the last millisecond must
        // start exactly one try. Together they pin the delay from both sides.
        tries.Pass(next - TimeSpan.FromMilliseconds(1));
        Assert.Empty(tries.Pending);
        tries.Pass(TimeSpan.FromMilliseconds(1));
        Assert.Single(tries.Pending);
    }

    [Theory]
    [InlineData("success")]
    [InlineData("stop while a try runs")]
    [InlineData("stop while waiting")]
    public void Tries_end_with_a_sign_in_or_a_stop(string end)
    {
        using var tries = new Tries();
        tries.Again.Begin();
        // A second Begin while the first is waiting must leave nothing behind that the sign-in or
        // the stop does not end too.
        tries.Again.Begin();
        switch (end)
        {
            case "success":
                tries.Pass(SignInAgain.FirstDelay);
                tries.Answer(true);
                break;
            case "stop while a try runs":
                tries.Pass(SignInAgain.FirstDelay);
                // The try is still unanswered when Stop comes, so its late failure must not plan
                // another one.
                tries.Again.Stop();
                tries.Answer(false);
                break;
            default:
                tries.Again.Stop();
                break;
        }

        // Five minutes is well past the longest delay of 60 seconds, so a wait left over by
        // mistake would come due here.
        tries.Pass(TimeSpan.FromMinutes(5));
        Assert.Empty(tries.Pending);
        Assert.False(tries.Again.IsTrying);
    }

    [Fact]
    public async Task A_player_whose_server_went_away_is_signed_in_again_silently_once_it_is_back()
    {
        using var data = new TempFolder("server");
        // The port is chosen once and kept in the settings, so the second server answers at the
        // address the player already has.
        var port = FreePort.Next();
        var settings = new Dictionary<string, string?>
        {
            ["Listen"] = $"http://127.0.0.1:{port.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            ["DataFolder"] = data.Path,
        };
        var time = new FakeTimeProvider();
        var options = new OnlineOptions { Time = time, ReconnectDelays = [TimeSpan.Zero] };
        // A server going down waits for its connected players only briefly, as one killed would not at all.
        static void QuickStop(IServiceCollection services) => services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(1));
        var server = await TestServer.StartAsync(settings, QuickStop);
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana", options);
        var name = ana.Games.Player!.NameTag;
        // Kept to compare at the end: the same object there means that no second name entry
        // replaced it.
        var signUp = ana.Screens.NameEntry;

        await server.DisposeAsync();
        Wait.Until(() => !ana.Games.IsSignedIn, "the lost connection to be given up", Long, ana);

        // While the server is away, a try fails quietly: a log line, no notice, no name asked for.
        time.Advance(SignInAgain.FirstDelay);
        Wait.Until(() => ana.Log.Any(line => line.Contains("cannot reach", StringComparison.Ordinal)), "a try at the server while it is away", Long, ana);
        Assert.False(ana.Games.IsSignedIn);

        await using var back = await TestServer.StartAsync(settings, QuickStop);
        // The clock moves inside the condition, one second a round, so the test need not know how
        // many tries failed or how long the next delay has become.
        Wait.Until(() =>
        {
            time.Advance(TimeSpan.FromSeconds(1));
            return ana.Games.IsSignedIn;
        }, "the sign-in again", Long, ana);

        Assert.Equal(name, ana.Games.Player!.NameTag);
        Assert.Same(signUp, ana.Screens.NameEntry);
        Assert.DoesNotContain(ana.Screens.Notices, notice => notice.Contains("not reachable", StringComparison.Ordinal));
    }
}
