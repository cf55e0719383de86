/*
 * Tests which scores the leaderboard keeps, that its defaults agree with the shipped quiz, and
 * what the operator's admin commands do. Scores go through a real client, whose callbacks Submit
 * and Fetch turn into plain results. Admin commands run as a separate process that ends by itself
 * and shares only the data folder with the server, which keeps running. Bans are therefore judged
 * by their effect: whether the same player can sign in again from what her client kept on disk.
 */
using System.Text.Json;
using LogoQuiz.Online;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Server.Settings;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Server.Tests;

/// <summary>The leaderboard takes only scores a player of the shipped quiz could have, on its own boards, and the operator can undo a cheat.</summary>
public sealed class LeaderboardTrustTests
{
    /// <summary>
    /// Serves both as the default of the boards setting and as a single board's id, which works
    /// only while that default names one board.
    /// </summary>
    private const string Board = LeaderboardOptions.ShippedBoards;

    /// <summary>
    /// Board, score and the refusal expected, where null means that the score is kept. 600 and 601
    /// stand on either side of the upper limit, 0 and -1 of the lower.
    /// </summary>
    public static TheoryData<string, long, string?> Posts => new()
    {
        { Board, 0, null },
        { Board, 600, null },
        { Board, 601, "A score is from 0 to 600." },
        { Board, 999_999, "A score is from 0 to 600." },
        { Board, -1, "A score is from 0 to 600." },
        { "CgkIsolvedlogos01", 5, "There is no such leaderboard." },
        { "board-" + Guid.NewGuid().ToString("N"), 5, "There is no such leaderboard." },
        { "board id!", 5, "A leaderboard id has 1 to 64 letters, digits, '-', '_' or '.'." },
    };

    [Theory]
    [MemberData(nameof(Posts))]
    public async Task A_score_is_kept_only_on_a_known_board_and_within_the_quiz(string board, long score, string? refusal)
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");

        Assert.Equal(refusal is null, Submit(ana, board, score));

        if (refusal is null)
        {
            Assert.Equal([score], Fetch(ana, board).Value!.Top.Select(r => r.Score));
        }
        else
        {
            Assert.Contains(ana.Log, line => line.Contains(refusal, StringComparison.Ordinal));
            // Reads the shipped board and not the one posted to, since an unknown board cannot be
            // read at all.
            Assert.Empty(Fetch(ana, Board).Value!.Top);
        }
    }

    [Fact]
    public async Task An_unknown_board_cannot_be_read_and_an_operator_can_name_more_boards()
    {
        // The setting is a list split at commas, and the space before "duels" must not become part
        // of the id.
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?> { ["Leaderboard:Boards"] = $"{Board}, duels" });
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");

        Assert.True(Submit(ana, "duels", 3));
        Assert.Equal([3L], Fetch(ana, "duels").Value!.Top.Select(r => r.Score));
        Assert.NotNull(Fetch(ana, "solved").Error);
    }

    [Fact]
    public void The_score_limit_and_board_by_default_are_those_of_the_shipped_quiz()
    {
        using var shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Shipped", "settings.json")));
        var logos = shipped.RootElement.GetProperty("logoQuizLevelLogo").EnumerateArray().Sum(level => level.GetInt64());
        // An empty configuration, so every value read is a default.
        var settings = ServerSettings.Read(new Microsoft.Extensions.Configuration.ConfigurationBuilder().Build());

        Assert.Equal(logos, settings.MaxScore);
        // The limit is held against two sources, the quiz's settings and its record files: adding
        // logos to one without the other fails here.
        Assert.Equal(logos, LogoRecords());
        Assert.Equal([shipped.RootElement.GetProperty("leaderboardID").GetString()!], settings.Boards);
    }

    [Fact]
    public async Task The_operator_removes_a_players_scores_and_bans_and_unbans_them_while_the_server_runs()
    {
        using var data = new TempFolder("admin");
        using var anaFolder = new TempFolder("ana");
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?> { ["DataFolder"] = data.Path });
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        string nameTag;
        // Ana's client is closed before the admin commands run, but her folder outlives it, so a
        // later client can sign in as the same player.
        await using (var ana = new TestPlayer(server.Address, anaFolder.Path))
        {
            Assert.True(ana.SignIn(silent: false, "Ana"));
            // The tag is padded to four digits, as in Ana#0007 for tag 7.
            nameTag = $"Ana#{ana.Games.Player!.Tag:D4}";
            Assert.True(Submit(ana, Board, 600));
            Assert.True(Submit(bo, Board, 4));
        }

        var removed = await Admin("remove-scores", nameTag, data.Path);
        // Ana posted once, so one score is expected to take two rows in storage.
        Assert.Equal((0, $"Removed 2 score rows of {nameTag}."), (removed.ExitCode, removed.Output.Single()));
        Assert.Equal(["Bo"], Fetch(bo, Board).Value!.Top.Select(r => r.Player.Name));

        // Given in lower case on purpose: the player must be found whatever the case of the name.
        Assert.Equal(0, (await Admin("ban", nameTag.ToLowerInvariant(), data.Path)).ExitCode);
        Assert.False(await SignsInAgain(server, anaFolder.Path));

        Assert.Equal(0, (await Admin("unban", nameTag, data.Path)).ExitCode);
        Assert.True(await SignsInAgain(server, anaFolder.Path));
    }

    [Theory]
    [InlineData(new[] { "ban" }, 64, "Usage: admin ban|unban|revoke|remove-scores NAME#TAG")]
    [InlineData(new[] { "erase", "Ana#0001" }, 64, "Usage: admin ban|unban|revoke|remove-scores NAME#TAG")]
    [InlineData(new[] { "revoke", "Ana" }, 64, "'Ana' is not a player's name#tag, such as Ana#4821.")]
    [InlineData(new[] { "ban", "Ana" }, 64, "'Ana' is not a player's name#tag, such as Ana#4821.")]
    [InlineData(new[] { "ban", "Nobody#0001" }, 1, "No player is called Nobody#0001.")]
    public async Task A_wrong_admin_command_says_why_and_changes_nothing(string[] words, int exitCode, string says)
    {
        using var data = new TempFolder("admin");
        var (code, output) = await ServerProcess.RunToEndAsync(["admin", .. words, $"--DataFolder={data.Path}"]);

        // 64 is for a command that is malformed, 1 for a well-formed one that names nobody.
        Assert.Equal(exitCode, code);
        Assert.StartsWith(says, Assert.Single(output), StringComparison.Ordinal);
    }

    // Each level's logos are its numbered record files in the repository's assets.
    private static int LogoRecords()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder to the one holding the solution file; at the top of
        // the drive Parent is null and the search fails with an error.
        while (!File.Exists(Path.Combine(folder.FullName, "LogoQuiz.slnx")))
        {
            folder = folder.Parent ?? throw new InvalidOperationException("The repository's root is not above the tests.");
        }

        // Counts only files whose whole name is a number: 12.txt counts, notes.txt does not.
        return Directory.GetDirectories(Path.Combine(folder.FullName, "assets", "Levels", "Logos"), "Level*")
            .Sum(level => Directory.GetFiles(level, "*.txt").Count(file => int.TryParse(Path.GetFileNameWithoutExtension(file), out _)));
    }

    private static Task<(int ExitCode, string[] Output)> Admin(string command, string nameTag, string dataFolder) =>
        ServerProcess.RunToEndAsync("admin", command, nameTag, $"--DataFolder={dataFolder}");

    /// <summary>
    /// Starts a new client over the folder Ana's first one left. A silent sign-in gives no name, so
    /// it succeeds only if the server still accepts what is stored there.
    /// </summary>
    private static async Task<bool> SignsInAgain(TestServer server, string dataFolder)
    {
        await using var again = new TestPlayer(server.Address, dataFolder);
        return again.SignIn(silent: true);
    }

    private static bool Submit(TestPlayer player, string board, long score)
    {
        // Null until the callback has run, which keeps "no answer yet" apart from a refusal,
        // answered as false.
        bool? result = null;
        player.Games.SubmitScore(board, score, ok => result = ok);
        Wait.Until(() => result is not null, "the score's answer", null, player);
        return result!.Value;
    }

    /// <summary>
    /// Returns the whole answer, so that callers can check either its rows or its error.
    /// </summary>
    private static GamesAnswer<LeaderboardRows> Fetch(TestPlayer player, string board)
    {
        GamesAnswer<LeaderboardRows>? answer = null;
        player.Games.FetchLeaderboard(board, LeaderboardSpan.AllTime, 10, a => answer = a);
        Wait.Until(() => answer is not null, "the leaderboard", null, player);
        return answer!;
    }
}
