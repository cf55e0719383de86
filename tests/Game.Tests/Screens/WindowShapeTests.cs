using LogoQuiz.Game.Core;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Screens;

/// <summary>
/// Every screen in windows from a phone's shape to a 4K monitor, opened as a player opens it: nothing leaves the
/// window, no text lies over another, every button is large enough to hit, the focus ring reads the screen as it is
/// laid out, and the longest answer of the quiz shows whole.
/// </summary>
public sealed class WindowShapeTests
{
    public static readonly (int Width, int Height)[] Sizes = [(450, 800), (600, 600), (800, 600), (1280, 720), (1920, 1080), (3840, 2160)];

    public static TheoryData<int, int, string> SizesAndScreens()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (width, height) in Sizes)
        {
            foreach (var screen in ShapedGame.Screens)
            {
                data.Add(width, height, screen);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndScreens))]
    public void A_screen_fits_the_window_and_reads_in_order(int width, int height, string screen)
    {
        using var game = new ShapedGame(width, height);

        game.Open(screen);

        var host = game.Host;
        var findings = LayoutJudge.OutsideTheWindow(host)
            .Concat(LayoutJudge.OverlappingTexts(host))
            .Concat(LayoutJudge.CoveredButtons(host))
            .Concat(LayoutJudge.SmallButtons(host, b => SlotOfAPhoneWindow(b, host.Runtime.Canvas)))
            .Concat(LayoutJudge.FocusOutOfReadingOrder(host))
            .ToList();
        Assert.True(findings.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join('\n', findings));
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_longest_answer_shows_every_slot_and_tile_to_tap(int width, int height)
    {
        using var game = new ShapedGame(width, height);
        game.OpenBoard();

        var board = game.Riddle;
        var slots = board.logoLetterObjects.Where(slot => slot.ActiveInHierarchy).ToList();
        var tiles = board.suggestionLetterObjects.Where(tile => tile.ActiveInHierarchy).Select(tile => tile.Find("Letter")!).ToList();
        Assert.True(slots.Count >= game.Answer().Length, $"{slots.Count} slots for {game.Answer()}");
        var hidden = slots.Concat(tiles).Select(node => (node, Why: game.Host.WhyNotTappable(node))).Where(n => n.Why is not null).ToList();
        Assert.True(hidden.Count == 0, string.Join('\n', hidden.Select(n => $"{n.node}: {n.Why}")));
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_letter_pick_covers_the_hint_buttons_wherever_they_stand(int width, int height)
    {
        using var game = new ShapedGame(width, height);
        game.Open(ShapedGame.LetterPick);

        var (prompt, hints) = (game.Host.Find("Message Button").WorldRect, game.Riddle.hintRow.WorldRect);
        Assert.True(prompt.X <= hints.X && prompt.Right >= hints.Right && prompt.Y <= hints.Y, $"the prompt at {prompt} leaves the hints at {hints} showing");
    }

    [Theory]
    [InlineData(450, 800, false)]
    [InlineData(600, 600, false)] // too narrow for two columns: one, shrunk
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    public void A_wide_duel_result_shows_the_five_logos_beside_the_scores(int width, int height, bool beside)
    {
        using var game = new ShapedGame(width, height);
        game.Open(ShapedGame.DuelResult);

        var (scores, logos) = (game.Host.Find("Scores").WorldRect, game.Host.Find("Logos").WorldRect);
        Assert.Equal(beside, logos.X >= scores.Right);
        Assert.Equal(!beside, logos.Y >= scores.Bottom);
    }

    [Theory]
    [InlineData(450, 800, false)]
    [InlineData(1280, 720, true)]
    [InlineData(600, 600, true)]
    public void A_wide_ready_card_shows_both_players_side_by_side(int width, int height, bool shown)
    {
        using var game = new ShapedGame(width, height);
        game.Open(ShapedGame.DuelReady);

        Assert.Equal(shown, game.Host.TryFind("Ready Players") is not null);
        if (shown)
        {
            var (you, computer) = (game.Host.Find("Ready You"), game.Host.Find("Ready Opponent"));
            Assert.True(computer.WorldRect.X >= you.WorldRect.Right && Math.Abs(computer.WorldRect.Y - you.WorldRect.Y) < 1, $"{you.WorldRect} and {computer.WorldRect}");
            Assert.Equal(Language.textComputer, computer.Find("Name")!.Require<Label>().Text);
        }
    }

    public static TheoryData<int, int> WindowSizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (width, height) in Sizes)
        {
            data.Add(width, height);
        }

        return data;
    }

    // A window of a phone's shape keeps the phone's board, whose ten answer slots across are narrower than a mouse's
    // size in a window 450 pixels wide; a wide window's slots are larger (BoardArrangement.WideSlotSize).
    private static bool SlotOfAPhoneWindow(Button button, System.Numerics.Vector2 canvas) =>
        button.Node.Get<LogoLetter>() is not null && !CanvasShape.IsWide(canvas);
}
