/*
 * Checks that changing the window's size in the middle of play loses nothing, on the answer board,
 * in a popup and in a running duel. Each test starts a ShapedGame at one size, brings it into some
 * state, resizes the host and compares that state with what was noted before. Taps and keys sent
 * afterwards show that input follows the new layout and not only that the state survived.
 */
using LogoQuiz.Platform.Input;

namespace LogoQuiz.Game.Tests.Screens;

/// <summary>
/// A player who resizes the window, from a phone's shape to a wide one and back, keeps what is on the screen: the
/// letters typed, an open popup and the focus ring's button, and taps and keys still reach what is drawn.
/// </summary>
public sealed class ResizeTests
{
    /// <summary>
    /// Each row is the starting width and height, then the size to change to: tall to wide, wide to
    /// tall, and wide to square.
    /// </summary>
    public static readonly TheoryData<int, int, int, int> Shapes = new()
    {
        { 450, 800, 1280, 720 },
        { 1280, 720, 450, 800 },
        { 1920, 1080, 600, 600 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_half_typed_answer_stays_and_its_slots_still_take_taps(int width, int height, int otherWidth, int otherHeight)
    {
        using var game = new ShapedGame(width, height);
        game.OpenBoard();
        var typed = game.Answer()[..3];
        game.Host.Type(typed);

        game.Host.Resize(otherWidth, otherHeight);
        Assert.Equal(typed, Placed(game));
        game.Host.Resize(width, height);
        Assert.Equal(typed, Placed(game));
        // The third resize leaves the window in the other shape, so the tap below is tested
        // against a layout different from the one the letters were typed in.
        game.Host.Resize(otherWidth, otherHeight);

        // The third slot is where the window now draws it: a tap there takes its letter back.
        var third = game.Riddle.LetterSlots().Where(slot => slot.userLetter.Length > 0).ElementAt(2);
        game.Host.Tap(third.Node);
        Assert.Equal(typed[..2], Placed(game));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void An_open_popup_and_the_rings_button_stay_through_a_resize(int width, int height, int otherWidth, int otherHeight)
    {
        using var game = new ShapedGame(width, height);
        game.Open(ShapedGame.HintQuestion);
        game.Host.PressKey(KeyboardKey.Tab);
        // Keeps the node itself, so the later check fails if the resize rebuilds the button, even
        // under the same name.
        var ringed = game.Host.Focused!.Node;

        game.Host.Resize(otherWidth, otherHeight);
        game.Host.Seconds(0.5);

        Assert.True(game.Host.Find("Button Popup").ActiveInHierarchy);
        Assert.Same(ringed, game.Host.Focused?.Node);
        Assert.True(game.Host.IsTappable(ringed), game.Host.WhyNotTappable(ringed));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_ring_on_the_board_keeps_its_tile_and_moves_on_in_the_new_reading_order(int width, int height, int otherWidth, int otherHeight)
    {
        using var game = new ShapedGame(width, height);
        game.OpenBoard();
        game.Host.PressKey(KeyboardKey.Tab, 3);
        var ringed = game.Host.Focused!.Node;

        game.Host.Resize(otherWidth, otherHeight);
        Assert.Same(ringed, game.Host.Focused?.Node);

        // The order is read after the resize because a new layout can change it. The remainder
        // wraps the ring: from the last of 12 names, index 11, the next is 12 % 12 = 0, the first.
        var order = game.Host.FocusOrder().ToList();
        game.Host.PressKey(KeyboardKey.Tab);
        Assert.Equal(order[(order.IndexOf(ringed.Name) + 1) % order.Count], game.Host.Focused?.Node.Name);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_running_duel_keeps_its_clock_and_its_typed_letters_through_a_resize(int width, int height, int otherWidth, int otherHeight)
    {
        using var game = new ShapedGame(width, height);
        game.Open(ShapedGame.DuelBoard);
        game.Host.Seconds(2);
        var before = SecondsLeft(game);
        game.Host.Type(game.Answer()[..2]);

        game.Host.Resize(otherWidth, otherHeight);
        game.Host.Seconds(3);
        game.Host.Resize(width, height);

        // Three seconds pass between the readings and the label shows whole seconds, so one second
        // either way is allowed: from 50, anything from 46 to 48 passes.
        Assert.InRange(SecondsLeft(game), before - 4, before - 2);
        Assert.Equal(game.Answer()[..2], Placed(game));
    }

    /// <summary>
    /// The label must hold nothing but a whole number, or the parse throws and the test fails.
    /// </summary>
    private static int SecondsLeft(ShapedGame game) =>
        int.Parse(game.Host.Find("Playing Message").Require<Platform.UI.Label>().Text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Joins the slots' letters in slot order. Empty slots add nothing, so a gap between letters
    /// would not show in the result.
    /// </summary>
    private static string Placed(ShapedGame game) => string.Concat(game.Riddle.LetterSlots().Select(slot => slot.userLetter));
}
