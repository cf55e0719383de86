/*
 * Opens the leaderboard popup on a board object whose rows, own row, busy flag and notice the
 * tests set directly, then reads the texts, colours and positions it draws. A change to the board
 * shows after the next frame, so Frames comes between setting data and checking it. Taps go the
 * other way: the popup calls the board, which records each call in Actions.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Overlays;

public sealed class LeaderboardPopupTests
{
    /// <summary>
    /// The tag 4821 makes the shown name Ana#4821; rows for this player read "You (Ana#4821)"
    /// instead.
    /// </summary>
    private static readonly GamesPlayer Me = ServiceGame.Player("me", "Ana", 4821);

    private static LeaderboardEntry Entry(long rank, GamesPlayer player, long score) => new(rank, player, score);

    [Fact]
    public void The_board_lists_rank_name_tag_and_score_under_column_headings_with_the_own_row_marked_once_in_the_list()
    {
        using var game = new ServiceGame();
        var board = game.OpenLeaderboard();
        // Ana and Cy tie at rank 2, so the rank alone cannot tell their rows apart; the node names
        // carry the tag too.
        board.Top.AddRange([Entry(1, ServiceGame.Player("p2", "Bo", 7), 30), Entry(2, Me, 12), Entry(2, ServiceGame.Player("p3", "Cy", 42), 12)]);
        board.OwnRow = Entry(2, Me, 12);
        game.Host.Frames();

        Assert.Equal(["Rank", "Player", "Solved logos"], ServiceGame.Texts(game.Host.Find("Headings")));
        // Texts come row by row as rank, name and score. Tags are padded to four digits, so 7
        // reads #0007 and 42 reads #0042.
        Assert.Equal(["1", "Bo#0007", "30", "2", "You (Ana#4821)", "12", "2", "Cy#0042", "12"], ServiceGame.Texts(game.Host.Find("Rows")));
        // The node keeps the plain Ana#4821 although its label says "You". Looking under Rows and
        // Content proves that the coloured row is the one in the list.
        Assert.Equal(Palette.Primary, game.Host.Find("Rows").Find("Content")!.Find("Rank 2 Ana#4821")!.Require<Image>().Color);
        Assert.Equal(Palette.Secondary, game.Host.Find("Rank 2 Cy#0042").Require<Image>().Color);
        // The own row is already in the list, so neither the separate row nor the line about a
        // missing score may appear.
        Assert.Null(game.Host.TryFind("Own Row"));
        Assert.Null(game.Host.TryFind("No Own Score"));
    }

    [Theory]
    [InlineData("Rank 1 Bo#0007")]
    [InlineData("Rank 2 Bo#0008")]
    [InlineData("Own Row")]
    public void Every_row_is_set_in_body_type_with_its_score_against_the_rows_right_edge(string rowName)
    {
        using var game = new ServiceGame();
        var board = game.OpenLeaderboard();
        // Scores of seven digits and of two show that the alignment does not depend on length.
        // Both players are called Bo and differ by tag, and the own row at rank 3 is left out of
        // the top so that it gets a node of its own.
        board.Top.AddRange([Entry(1, ServiceGame.Player("p2", "Bo", 7), 1_000_000), Entry(2, ServiceGame.Player("p4", "Bo", 8), 12)]);
        board.OwnRow = Entry(3, Me, 12);
        game.Host.Frames();

        var row = game.Host.Find(rowName);
        var cells = new[] { "Rank", "Name", "Score" }.Select(name => row.Find(name)!.Require<Label>()).ToList();
        Assert.All(cells, cell => Assert.Equal(TypeScale.Body, cell.FontSize));
        var score = cells[2];
        Assert.Equal(TextAlign.End, score.Horizontal);
        // Compares right edges in world coordinates to one decimal place: the score cell must end
        // 32 units inside its row. Together with the End alignment this lines the scores up in one
        // column.
        Assert.Equal(row.WorldRect.X + row.WorldRect.Width - 32, score.Node.WorldRect.X + score.Node.WorldRect.Width, 1);
    }

    [Fact]
    public void The_players_own_row_stays_in_view_when_it_is_outside_the_top()
    {
        using var game = new ServiceGame();
        var board = game.OpenLeaderboard();
        // Fills ranks 1 to 25 with scores from 99 down to 75, so the own row at rank 40 with a
        // score of 3 is not among them.
        board.Top.AddRange(Enumerable.Range(1, 25).Select(i => Entry(i, ServiceGame.Player($"p{i}", "P", i), 100 - i)));
        board.OwnRow = Entry(40, Me, 3);
        game.Host.Frames();

        Assert.Equal(["40", "You (Ana#4821)", "3"], ServiceGame.Texts(game.Host.Find("Own Row")));
        Assert.Equal(Palette.Primary, game.Host.Find("Own Row").Require<Image>().Color);
        Assert.DoesNotContain("You (Ana#4821)", ServiceGame.Texts(game.Host.Find("Rows")));
        // A grandparent named Content would mean that the own row sits inside the list and could
        // move out of view with it.
        Assert.False(game.Host.Find("Own Row").Parent!.Parent!.Name == "Content");
    }

    [Fact]
    public void Empty_boards_and_a_player_without_a_score_say_so()
    {
        using var game = new ServiceGame();
        game.OpenLeaderboard();
        // The untouched board has no rows and no own row, and each lack has its own message.
        Assert.Equal([Language.textNoScores], ServiceGame.Texts(game.Host.Find("Rows")));
        Assert.Equal(Language.textNoOwnScore, game.Text("No Own Score"));
    }

    [Fact]
    public void The_span_buttons_switch_between_all_time_and_this_week()
    {
        using var game = new ServiceGame();
        var board = game.OpenLeaderboard();
        Assert.Equal(Palette.Primary, game.Host.Find("All Time Button").Require<Image>().Color);

        game.Game.Tap("This Week Button");
        // A single entry also shows that opening the popup asked for no span; all time is simply
        // marked from the start.
        Assert.Equal(["ShowSpan ThisWeek"], board.Actions);
        // Both colours are compared as a pair, so marking the new button without unmarking the old
        // one fails.
        Assert.Equal((Palette.Primary, Palette.Secondary),
            (game.Host.Find("This Week Button").Require<Image>().Color, game.Host.Find("All Time Button").Require<Image>().Color));

        game.Game.Tap("All Time Button");
        Assert.Equal(["ShowSpan ThisWeek", "ShowSpan AllTime"], board.Actions);
    }

    [Fact]
    public void The_board_buttons_switch_to_duel_wins_whose_heading_and_empty_lines_speak_of_wins_and_back()
    {
        using var game = new ServiceGame();
        var board = game.OpenLeaderboard();
        Assert.Equal((Palette.Primary, Palette.Secondary),
            (game.Host.Find("Solved Logos Button").Require<Image>().Color, game.Host.Find("Duel Wins Button").Require<Image>().Color));

        game.Game.Tap("Duel Wins Button");
        // Changing the board calls ShowBoard alone, with no ShowSpan beside it.
        Assert.Equal(["ShowBoard DuelWins"], board.Actions);
        Assert.Equal((Palette.Secondary, Palette.Primary),
            (game.Host.Find("Solved Logos Button").Require<Image>().Color, game.Host.Find("Duel Wins Button").Require<Image>().Color));
        Assert.Equal(["Rank", "Player", Language.textWinsHeading], ServiceGame.Texts(game.Host.Find("Headings")));
        Assert.Equal([Language.textNoDuelWins], ServiceGame.Texts(game.Host.Find("Rows")));
        Assert.Equal(Language.textNoOwnDuelWin, game.Text("No Own Score"));

        // A row added later replaces the empty message on the next frame, without another tap.
        board.Top.Add(Entry(1, ServiceGame.Player("p2", "Bo", 7), 3));
        game.Host.Frames();
        Assert.Equal(["1", "Bo#0007", "3"], ServiceGame.Texts(game.Host.Find("Rows")));

        game.Game.Tap("Solved Logos Button");
        Assert.Equal(["ShowBoard DuelWins", "ShowBoard SolvedLogos"], board.Actions);
        Assert.Equal(["Rank", "Player", Language.textSolvedHeading], ServiceGame.Texts(game.Host.Find("Headings")));
    }

    [Fact]
    public void While_the_rows_load_the_board_says_to_wait_and_then_shows_the_services_notice()
    {
        using var game = new ServiceGame();
        var board = game.OpenLeaderboard();
        // Waiting and the service's notice share one label: the busy text shows while IsBusy is
        // set, and the notice takes its place once it is cleared.
        board.IsBusy = true;
        game.Host.Frames();
        Assert.Equal(Language.textPleaseWait, game.Text("Notice"));
        board.IsBusy = false;
        board.Notice = "The games service could not be reached.";
        game.Host.Frames();
        Assert.Equal("The games service could not be reached.", game.Text("Notice"));
    }
}
