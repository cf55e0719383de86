/*
 * Lets the player pick someone to invite, from lists the session supplies or by a typed search.
 * Open attaches the session and the owning screens object, and each later frame runs Show, which
 * refreshes the session on a timer, updates the search controls and rebuilds the list only when
 * its key changes. The search text lives here and reaches the session only through
 * FindButtonClick. Inviting first records the player in the owner's Opponent, which the waiting
 * room reads, and then tells the session; the popup closes when the session does.
 */
using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Overlays;

/// <summary>
/// Whom to invite: the players online now and the recent opponents with name#tag and whether each is free, asked
/// for again every few seconds while open, and a search by name#tag typed on the keyboard. Inviting a free player
/// closes it and the room waits for the answer; Cancel (or the back key) fails the room's setup.
/// </summary>
public sealed class OpponentPickerPopup : ServicePopup, IKeyboardHandler
{
    public const string NodeName = "Opponent Picker";
    public const float RefreshSeconds = 5;
    /// <summary>
    /// Counted in chars of the untrimmed text, so spaces at either end use up room too.
    /// </summary>
    public const int MaxSearchLength = 26;

    private IOpponentPicker? picker;
    private GamesServiceScreens? screens;
    private string search = "";
    private string shownRows = "";
    private Label? field;
    private Button? find;
    private Label? notice;
    private Node? list;

    protected override bool SessionOpen => picker?.IsOpen == true;

    public static Node Build()
    {
        var (root, body) = ServicePopupKit.Card(NodeName, PopupTags.OpponentPicker, ServicePopupKit.TallestCard);
        var popup = root.Add<OpponentPickerPopup>();
        ServicePopupKit.Heading(body, Language.textInviteTitle);
        var searchRow = new Node("Search", body) { Size = new Vector2(ServicePopupKit.InnerWidth, 80) };
        searchRow.Add<RowLayout>().Spacing = 16;
        // The field leaves 176 units for the 16 spacing and the 160 wide button: 412 + 16 + 160
        // fills the inner width of 588. Change these numbers together.
        popup.field = ServicePopupKit.Field(searchRow, "Search Field", ServicePopupKit.InnerWidth - 176);
        popup.find = ServicePopupKit.Pill(searchRow, "Find Button", Language.textFind, Palette.Primary, 160, 80);
        popup.find.OnClick(popup.FindButtonClick);
        popup.list = ServicePopupKit.List(body, "Players", 580);
        popup.notice = ServicePopupKit.Line(body, "Notice", "", 50);
        ServicePopupKit.WayOut(body, "Cancel Button", Language.textCancel, popup.Cancel);
        return root;
    }

    public void Open(IOpponentPicker opponentPicker, GamesServiceScreens owner)
    {
        picker = opponentPicker;
        screens = owner;
        Appear();
    }

    public void FindButtonClick() => Act(() =>
    {
        // A search of spaces alone is not sent. Enter can get here with one, because OnKey only
        // tests that something was typed.
        if (search.Trim().Length > 0)
        {
            picker!.Find(search.Trim());
        }
    });

    public bool OnCharacter(char character)
    {
        // Unlike inviting or searching, typing has no need of the session's answer, so it goes on
        // while the session is busy, including during the timed refreshes.
        if (IsClosing || !SessionOpen || char.IsControl(character))
        {
            return false;
        }

        if (search.Length < MaxSearchLength)
        {
            search += character;
        }

        return true;
    }

    public bool OnBackspace()
    {
        if (IsClosing || !SessionOpen || search.Length == 0)
        {
            return false;
        }

        search = search[..^1];
        return true;
    }

    /// <summary>Enter looks the typed name#tag up; Space is the search's (its character comes as text).</summary>
    public bool OnKey(KeyboardKey key)
    {
        // With nothing typed, Enter and Space are reported as unhandled; once there is text, both
        // belong to the search.
        if (IsClosing || !SessionOpen || search.Length == 0 || key is not (KeyboardKey.Enter or KeyboardKey.Space))
        {
            return false;
        }

        if (key == KeyboardKey.Enter)
        {
            FindButtonClick();
        }

        return true;
    }

    protected override void CancelSession()
    {
        // Drops the recorded player, so a cancelled picker leaves no name behind in the object the
        // waiting room shares.
        screens!.Opponent = null;
        picker!.Cancel();
    }

    protected override void Show()
    {
        var session = picker!;
        // RefreshDue adds the frame's time on each call, so it must run exactly once per Show; a
        // second call would make the timer run fast. If the session is busy when the 5 seconds are
        // up, the count is kept and the refresh goes out in the first idle frame.
        if (RefreshDue(RefreshSeconds, session.IsBusy))
        {
            session.Refresh();
        }

        field!.Text = search.Length == 0 ? Language.textTypeNameTag : search;
        field.Color = search.Length == 0 ? Palette.MutedText : Palette.Text;
        find!.Interactable = search.Trim().Length > 0 && !session.IsBusy;
        notice!.Text = session.Notice ?? (session.IsBusy ? Language.textPleaseWait : "");

        var rows = RowsKey(session);
        // Rebuilding destroys the row nodes and their buttons, so it is skipped while the data
        // stays the same. Typing is not part of the key and leaves the rows alone.
        if (rows != shownRows)
        {
            shownRows = rows;
            BuildRows(session);
        }
    }

    /// <summary>
    /// The players are joined in display order, with a missing search result left out by OfType.
    /// The tail records where the groups split: two players give the same joined text whether both
    /// are online or one is online and one recent, but the online count then reads 2 or 1. InDuel
    /// is included because it decides the detail text and the Invite button. Anything new that
    /// BuildRows shows must be added here.
    /// </summary>
    private static string RowsKey(IOpponentPicker session) =>
        string.Join("|", new[] { session.Found }.OfType<GamesPlayer>().Concat(session.OnlinePlayers).Concat(session.RecentOpponents).Select(p => $"{p.PlayerId} {p.NameTag} {p.InDuel}"))
        + $"|{session.Found is null}|{session.OnlinePlayers.Count}|{session.HasMoreOnline}";

    private void BuildRows(IOpponentPicker session)
    {
        ServicePopupKit.Clear(list!);
        // The search result gets its section only when there is one, while the other two sections
        // stay and show a line of text when empty. A player who is in several groups gets a row in
        // each.
        if (session.Found is { } found)
        {
            Section(Language.textFound);
            PlayerRow(found);
        }

        Section(Language.textOnlineNow);
        Players(session.OnlinePlayers, Language.textNobodyOnline);
        // The button is a child of the list like the rows, so it sits right after the online
        // players and is made anew with each rebuild.
        if (session.HasMoreOnline)
        {
            ServicePopupKit.Pill(list!, "More Button", Language.textMorePlayers, Palette.Secondary, 320, 72)
                .OnClick(() => Act(session.LoadMoreOnline));
        }

        Section(Language.textRecentOpponents);
        Players(session.RecentOpponents, Language.textNoRecentOpponents);
    }

    private void Players(IReadOnlyList<GamesPlayer> players, string whenEmpty)
    {
        if (players.Count == 0)
        {
            ServicePopupKit.Line(list!, "Empty", whenEmpty, 48);
        }

        foreach (var player in players)
        {
            PlayerRow(player);
        }
    }

    private void Section(string title)
    {
        // The title serves as both the node's name and its text.
        var label = ServicePopupKit.Line(list!, title, title, 48, TypeScale.Small, Palette.Text);
        label.Bold = true;
        label.Horizontal = TextAlign.Start;
    }

    private void PlayerRow(GamesPlayer player)
    {
        // The text is 588 - 150 - 60 = 378 wide and starts at 32, so it ends at 410 and leaves the
        // rest of the row for the button. A player in a duel gets the same width, although no
        // button is added.
        var row = ServicePopupKit.Row(list!, $"Player {player.NameTag}", player.NameTag, player.InDuel ? Language.textInDuel : Language.textFree,
            Palette.Secondary, Palette.Text, ServicePopupKit.InnerWidth - ServicePopupKit.RowButtonWidth - 60);
        if (!player.InDuel)
        {
            ServicePopupKit.RowButton(row, $"Invite {player.NameTag}", Language.textInvite, Palette.Primary).OnClick(() => Act(() =>
            {
                // Recorded before Choose, so the name is already in place if that call leads on to
                // the waiting room.
                screens!.Opponent = player;
                picker!.Choose(player.PlayerId);
            }));
        }
    }
}
