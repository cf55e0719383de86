using System.Numerics;
using System.Text.Json;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Server.Tests.Support;
using Xunit.Sdk;
using static LogoQuiz.Desktop.Tests.ScreenshotPixels;

namespace LogoQuiz.Desktop.Tests.Duel;

/// <summary>
/// A duel as two players meet it: a games server run from its own build as a process on a free loopback port with a
/// fresh data folder, and two real programs in windows of their own, each with its own data folder, clicked and typed
/// on with xdotool. A failing test names the folder with both windows' screenshots of each step.
/// </summary>
public sealed class TwoWindowDuelTests : IDisposable
{
    private const int Logos = 5;
    private const string RoomConnected = "On Room Connected: True";

    private readonly TempFolder folder = new("two-window-duel");
    private readonly List<DuelPlayer> players = [];
    private readonly Dictionary<Uri, DuelScreenPlaces> places = [];
    private bool keep;

    // The one display both windows share in the test that puts them side by side; closed after the players.
    private XvfbDisplay? shared;

    /// <summary>The test's own, else the folder a person named to look at them after a pass.</summary>
    private string Shots => Environment.GetEnvironmentVariable(Online.ServiceWindowTests.KeepShotsVariable) is { Length: > 0 } kept
        ? Path.Combine(kept, Path.GetFileName(folder.Path))
        : Path.Combine(folder.Path, "shots");

    [SkippableFact]
    public async Task Invited_from_the_list_and_accepted_five_logos_end_in_mirrored_scores_each_paid_its_own_bonus()
    {
        await using var server = await Server();
        await Recorded(() =>
        {
            var (ana, bo) = SignedIn(server.Address, server.Address);
            var (anaHints, boHints) = (ana.Hints(), bo.Hints());
            var here = Places(server.Address);
            var boLobby = bo.Keep("lobby").Image;

            // The list asks for the players online every few seconds: Bo's row with its Invite button comes.
            ana.Game.Click(here.Invite);
            ana.Game.WaitFor(() => IsNear(Palette.Primary, At(ana.Shot().Image, here.FirstInvite - new Vector2(38, 0))) ? "" : null, "Bo in Ana's invite list");
            ana.Keep("invite-list");
            ana.Game.Click(here.FirstInvite);
            bo.Game.WaitForLine($"Games service: invitation from {ana.NameTag}", 0, "Ana's invitation at Bo's");
            bo.Game.WaitFor(() => IsNear(At(boLobby, here.Accept), At(bo.Shot().Image, here.Accept)) ? null : "", "the invitation panel at Bo's");
            bo.Keep("invitation");
            bo.Game.Click(here.Accept);
            ana.Game.WaitForLine(RoomConnected, 0, "Ana's room to connect");
            bo.Game.WaitForLine(RoomConnected, 0, "Bo's room to connect");

            PlayTogether(ana, bo, logos: Logos, boMisses: 2);
            AssertPaid(ana, (5, 4), anaHints);
            AssertPaid(bo, (4, 5), boHints);
        });
    }

    [SkippableFact]
    public async Task A_quick_match_from_both_windows_pairs_them_and_when_one_window_closes_in_logo_3_the_other_finishes_alone_and_is_paid()
    {
        await using var server = await Server();
        await Recorded(() =>
        {
            var (ana, bo) = QuickMatched(server.Address, server.Address);
            var boHints = bo.Hints();

            PlayTogether(ana, bo, logos: 2, boMisses: 0);
            Assert.Equal(ana.NextLogo(3), bo.NextLogo(3));
            ana.Game.Kill();

            // Bo answers logo 3 and plays the last two alone; Ana's marks stay at her first two logos.
            for (var logo = 3; logo <= Logos; logo++)
            {
                bo.TypeAnswer(logo == 3 ? bo.LastLogo : bo.NextLogo(logo));
            }

            AssertPaid(bo, (5, 2), boHints);
            Assert.Contains(bo.Game.Lines(), line => line.StartsWith("The room ended:", StringComparison.Ordinal));
        });
    }

    /// <summary>
    /// Two windows side by side on one display, as two friends trying the duel on one computer: the keyboard focus goes
    /// to the other window and back in the middle of each logo (and each player's typing moves it anyway), and nobody
    /// leaves the match for it. Escape on logo 3 asks before leaving, and Escape on the question stays. Then both press
    /// Rematch on their results, and a second match plays in a new room.
    /// </summary>
    [SkippableFact]
    public async Task Two_windows_on_one_display_play_a_quick_match_to_the_end_while_the_focus_moves_between_them()
    {
        await using var server = await Server();
        await Recorded(() =>
        {
            shared = XvfbDisplay.ForWindowTest();
            var (ana, bo) = QuickMatched(server.Address, server.Address, shared);
            Online.ServiceWindowTests.Keep(bo.Keep("ready").File, "duel-ready.png");
            var hints = (ana.Hints(), bo.Hints());

            for (var logo = 1; logo <= Logos; logo++)
            {
                var (anaLogo, boLogo) = (ana.NextLogo(logo), bo.NextLogo(logo));
                Assert.Equal(anaLogo, boLogo);

                // A moment in the other window, looking at both, then back: the match does not notice.
                bo.Game.Focus();
                ana.Keep($"logo-{logo}-focus-away");
                bo.Keep($"logo-{logo}-focus-here");
                ana.Game.Focus();

                if (logo == 3)
                {
                    ana.Game.Key("Escape");
                    ana.Game.WaitFor(() => ana.ShowsLeaveQuestion(ana.Shot().Image) ? "" : null, "Ana's leave question");
                    Online.ServiceWindowTests.Keep(ana.Keep("leave-question").File, "duel-leave-question.png");
                    ana.Game.Key("Escape");
                    ana.Game.WaitFor(() => ana.ShowsLeaveQuestion(ana.Shot().Image) ? null : "", "Ana's leave question to go");
                }

                ana.TypeAnswer(anaLogo);
                bo.TypeAnswer(boLogo);
            }

            foreach (var player in new[] { ana, bo })
            {
                Assert.DoesNotContain(player.Game.Lines(), line => line.StartsWith("The room ended:", StringComparison.Ordinal));
            }

            AssertPaid(ana, (5, 5), hints.Item1);
            AssertPaid(bo, (5, 5), hints.Item2);

            // Ana asks first; Bo's result offers her rematch, and his Rematch takes it.
            var seen = (ana.Game.Lines().Count, bo.Game.Lines().Count);
            ana.Rematch();
            bo.Game.WaitForLine("On Invitation Received: " + ana.NameTag, seen.Item2, "Ana's rematch at Bo's");
            bo.Keep("rematch-offered");
            bo.Rematch();
            ana.Game.WaitForLine(RoomConnected, seen.Item1, "Ana's rematch room to connect");
            bo.Game.WaitForLine(RoomConnected, seen.Item2, "Bo's rematch room to connect");
            Assert.Equal("I'm host", ana.Game.WaitForLine("I'm ", seen.Item1, "Ana's part in the rematch room"));

            hints = (ana.Hints(), bo.Hints());
            PlayTogether(ana, bo, logos: Logos, boMisses: 4);
            AssertPaid(ana, (5, 4), hints.Item1, earlier: 1);
            AssertPaid(bo, (4, 5), hints.Item2, earlier: 1);

            // Bo's result lists the logo that ran out on his board with its answer, beside Ana's time for it.
            Online.ServiceWindowTests.Keep(bo.Keep("rematch-result").File, "duel-result.png");
        });
    }

    /// <summary>
    /// The server killed in logo 2: both windows say the connection went (not that the other left), each player may
    /// still answer the logo on the board, and both results are unfinished at what each side had: their own two logos
    /// and the other's first, the second answer having never arrived. Each is paid as those scores stand.
    /// </summary>
    [SkippableFact]
    public async Task The_server_killed_during_a_match_ends_both_windows_unfinished_with_what_each_had_and_each_says_so_once()
    {
        var server = await Server();
        await using (server)
        {
            await Recorded(() =>
            {
                var (ana, bo) = QuickMatched(server.Address, server.Address);
                var hints = (ana.Hints(), bo.Hints());
                PlayTogether(ana, bo, logos: 1, boMisses: 0);
                var second = (ana.NextLogo(2), bo.NextLogo(2));
                Assert.Equal(second.Item1, second.Item2);
                server.Kill();

                // The notice stands a few seconds, on both windows at once.
                foreach (var player in new[] { ana, bo })
                {
                    player.Game.WaitFor(() => player.ShowsNotice(player.Shot().Image) ? "" : null, $"{player.Name}'s notice of the lost connection");
                    player.Keep("connection-lost");
                }

                foreach (var player in new[] { ana, bo })
                {
                    player.TypeAnswer(player.LastLogo);
                }

                AssertPaid(ana, (2, 1), hints.Item1);
                AssertPaid(bo, (2, 1), hints.Item2);
                ana.Game.WaitFor(() => ana.ShowsResultUnderNotice(ana.Shot().Image) ? "" : null, "Ana's notice to go from her result");
                Online.ServiceWindowTests.Keep(ana.Keep("unfinished").File, "duel-connection-lost.png");
                foreach (var player in new[] { ana, bo })
                {
                    Assert.Single(player.Game.Lines(), line => line.StartsWith("The room ended:", StringComparison.Ordinal));
                    Assert.Contains("Duel: " + LogoQuiz.Online.OnlineGamesService.LostConnectionWords, player.Game.Lines());
                    Assert.Equal(2, player.Game.Lines().Count(line => line.StartsWith(LogoQuiz.Game.Duel.DuelMatch.DuelLogoLine, StringComparison.Ordinal)));
                }
            });
        }
    }

    [SkippableFact]
    public async Task Two_clustered_servers_carry_a_quick_match_between_a_window_on_each_to_a_draw()
    {
        using var data = new TempFolder("duel-cluster");
        await using var cluster = await LocalCluster.StartAsync(data.Path);
        await Recorded(() =>
        {
            var (ana, bo) = QuickMatched(cluster.Primary.Address, cluster.Secondary.Address);
            var hints = (ana.Hints(), bo.Hints());
            PlayTogether(ana, bo, logos: Logos, boMisses: 0);
            AssertPaid(ana, (5, 5), hints.Item1);
            AssertPaid(bo, (5, 5), hints.Item2);
        });
    }

    public void Dispose()
    {
        foreach (var player in players)
        {
            player.Dispose();
        }

        shared?.Dispose();

        if (!keep)
        {
            folder.Dispose();
        }
    }

    private Task<ServerProcess> Server() => ServerProcess.StartAsync(Directory.CreateDirectory(Path.Combine(folder.Path, "server")).FullName, new Dictionary<string, string>());

    private DuelScreenPlaces Places(Uri server)
    {
        if (!places.TryGetValue(server, out var found))
        {
            found = DuelScreenPlaces.Find(server);
            places[server] = found;
        }

        return found;
    }

    /// <summary>
    /// Ana and Bo started, each on its server, both signed in on the duel screen; on one shared display the two windows
    /// stand side by side.
    /// </summary>
    private (DuelPlayer Ana, DuelPlayer Bo) SignedIn(Uri anaServer, Uri boServer, XvfbDisplay? display = null)
    {
        var ana = DuelPlayer.Start("Ana", Shots, anaServer, Places(anaServer), display);
        players.Add(ana);
        var bo = DuelPlayer.Start("Bo", Shots, boServer, Places(boServer), display);
        players.Add(bo);
        if (display is not null)
        {
            ana.Game.Place(new System.Drawing.Rectangle(0, 0, RunningGame.Phone.Width, RunningGame.Phone.Height));
            bo.Game.Place(new System.Drawing.Rectangle(RunningGame.Phone.Width + 20, 0, RunningGame.Phone.Width, RunningGame.Phone.Height));
        }

        ana.SignIn();
        bo.SignIn();
        return (ana, bo);
    }

    /// <summary>Both signed in and on Quick Match, one after the other: the server pairs them in a room of two, not the computer.</summary>
    private (DuelPlayer Ana, DuelPlayer Bo) QuickMatched(Uri anaServer, Uri boServer, XvfbDisplay? display = null)
    {
        var (ana, bo) = SignedIn(anaServer, boServer, display);
        ana.Game.Click(Places(anaServer).QuickMatch);
        bo.Game.Click(Places(boServer).QuickMatch);
        foreach (var player in new[] { ana, bo })
        {
            // Each side says its part in the room a step after the room connects.
            var connected = player.Game.WaitForLineAt(RoomConnected, 0, $"{player.Name}'s room to connect");
            player.Game.WaitForLine("I'm ", connected.Index, $"{player.Name}'s part in the room");
        }

        Assert.Single(new[] { ana, bo }, player => player.Game.Lines().Contains("I'm host"));
        return (ana, bo);
    }

    /// <summary>
    /// Both play the logos in lockstep, each typing the answer its own board shows; Bo lets one logo (from 1, 0 for none)
    /// run out. Both boards show the same logo each time.
    /// </summary>
    private static void PlayTogether(DuelPlayer ana, DuelPlayer bo, int logos, int boMisses)
    {
        for (var logo = 1; logo <= logos; logo++)
        {
            var (anaLogo, boLogo) = (ana.NextLogo(logo), bo.NextLogo(logo));
            Assert.Equal(anaLogo, boLogo);
            ana.TypeAnswer(anaLogo);
            if (logo != boMisses)
            {
                bo.TypeAnswer(boLogo);
            }
        }
    }

    /// <summary>The game-over panel of the match after the <paramref name="earlier"/> ones, with these scores, and the save's hints grown by the bonus the settings pay for them.</summary>
    private static void AssertPaid(DuelPlayer player, (int Mine, int Theirs) scores, int hintsBefore, int earlier = 0)
    {
        var (mine, theirs, bonus) = player.Result(earlier);
        Assert.Equal(scores, (mine, theirs));
        Assert.Equal(Bonus(scores.Mine, scores.Theirs), bonus);
        player.LookAtResult();
        player.Game.WaitFor(() => player.Hints() == hintsBefore + bonus ? "" : null, $"{player.Name}'s hints to grow by {bonus}");
        player.Game.AssertNoErrorStop();
    }

    /// <summary>The bonus the shipped settings pay: a win's by how many logos it led, a draw's, a loss's.</summary>
    private static int Bonus(int mine, int theirs)
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(HeadlessHost.DefaultAssetsFolder(), "settings.json")));
        int Setting(string name) => settings.RootElement.GetProperty(name).GetInt32();
        return mine > theirs ? Setting("winHintBonus") + (Setting("winHintPerDifferentLogo") * (mine - theirs))
            : mine == theirs ? Setting("drawHintBonus") : Setting("loseHintBonus");
    }

    private static Platform.Core.Color At(StbImageSharp.ImageResult image, Vector2 pixel) => Pixel(image, (int)pixel.X, (int)pixel.Y);

    /// <summary>Runs the test's steps; a failure keeps the screenshots and each program's output, and names their folder.</summary>
    private async Task Recorded(Action steps)
    {
        try
        {
            await Task.Run(steps);
        }
        catch (Exception failure) when (failure is not Xunit.SkipException)
        {
            keep = true;
            foreach (var player in players.Where(p => !p.Game.HasEnded))
            {
                Directory.CreateDirectory(Shots);
                File.WriteAllLines(Path.Combine(Shots, $"{player.Name}-output.txt"), player.Game.Lines());
                try
                {
                    player.Keep("at-failure");
                }
                catch (XunitException)
                {
                    // The failure itself may be a window that no longer answers.
                }
            }

            throw new XunitException($"{failure.Message}\nScreenshots of both windows: {Shots}", failure);
        }
    }
}
