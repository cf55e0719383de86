/*
 * Starts a server process, signs two in-process games in to it, plays the matches one after
 * another and prints the spread of each figure. The paced Run overload drives everything: it steps
 * the games' frames and then asks a condition, and PlayMatch takes its time stamps inside that
 * condition. Boards and packets are detected by counting lines in each game's log, and one
 * stopwatch stamps both games so their times can be subtracted. The order matters: a game must be
 * on the duel screen, signed in and past the tap guard before a match is started.
 */
using System.Diagnostics;
using System.Globalization;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Duel;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Online;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Bench;

/// <summary>
/// Quick matches between two headless games on a real games server process over loopback, each through the real
/// online client, frames paced at 60 a second of wall time, each side typing the answer as soon as its board shows:
/// the host's setup packet to the client's board, how far apart the two boards come up, and a match's wall time
/// against the waits built into it.
/// </summary>
internal static class OnlineDuelBenchmark
{
    /// <summary>
    /// Compared with whole log lines in Sent. If the game's wording changes, no packet is counted
    /// and PlayMatch throws at its check of five logos.
    /// </summary>
    private const string SentLine = "Broadcast Logo Info";
    /// <summary>
    /// The length of a match that PlayMatch insists on; it also sets how many pauses are subtracted
    /// from the wall time. The printed labels "2-5" and "2 to 5" spell it out by hand.
    /// </summary>
    private const int Logos = 5;
    private static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1.0 / 60);

    /// <summary>
    /// An argument that is not a whole number throws here, before the scratch folder or the server
    /// exists.
    /// </summary>
    public static int Run(string[] args)
    {
        var matches = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 8;
        var scratch = Directory.CreateTempSubdirectory("logoquiz-online-duel-");
        using var server = StartServer(Path.Combine(scratch.FullName, "server"), out var address);
        try
        {
            var a = Player(address, Path.Combine(scratch.FullName, "a"));
            var b = Player(address, Path.Combine(scratch.FullName, "b"));
            var clock = Stopwatch.StartNew();
            SignUp(a, "Ana", clock, b);
            SignUp(b, "Bo", clock, a);

            var setup = new List<double>();
            var apart = new List<double>();
            var firstApart = new List<double>();
            var overhead = new List<double>();
            var walls = new List<double>();
            for (var match = 0; match < matches; match++)
            {
                var sample = PlayMatch(a, b, clock);
                // The first logo's board comes a pause after its packet on both sides, by design.
                setup.AddRange(sample.Setup.Skip(1));
                // Kept apart from logos 2 to 5, so the opening of a match does not blur the spread
                // of the later boards.
                firstApart.Add(sample.Apart[0]);
                apart.AddRange(sample.Apart.Skip(1));
                walls.Add(sample.Wall);
                // What is left is the time spent on neither pauses nor answers. For example, a
                // wall time of 12,000 ms with 10,000 ms of pauses and 1,500 ms of answering leaves
                // 500 ms.
                overhead.Add(sample.Wall - sample.Waits - sample.Answering);
            }

            Console.WriteLine($"Two headless games, quick matches on a games server over loopback ({matches} matches, frames paced at 60 per second)");
            Console.WriteLine($"  host's setup packet to the client's board, logos 2-5   {Spread.Of(setup)}   ({setup.Count} logos)");
            Console.WriteLine($"  the two boards of logo 1, client minus host            {Spread.Of(firstApart)}");
            Console.WriteLine($"  the two boards of logos 2 to 5, client minus host      {Spread.Of(apart)}");
            Console.WriteLine($"  a match's wall time                                    {Spread.Of(walls)}");
            Console.WriteLine($"  of it beyond the flow's pauses and the answering       {Spread.Of(overhead)}");
            a.Dispose();
            b.Dispose();
            return 0;
        }
        finally
        {
            // Disposing a Process does not end it, so the server is killed explicitly. The wait
            // comes before the delete because the server's data folder lies inside the scratch
            // folder.
            if (!server.HasExited)
            {
                server.Kill(entireProcessTree: true);
            }

            server.WaitForExit();
            scratch.Delete(recursive: true);
        }
    }

    /// <summary>The server built beside the benchmark, on a free loopback port; waits until it listens.</summary>
    private static Process StartServer(string data, out Uri address)
    {
        var port = LoopbackPort.Free();
        address = new Uri($"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}/");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "LogoQuiz.Server.dll"), $"--Listen={address.ToString().TrimEnd('/')}", $"--DataFolder={data}" })
        {
            start.ArgumentList.Add(arg);
        }

        var server = Process.Start(start) ?? throw new InvalidOperationException("The server did not start.");
        var listening = new TaskCompletionSource();
        // The handlers are attached before reading begins, so the listening line cannot be missed.
        // Data is null when the stream ends, which the comparison with true treats as no match,
        // and TrySetResult tolerates a second matching line where SetResult would throw.
        server.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("listening on", StringComparison.Ordinal) == true)
            {
                listening.TrySetResult();
            }
        };
        // The error text is dropped, but it has to be read: a full pipe would block the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(60)))
        {
            throw new TimeoutException("The server did not listen within 60 s.");
        }

        return server;
    }

    /// <summary>
    /// A game with its own data folder and the online client as its games service, run alone to the
    /// main menu. It returns straight after the tap on the duel button; SignUp waits for the screen
    /// to open.
    /// </summary>
    private static HeadlessHost Player(Uri server, string data)
    {
        var games = new OnlineGamesService(new OnlineOptions { Server = server, Screens = new GamesServiceScreens() });
        var host = new HeadlessHost(HeadlessHost.DefaultAssetsFolder(), data, services: s => s.Games = games);
        LogoQuizGame.Install(host.Runtime);
        LogoQuizGame.Start(host.Runtime);
        Run([host], new Stopwatch(), () => host.Runtime.Scenes.CurrentName == SceneNames.Main, "the main menu");
        host.Tap(host.Find("Duel Button"));
        return host;
    }

    /// <summary>
    /// Steps the other game too, so it keeps running while this player signs in. The player comes
    /// first in the array because AfterTapGuard reads the clock of the first one.
    /// </summary>
    private static void SignUp(HeadlessHost player, string name, Stopwatch clock, HeadlessHost other)
    {
        Run([player, other], clock, () => player.TryFind("Sign In Button") is { ActiveInHierarchy: true }, "the duel screen");
        player.Tap(player.Find("Sign In Button"));
        Run([player, other], clock, () => player.TryFind(NameEntryPopup.NodeName) is { ActiveInHierarchy: true }, "the name entry");
        player.Type(name);
        player.Tap(player.Find("OK Button"));
        Run([player, other], clock, () => player.TryFind("Quick Match Button") is { ActiveInHierarchy: true } button && player.IsTappable(button), $"{name}'s sign-in");
        AfterTapGuard([player, other], clock);
    }

    /// <summary>A tap on the duel screen holds its buttons for a moment: the frames until they take a tap again.</summary>
    private static void AfterTapGuard(HeadlessHost[] players, Stopwatch clock)
    {
        // Measured in the first player's game time, not wall time, with a tenth of a second to
        // spare beyond the release.
        var until = players[0].Runtime.Clock.Time + MultiplayerSceneController.Release + 0.1;
        Run(players, clock, () => players[0].Runtime.Clock.Time > until, "the tap guard");
    }

    /// <summary>One quick match to its end on both sides, and back to the menu.</summary>
    private static Match PlayMatch(HeadlessHost a, HeadlessHost b, Stopwatch clock)
    {
        var players = new[] { a, b };
        // The logs keep growing from match to match, so only lines beyond these counts belong to
        // this match.
        var sentBefore = players.ToDictionary(p => p, Sent);
        var shownBefore = players.ToDictionary(p => p, Shown);
        var sent = players.ToDictionary(p => p, _ => new List<double>());
        var boards = players.ToDictionary(p => p, _ => new List<double>());
        var answered = players.ToDictionary(p => p, _ => new List<double>());
        a.Tap(a.Find("Quick Match Button"));
        b.Tap(b.Find("Quick Match Button"));

        // Each look is at the end of a frame of both games: what a frame sent or showed is stamped with the frame's end.
        Run(players, clock, () =>
        {
            var now = clock.Elapsed.TotalMilliseconds;
            foreach (var player in players)
            {
                // Adds one stamp for each new line: a count going from 5 to 7 within one frame
                // gives two stamps of the same time.
                for (var n = Sent(player); n > sentBefore[player]; n--)
                {
                    sent[player].Add(now);
                }

                sentBefore[player] = Sent(player);
                if (Shown(player) > shownBefore[player])
                {
                    shownBefore[player] = Shown(player);
                    boards[player].Add(now);
                    // Both games share this process, so the player's runtime is made current
                    // before the static LevelLoader.instance is read. The answer is made of the
                    // single-letter entries: "A", "", "B", "-" gives "AB".
                    player.Runtime.MakeCurrent();
                    player.Type(string.Concat(LevelLoader.instance!.logoTexts.Where(e => e.Length == 1 && char.IsAsciiLetter(e[0]))));
                    // Reads the clock again instead of using now, so the time spent typing counts
                    // as answering.
                    answered[player].Add(clock.Elapsed.TotalMilliseconds);
                }
            }

            return players.All(p => Screen(p).gameOverPanel.ActiveSelf);
        }, "both game-over panels");
        var over = clock.Elapsed.TotalMilliseconds;
        foreach (var player in players)
        {
            player.Runtime.MakeCurrent();
            Screen(player).OnGameOverClicked();
        }

        Run(players, clock, () => players.All(p => p.TryFind("Quick Match Button") is { ActiveInHierarchy: true } button && p.IsTappable(button)), "both menus");
        AfterTapGuard(players, clock);

        // The side that logged a sent packet is the host. If neither did, b is taken and the check
        // below throws with 0 logos sent.
        var host = sent[a].Count > 0 ? a : b;
        var client = host == a ? b : a;
        // The exact counts also protect the figures below: Zip would silently stop at the shorter
        // list and pair the wrong logos.
        if (sent[host].Count != Logos || boards[host].Count != Logos || boards[client].Count != Logos)
        {
            throw new InvalidOperationException($"The match was not a match of two: {sent[host].Count} logos sent, {boards[host].Count} and {boards[client].Count} shown.");
        }

        // Per logo, from the earlier board to the later of the two answers; the pauses: one after each logo's answers.
        var answering = Enumerable.Range(0, Logos).Sum(i => Math.Max(answered[host][i], answered[client][i]) - Math.Min(boards[host][i], boards[client][i]));
        // The wall time starts at the earlier first board, so finding the opponent is not part of
        // it.
        var first = Math.Min(boards[host][0], boards[client][0]);
        // With a packet stamped at 5,000 ms, the client's board at 5,050 and the host's at 5,017,
        // setup is 50 and apart is 33. Apart is negative when the client's board comes first.
        // StepDelay is multiplied by 1,000 to match the milliseconds of the stamps.
        return new Match(
            [.. boards[client].Zip(sent[host], (board, packet) => board - packet)],
            [.. boards[client].Zip(boards[host], (c, h) => c - h)],
            over - first,
            Logos * DuelMatch.StepDelay * 1000,
            answering);
    }

    private static int Sent(HeadlessHost player) => player.LogLines.Count(l => l == SentLine);

    private static int Shown(HeadlessHost player) => player.LogLines.Count(l => l.StartsWith(DuelMatch.DuelLogoLine, StringComparison.Ordinal));

    private static MultiplayerSceneController Screen(HeadlessHost host) =>
        host.Runtime.Tree.FindWithTag(IMultiplayerScene.Tag)?.Get<MultiplayerSceneController>() ?? throw new InvalidOperationException("The duel screen is not open.");

    /// <summary>Runs the games' frames, paced at 60 a second of wall time, until the condition holds (a minute at most).</summary>
    private static void Run(HeadlessHost[] players, Stopwatch clock, Func<bool> condition, string what)
    {
        var limit = Stopwatch.StartNew();
        var next = limit.Elapsed;
        while (true)
        {
            foreach (var player in players)
            {
                player.Frames();
            }

            // Asked once after each round of frames, so at least one frame runs before a return.
            // PlayMatch relies on this, as its condition also records stamps and types answers.
            if (condition())
            {
                return;
            }

            if (limit.Elapsed > TimeSpan.FromMinutes(1))
            {
                throw new TimeoutException($"Still waiting for {what} after a minute: {string.Join(" || ", players.Select(p => string.Join(" | ", p.LogLines.TakeLast(12))))}");
            }

            // The due time moves by a fixed step, so a slow frame is caught up. If the first round
            // takes 20 ms there is no sleep; if the next takes 5 ms, it sleeps about 8 ms, until
            // 33.3.
            next += FrameTime;
            var wait = next - limit.Elapsed;
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }
        }
    }

    /// <summary>
    /// Times are in milliseconds; both lists hold one entry per logo in playing order, so entry 0
    /// is the first logo that Run treats separately.
    /// </summary>
    private sealed record Match(List<double> Setup, List<double> Apart, double Wall, double Waits, double Answering);
}
