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
/// The top players over all time or this week under column headings (rank, player, solved logos). The player's own
/// row is highlighted and marked "You": in the list when it is there, else under it, so it is always in view and
/// never shown twice. Close (or the back key) closes it.
/// </summary>
public sealed class LeaderboardPopup : ServicePopup
{
    public const string NodeName = "Leaderboard";
    private const float RankWidth = 90;
    private const float ScoreWidth = 160;
    private const float CellHeight = 56;
    private const float HeadingsHeight = 40;
    private const float Inset = 32;

    private ILeaderboardView? board;
    private string shownRows = "";
    private Button? allTime;
    private Button? thisWeek;
    private Node? list;
    private Node? own;
    private Label? notice;

    protected override bool SessionOpen => board?.IsOpen == true;

    public static Node Build()
    {
        var (root, body) = ServicePopupKit.Card(NodeName, PopupTags.Leaderboard, ServicePopupKit.TallestCard);
        var popup = root.Add<LeaderboardPopup>();
        ServicePopupKit.Heading(body, Language.textLeaderboard);
        var spans = new Node("Spans", body) { Size = new Vector2(ServicePopupKit.InnerWidth, 80) };
        spans.Add<RowLayout>().Spacing = 16;
        popup.allTime = ServicePopupKit.Pill(spans, "All Time Button", Language.textAllTime, Palette.Primary, 270, 80);
        popup.allTime.OnClick(() => popup.Act(() => popup.board!.ShowSpan(LeaderboardSpan.AllTime)));
        popup.thisWeek = ServicePopupKit.Pill(spans, "This Week Button", Language.textThisWeek, Palette.Secondary, 270, 80);
        popup.thisWeek.OnClick(() => popup.Act(() => popup.board!.ShowSpan(LeaderboardSpan.ThisWeek)));
        Headings(body);
        popup.list = ServicePopupKit.List(body, "Rows", 480 - HeadingsHeight - 18);
        popup.own = new Node("Own", body) { Size = new Vector2(ServicePopupKit.InnerWidth, ServicePopupKit.RowHeight) };
        popup.notice = ServicePopupKit.Line(body, "Notice", "", 50);
        ServicePopupKit.WayOut(body, "Close Button", Language.textClose, popup.Cancel);
        return root;
    }

    public void Open(ILeaderboardView view)
    {
        board = view;
        Appear();
    }

    protected override void CancelSession() => board!.Close();

    protected override void Show()
    {
        var session = board!;
        SpanButton(allTime!, session.Span == LeaderboardSpan.AllTime);
        SpanButton(thisWeek!, session.Span == LeaderboardSpan.ThisWeek);
        notice!.Text = session.Notice ?? (session.IsBusy ? Language.textPleaseWait : "");
        var rows = $"{session.Span}|{session.IsBusy}|{Key(session.OwnRow)}|" + string.Join("|", session.TopRows.Select(Key));
        if (rows != shownRows)
        {
            shownRows = rows;
            BuildRows(session);
        }
    }

    private static string Key(LeaderboardEntry? entry) => entry is null ? "-" : $"{entry.Rank} {entry.Player.PlayerId} {entry.Player.NameTag} {entry.Score}";

    private static void SpanButton(Button button, bool chosen)
    {
        var color = chosen ? Palette.Primary : Palette.Secondary;
        button.Node.Require<Image>().Color = color;
        Ui.Caption(button).Color = Contrast.TextOn(color);
    }

    private void BuildRows(ILeaderboardView session)
    {
        ServicePopupKit.Clear(list!);
        ServicePopupKit.Clear(own!);
        if (session.TopRows.Count == 0 && !session.IsBusy)
        {
            ServicePopupKit.Line(list!, "Empty", Language.textNoScores, 60, TypeScale.Small);
        }

        var mine = session.OwnRow;
        var listed = false;
        foreach (var entry in session.TopRows)
        {
            var isMine = entry.Player.PlayerId == mine?.Player.PlayerId;
            listed |= isMine;
            Row(list!, entry, isMine);
        }

        if (mine is not null && !listed)
        {
            Row(own!, mine, mine: true).Name = "Own Row";
        }
        else if (mine is null && !session.IsBusy)
        {
            ServicePopupKit.Line(own!, "No Own Score", Language.textNoOwnScore, ServicePopupKit.RowHeight, TypeScale.Small);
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

    // The column headings, set over the rows' cells in the card's muted type.
    private static void Headings(Node body)
    {
        var headings = new Node("Headings", body) { Size = new Vector2(ServicePopupKit.InnerWidth, HeadingsHeight) };
        Cells(headings, (Language.textRankHeading, Language.textPlayerHeading, Language.textSolvedHeading), HeadingsHeight / 2, Palette.MutedText, TypeScale.Small);
    }

    private static void Cells(Node row, (string Rank, string Name, string Score) texts, float middle, Color color, float size)
    {
        Cell(row, "Rank", texts.Rank, Inset, RankWidth, middle, color, TextAlign.Start, size);
        Cell(row, "Name", texts.Name, Inset + RankWidth, ServicePopupKit.InnerWidth - RankWidth - ScoreWidth - (2 * Inset), middle, color, TextAlign.Start, size);
        Cell(row, "Score", texts.Score, ServicePopupKit.InnerWidth - ScoreWidth - Inset, ScoreWidth, middle, color, TextAlign.End, size);
    }

    /// <summary>A cell of a row; the rows are in the game's body type, like the rest of the game's lists.</summary>
    private static void Cell(Node row, string name, string value, float left, float width, float middle, Color color, TextAlign align, float size) =>
        ServicePopupKit.RowText(row, name, value, new Vector2(left, middle - (CellHeight / 2)), new Vector2(width, CellHeight), size, color, bold: true).Horizontal = align;
}
