/*
 * Shows one leaderboard session as a popup that holds no scores of its own. Build makes the node
 * tree and wires the buttons before any session exists; Open then attaches the session and draws
 * the first frame, so it must come before any other use. After that the base class calls Show in
 * each frame while the session is open. Show recolours the span buttons and sets the notice each
 * time, but rebuilds the rows only when a text key of the session's data changes. A span button
 * only asks the session for another span, and the new rows arrive through a later Show.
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
/// The top players with rank, name#tag and score over all time or this week, and under them the player's own row,
/// always in view and highlighted (in the list too when it is there). Close (or the back key) closes it.
/// </summary>
public sealed class LeaderboardPopup : ServicePopup
{
    public const string NodeName = "Leaderboard";
    private const float RankWidth = 90;
    private const float ScoreWidth = 160;
    private const float CellHeight = 56;
    private const float Inset = 32;

    private ILeaderboardView? board;
    private string shownRows = "";
    private Button? allTime;
    private Button? thisWeek;
    private Node? list;
    private Node? own;
    private Label? notice;

    /// <summary>
    /// False until Open has set the board, which is what lets the members behind this check use the
    /// board without a null test.
    /// </summary>
    protected override bool SessionOpen => board?.IsOpen == true;

    public static Node Build()
    {
        var (root, body) = ServicePopupKit.Card(NodeName, PopupTags.Leaderboard, ServicePopupKit.TallestCard);
        var popup = root.Add<LeaderboardPopup>();
        ServicePopupKit.Heading(body, Language.textLeaderboard);
        var spans = new Node("Spans", body) { Size = new Vector2(ServicePopupKit.InnerWidth, 80) };
        spans.Add<RowLayout>().Spacing = 16;
        popup.allTime = ServicePopupKit.Pill(spans, "All Time Button", Language.textAllTime, Palette.Primary, 270, 80);
        // The board is read when the button is clicked, not here, because it is still null while
        // Build runs. Act checks SessionOpen first, so a click without an open session does
        // nothing.
        popup.allTime.OnClick(() => popup.Act(() => popup.board!.ShowSpan(LeaderboardSpan.AllTime)));
        popup.thisWeek = ServicePopupKit.Pill(spans, "This Week Button", Language.textThisWeek, Palette.Secondary, 270, 80);
        popup.thisWeek.OnClick(() => popup.Act(() => popup.board!.ShowSpan(LeaderboardSpan.ThisWeek)));
        popup.list = ServicePopupKit.List(body, "Rows", 480);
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
        // The colours follow the session's span rather than the last click, so a button looks
        // chosen only once the session reports that span.
        SpanButton(allTime!, session.Span == LeaderboardSpan.AllTime);
        SpanButton(thisWeek!, session.Span == LeaderboardSpan.ThisWeek);
        notice!.Text = session.Notice ?? (session.IsBusy ? Language.textPleaseWait : "");
        // The key must hold everything BuildRows reads, or a change would stay unseen. IsBusy is
        // in it because the empty messages depend on it: when loading ends with no rows, only that
        // part changes. An idle board with no scores gives a key ending in "False|-|". The key
        // always contains bars, so it differs from the initial empty string and the first Show
        // builds.
        var rows = $"{session.Span}|{session.IsBusy}|{Key(session.OwnRow)}|" + string.Join("|", session.TopRows.Select(Key));
        if (rows != shownRows)
        {
            shownRows = rows;
            BuildRows(session);
        }
    }

    /// <summary>
    /// The player id is included beside the visible texts because the highlight is decided by id. A
    /// missing own row becomes "-".
    /// </summary>
    private static string Key(LeaderboardEntry? entry) => entry is null ? "-" : $"{entry.Rank} {entry.Player.PlayerId} {entry.Player.NameTag} {entry.Score}";

    private static void SpanButton(Button button, bool chosen)
    {
        var color = chosen ? Palette.Primary : Palette.Secondary;
        button.Node.Require<Image>().Color = color;
        // The caption colour is worked out again from the new background, so the text stays
        // readable in both states.
        Ui.Caption(button).Color = Contrast.TextOn(color);
    }

    private void BuildRows(ILeaderboardView session)
    {
        ServicePopupKit.Clear(list!);
        ServicePopupKit.Clear(own!);
        // While the session is busy an empty list says nothing, since the scores may still be on
        // their way.
        if (session.TopRows.Count == 0 && !session.IsBusy)
        {
            ServicePopupKit.Line(list!, "Empty", Language.textNoScores, 60, TypeScale.Small);
        }

        foreach (var entry in session.TopRows)
        {
            // Players are matched by id, not by name. Without an own row the right side is null,
            // so no entry that has an id is highlighted.
            Row(list!, entry, entry.Player.PlayerId == session.OwnRow?.Player.PlayerId);
        }

        if (session.OwnRow is { } mine)
        {
            // Row names its node after rank and name tag, so the own row is renamed to tell it
            // from the same player's row in the list.
            Row(own!, mine, highlighted: true).Name = "Own Row";
        }
        else if (!session.IsBusy)
        {
            ServicePopupKit.Line(own!, "No Own Score", Language.textNoOwnScore, ServicePopupKit.RowHeight, TypeScale.Small);
        }
    }

    private static Node Row(Node parent, LeaderboardEntry entry, bool highlighted)
    {
        var background = highlighted ? Palette.Primary : Palette.Secondary;
        var text = Contrast.TextOn(background);
        var row = Ui.Card(parent, $"Rank {entry.Rank.ToString(CultureInfo.InvariantCulture)} {entry.Player.NameTag}", background);
        row.Get<Image>()!.RaycastTarget = false;
        row.Size = new Vector2(ServicePopupKit.InnerWidth, ServicePopupKit.RowHeight);
        var middle = ServicePopupKit.RowHeight / 2;
        Cell(row, "Rank", entry.Rank.ToString(CultureInfo.InvariantCulture), Inset, RankWidth, middle, text, TextAlign.Start);
        // The three cells fill the 588 units of inner width: rank runs from 32 to 122, name from
        // 122 to 396 and score from 396 to 556, which leaves the 32 inset at the right. The name
        // takes what the other two leave, so widening either of them narrows it.
        Cell(row, "Name", entry.Player.NameTag, Inset + RankWidth, ServicePopupKit.InnerWidth - RankWidth - ScoreWidth - (2 * Inset), middle, text, TextAlign.Start);
        Cell(row, "Score", entry.Score.ToString(CultureInfo.InvariantCulture), ServicePopupKit.InnerWidth - ScoreWidth - Inset, ScoreWidth, middle, text, TextAlign.End);
        return row;
    }

    /// <summary>A cell of a row in the game's body type, like the rest of the game's lists.</summary>
    private static void Cell(Node row, string name, string value, float left, float width, float middle, Color color, TextAlign align) =>
        ServicePopupKit.RowText(row, name, value, new Vector2(left, middle - (CellHeight / 2)), new Vector2(width, CellHeight), TypeScale.Body, color, bold: true).Horizontal = align;
}
