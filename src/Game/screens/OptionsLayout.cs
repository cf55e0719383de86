using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>The options: the two switches on a card, the statistics on a card, then the leaderboard, rate and keys buttons.</summary>
public static class OptionsLayout
{
    public const string StatisticsTitle = "Your progress";
    public const string SolvedLogosCaption = "Logos solved";
    public const string SolvedPercentCaption = "Share of all logos";
    public const string LeaderboardCaption = "Leaderboard";
    public const string RateCaption = "Rate the game";
    public const string KeysCaption = "Keyboard keys (F1)";

    private const float CardWidth = 640;
    private const float RowHeight = 58;
    private const float ServiceGap = 16;

    // A statistic's figure at the right end of its line ("240 of 600"), its caption in the rest.
    private const float FigureWidth = 190;

    public static void Build(Node canvas, OptionsSceneController controller)
    {
        Ui.Background(canvas);
        Ui.BackButton(canvas).OnClick(controller.BackButtonClick);
        controller.titleText = Ui.Title(canvas);

        // The page scrolls where a short window cannot show it whole.
        var bottom = BannerRule.BottomRoom(controller.ShowsBanner);
        var list = Ui.ScrollList(canvas, "Options List", Ui.ContentTop, bottom, fades: false);
        var page = new Node("Page", list).Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(CardWidth, 1000));
        var column = page.Add<ColumnLayout>();
        column.Spacing = 28;
        column.FitContent = true;

        var switches = Card(page, "Switches", 2 * Ui.ButtonHeight + 24);
        (controller.soundText, controller.soundIcon) = Switch(switches, "Sound Button", TexturePaths.Sound, controller.SoundButtonClick);
        (controller.vibrateText, controller.vibrateIcon) = Switch(switches, "Vibrate Button", TexturePaths.Vibrate, controller.VibrateButtonClick);

        var statistics = Card(page, "Statistics", 50 + (3 * RowHeight));
        var heading = Ui.Text(statistics, "Heading", StatisticsTitle, TypeScale.Small, Palette.MutedText, bold: true);
        heading.Horizontal = TextAlign.Start;
        heading.Node.Size = new Vector2(CardWidth - 72, 50);
        controller.solvedLogos = Figure(statistics, SolvedLogosCaption);
        controller.solvedPercent = Figure(statistics, SolvedPercentCaption);
        controller.totalHints = Figure(statistics, Language.textHints);

        // Each service has a line of the card's width, so its caption reads on one line at any window size; stacked a
        // little closer than the cards, they stay clear of the banner with the line for the keys.
        var services = new Node("Service Buttons", page) { Size = new Vector2(CardWidth, (2 * Ui.ButtonHeight) + ServiceGap) };
        var stack = services.Add<ColumnLayout>();
        stack.Spacing = ServiceGap;
        Ui.PillButton(services, "Leaderboard Button", LeaderboardCaption, Palette.OnBackgroundSecondary, TexturePaths.Trophy, CardWidth)
            .OnClick(controller.LeaderboardButtonClick);
        Ui.PillButton(services, "Rate Button", RateCaption, Palette.OnBackgroundSecondary, TexturePaths.Rate, CardWidth)
            .OnClick(controller.RateButtonClick);
        var keys = Ui.PillButton(page, "Keys Button", KeysCaption, Palette.OnBackgroundSecondary, width: 460);
        keys.OnClick(controller.KeysButtonClick);

        var second = new Node("Second Page", list);
        var secondColumn = second.Add<ColumnLayout>();
        secondColumn.Spacing = column.Spacing;
        secondColumn.FitContent = true;
        list.Add<CanvasFit>().Arrange = shape => Arrange(shape, list, page, second, [services, keys.Node]);
    }

    /// <summary>
    /// One column in portrait; on a wide canvas the services and the keys move to a second column beside the switches
    /// and figures where two fit, else the one column scrolls.
    /// </summary>
    private static void Arrange(Vector2 canvas, Node list, Node page, Node second, Node[] moving)
    {
        var two = WidePages.FitsTwo(canvas, CardWidth);
        foreach (var node in moving)
        {
            node.SetParent(two ? second : page);
        }

        page.Place(new Vector2(0.5f, 0), new Vector2(two ? WidePages.ColumnOffset(CardWidth, -1) : 0, 0), new Vector2(CardWidth, HeightOf(page)));
        second.Place(new Vector2(0.5f, 0), new Vector2(WidePages.ColumnOffset(CardWidth, 1), 0), new Vector2(CardWidth, HeightOf(second)));
        second.SetActive(two);
        list.Size = list.Size with { Y = MathF.Max(page.Size.Y, two ? second.Size.Y : 0) };
    }

    // A column's height: its shown cards and the spaces between them.
    private static float HeightOf(Node column)
    {
        var shown = column.Children.Where(child => child.ActiveSelf).ToList();
        return shown.Sum(child => child.Size.Y) + (Math.Max(0, shown.Count - 1) * column.Require<ColumnLayout>().Spacing);
    }

    // A white card whose rows stack from its padded top.
    private static Node Card(Node page, string name, float contentHeight)
    {
        var card = Ui.Card(page, name);
        // The extra 64 is the padding of 32 above and below; with a row spacing of 0 the content
        // height is the plain sum of the rows.
        card.Size = new Vector2(CardWidth, contentHeight + 64);
        var rows = card.Add<ColumnLayout>();
        rows.Spacing = 0;
        rows.Padding = Padding.All(32);
        return card;
    }

    /// <summary>
    /// Builds one switch and returns the two parts that change when it flips. The caption stays
    /// empty until ShowSound or ShowVibrate sets it together with the icon. The icon is looked up
    /// by name, so PillButton must have given the button a node called "Icon".
    /// </summary>
    private static (Label Caption, Image Icon) Switch(Node card, string name, string icon, Action click)
    {
        var row = new Node(name + " Row", card) { Size = new Vector2(CardWidth - 64, Ui.ButtonHeight + 12) };
        var button = Ui.PillButton(row, name, "", Palette.Secondary, icon, CardWidth - 64);
        // Held at the top of a row 12 taller than itself, the button leaves those 12 below it as
        // the gap to the next row.
        button.Node.Place(new Vector2(0.5f, 0), Vector2.Zero, button.Node.Size);
        button.OnClick(click);
        return (Ui.Caption(button), button.Node.Find("Icon")!.Require<Image>());
    }

    // One statistic: its caption at the left, its figure in bold at the right.
    private static Label Figure(Node card, string caption)
    {
        var row = new Node(caption, card) { Size = new Vector2(CardWidth - 72, RowHeight) };
        var name = Ui.Text(row, "Caption", caption, TypeScale.Body, Palette.Text);
        name.Horizontal = TextAlign.Start;
        name.Overflow = TextOverflow.Shrink;
        name.Node.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(row.Size.X - FigureWidth, RowHeight));
        var figure = Ui.Text(row, "Figure", "", TypeScale.Body, Palette.Text, bold: true);
        figure.Horizontal = TextAlign.End;
        figure.Overflow = TextOverflow.Shrink;
        figure.Node.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(FigureWidth, RowHeight));
        return figure;
    }
}
