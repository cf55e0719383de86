/*
 * Draws a leaderboard session as a popup card and passes the player's choices back to it. Build
 * lays out the fixed nodes once, Open attaches the session, and from then on the base class calls
 * Show each frame while the session is open. The two pairs of buttons only send a request to the
 * session; their colours, the score heading and the rows all follow from what the session reports
 * afterwards. Rows are rebuilt only when a text key of the shown data changes, and headings and
 * rows share one cell layout so that their columns line up.
 */
using System.Globalization;
using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Overlays;

/// <summary>
/// The top players of one board (solved logos, or wins in the duels the server kept) over all time or this week,
/// under column headings (rank, player, solved logos or wins). The player's own row is highlighted and marked "You":
/// in the list when it is there, else under it, so it is always in view and never shown twice. Close (or the back
/// key) closes it.
/// </summary>
public sealed class LeaderboardPopup : ServicePopup
{
    public const string NodeName = "Leaderboard";
    private const float RankWidth = 90;
    private const float ScoreWidth = 160;
    private const float CellHeight = 56;
    private const float HeadingsHeight = 40;
    private const float Inset = 32;
    private const float SwitchHeight = 64;
    private const float BodySpacing = 18;

    // The card's room for the two switches, the column headings and the rows, with the spacing between them.
    private const float SwitchesAndRows = 578;
    /// <summary>
    /// Half of what is left after the 16 gap, which must equal the Spacing set in Switch for two
    /// buttons to fill the row exactly.
    /// </summary>
    private const float SwitchWidth = (ServicePopupKit.InnerWidth - 16) / 2;

    private ILeaderboardView? board;
    /// <summary>
    /// Key of the rows now on screen. A built key contains "|", so the initial empty string differs
    /// from it and the first Show builds the rows.
    /// </summary>
    private string shownRows = "";
    private Button? solvedLogos;
    private Button? duelWins;
    private Button? allTime;
    private Button? thisWeek;
    private Label? scoreHeading;
    private Node? list;
    private Node? own;
    private Label? notice;

    /// <summary>
    /// False while board is still null, so an Update that ran before Open would close the popup.
    /// </summary>
    protected override bool SessionOpen => board?.IsOpen == true;

    public static Node Build()
    {
        var (root, body) = ServicePopupKit.Card(NodeName, PopupTags.Leaderboard, ServicePopupKit.TallestCard);
        var popup = root.Add<LeaderboardPopup>();
        ServicePopupKit.Heading(body, Language.textLeaderboard);
        var boards = Switch(body, "Boards");
        popup.solvedLogos = popup.Choice(boards, "Solved Logos Button", Language.textSolvedHeading, view => view.ShowBoard(LeaderboardBoard.SolvedLogos));
        popup.duelWins = popup.Choice(boards, "Duel Wins Button", Language.textDuelWins, view => view.ShowBoard(LeaderboardBoard.DuelWins));
        var spans = Switch(body, "Spans");
        popup.allTime = popup.Choice(spans, "All Time Button", Language.textAllTime, view => view.ShowSpan(LeaderboardSpan.AllTime));
        popup.thisWeek = popup.Choice(spans, "This Week Button", Language.textThisWeek, view => view.ShowSpan(LeaderboardSpan.ThisWeek));
        popup.scoreHeading = Headings(body);
        // The list gets what the other parts leave: 578 - 40 - 2 * 64 - 3 * 18 = 356. Changing a
        // height or the spacing changes the list, not the card.
        popup.list = ServicePopupKit.List(body, "Rows", SwitchesAndRows - HeadingsHeight - (2 * SwitchHeight) - (3 * BodySpacing));
        // Keeps a fixed row's height even when empty, so the notice and button below stay put when
        // the player's row moves into the list.
        popup.own = new Node("Own", body) { Size = new Vector2(ServicePopupKit.InnerWidth, ServicePopupKit.RowHeight) };
        popup.notice = ServicePopupKit.Line(body, "Notice", "", 50);
        ServicePopupKit.WayOut(body, "Close Button", Language.textClose, popup.Cancel);
        return root;
    }

    /// <summary>
    /// The session must be stored before Appear, which calls Show at once, and Show reads board.
    /// </summary>
    public void Open(ILeaderboardView view)
    {
        board = view;
        Appear();
    }

    /// <summary>
    /// The base class calls this only while SessionOpen is true, so board is set by then.
    /// </summary>
    protected override void CancelSession() => board!.Close();

    protected override void Show()
    {
        var session = board!;
        var wins = session.Board == LeaderboardBoard.DuelWins;
        Chosen(solvedLogos!, !wins);
        Chosen(duelWins!, wins);
        Chosen(allTime!, session.Span == LeaderboardSpan.AllTime);
        Chosen(thisWeek!, session.Span == LeaderboardSpan.ThisWeek);
        scoreHeading!.Text = wins ? Language.textWinsHeading : Language.textSolvedHeading;
        notice!.Text = session.Notice ?? (session.IsBusy ? Language.textPleaseWait : "");
        // Must hold everything BuildRows draws from. IsBusy is included because the "no scores"
        // lines depend on it: when an empty board finishes loading, only that part of the key may
        // change.
        var rows = $"{session.Board}|{session.Span}|{session.IsBusy}|{Key(session.OwnRow)}|" + string.Join("|", session.TopRows.Select(Key));
        if (rows != shownRows)
        {
            shownRows = rows;
            BuildRows(session);
        }
    }

    private static string Key(LeaderboardEntry? entry) => entry is null ? "-" : $"{entry.Rank} {entry.Player.PlayerId} {entry.Player.NameTag} {entry.Score}";

    // A row of two choices, the chosen one in the primary colour.
    private static Node Switch(Node body, string name)
    {
        var row = new Node(name, body) { Size = new Vector2(ServicePopupKit.InnerWidth, SwitchHeight) };
        row.Add<RowLayout>().Spacing = 16;
        return row;
    }

    private Button Choice(Node row, string name, string caption, Action<ILeaderboardView> choose)
    {
        var button = ServicePopupKit.Pill(row, name, caption, Palette.Secondary, SwitchWidth, SwitchHeight);
        // The click reads board when it happens, since Build runs before Open has set it. Act
        // drops the click if the popup is closing or its session is not open.
        button.OnClick(() => Act(() => choose(board!)));
        return button;
    }

    private static void Chosen(Button button, bool chosen)
    {
        var color = chosen ? Palette.Primary : Palette.Secondary;
        button.Node.Require<Image>().Color = color;
        // The caption is recoloured along with the button to keep it readable on either
        // background.
        Ui.Caption(button).Color = Contrast.TextOn(color);
    }

    private void BuildRows(ILeaderboardView session)
    {
        ServicePopupKit.Clear(list!);
        ServicePopupKit.Clear(own!);
        var wins = session.Board == LeaderboardBoard.DuelWins;
        // While the session is busy an empty list is not yet an answer, so the list stays blank.
        if (session.TopRows.Count == 0 && !session.IsBusy)
        {
            ServicePopupKit.Line(list!, "Empty", wins ? Language.textNoDuelWins : Language.textNoScores, 60, TypeScale.Small);
        }

        var mine = session.OwnRow;
        var listed = false;
        foreach (var entry in session.TopRows)
        {
            // Matched by player id, so a listed player with the same name or score is not marked
            // as the user.
            var isMine = entry.Player.PlayerId == mine?.Player.PlayerId;
            listed |= isMine;
            Row(list!, entry, isMine);
        }

        // With an own rank of 57 and a list ending at 50, the row goes underneath; with rank 3 it
        // is already highlighted in the list and this area stays empty.
        if (mine is not null && !listed)
        {
            Row(own!, mine, mine: true).Name = "Own Row";
        }
        else if (mine is null && !session.IsBusy)
        {
            ServicePopupKit.Line(own!, "No Own Score", wins ? Language.textNoOwnDuelWin : Language.textNoOwnScore, ServicePopupKit.RowHeight, TypeScale.Small);
        }
    }

    private static Node Row(Node parent, LeaderboardEntry entry, bool mine)
    {
        var background = mine ? Palette.Primary : Palette.Secondary;
        var text = Contrast.TextOn(background);
        var row = Ui.Card(parent, $"Rank {entry.Rank.ToString(CultureInfo.InvariantCulture)} {entry.Player.NameTag}", background);
        row.Get<Image>()!.RaycastTarget = false;
        row.Size = new Vector2(ServicePopupKit.InnerWidth, ServicePopupKit.RowHeight);
        var middle = ServicePopupKit.RowHeight / 2;
        var name = mine ? Language.Format(Language.textOwnNameTag, entry.Player.NameTag) : entry.Player.NameTag;
        Cells(row, (entry.Rank.ToString(CultureInfo.InvariantCulture), name, entry.Score.ToString(CultureInfo.InvariantCulture)), middle, text, TypeScale.Body);
        return row;
    }

    // The column headings, set over the rows' cells in the card's muted type; the score's heading names the board.
    private static Label Headings(Node body)
    {
        var headings = new Node("Headings", body) { Size = new Vector2(ServicePopupKit.InnerWidth, HeadingsHeight) };
        // The solved heading is only a first text; Show sets it for the current board through the
        // returned label.
        return Cells(headings, (Language.textRankHeading, Language.textPlayerHeading, Language.textSolvedHeading), HeadingsHeight / 2, Palette.MutedText, TypeScale.Small);
    }

    /// <summary>The three cells of a row; returns the score's.</summary>
    private static Label Cells(Node row, (string Rank, string Name, string Score) texts, float middle, Color color, float size)
    {
        Cell(row, "Rank", texts.Rank, Inset, RankWidth, middle, color, TextAlign.Start, size);
        // The name takes the width between the fixed columns: it starts at 32 + 90 = 122 and ends
        // at InnerWidth - 192, just where the score cell begins.
        Cell(row, "Name", texts.Name, Inset + RankWidth, ServicePopupKit.InnerWidth - RankWidth - ScoreWidth - (2 * Inset), middle, color, TextAlign.Start, size);
        return Cell(row, "Score", texts.Score, ServicePopupKit.InnerWidth - ScoreWidth - Inset, ScoreWidth, middle, color, TextAlign.End, size);
    }

    /// <summary>A cell of a row; the rows are in the game's body type, like the rest of the game's lists.</summary>
    private static Label Cell(Node row, string name, string value, float left, float width, float middle, Color color, TextAlign align, float size)
    {
        // Centres the cell on middle. In the headings strip middle is 20, so the 56 high cell
        // starts at -8 and reaches 8 past the strip on both sides.
        var cell = ServicePopupKit.RowText(row, name, value, new Vector2(left, middle - (CellHeight / 2)), new Vector2(width, CellHeight), size, color, bold: true);
        cell.Horizontal = align;
        return cell;
    }
}
