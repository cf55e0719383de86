/*
 * Plays short riddles on a headless board and checks the colours, locks, messages and notices that
 * follow. Each test first calls the fixture's Open with the answer and tiles it needs, then acts
 * through taps or the hint button, or only reads what the save restored. SlotColor and LockShown
 * read the live slots, so a test that checks looks after a tap lets the host run first.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Tests.Riddle;

/// <summary>What the answer row shows the player: where the next letter goes, a wrong answer, a revealed letter; and a level opening.</summary>
public sealed class AnswerFeedbackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's board,
    /// hints or solved logos.
    /// </summary>
    private readonly BoardFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The shake moves this node, so its position tells whether the row is at rest.
    /// </summary>
    private Node Row => fixture.Board.logoLetters;

    /// <summary>
    /// Reads the slot's background; the letter picture on top has a colour of its own, checked
    /// separately through LetterImage.
    /// </summary>
    private Color SlotColor(int index) => fixture.Slot(index).Background.Color;

    [Fact]
    public void The_slot_the_next_letter_goes_to_is_marked_and_the_other_empty_slots_show_on_the_background()
    {
        fixture.Open("a|b|c", "a|b|c");
        Assert.Equal([Palette.NextSlot, Palette.EmptySlot, Palette.EmptySlot], [SlotColor(0), SlotColor(1), SlotColor(2)]);

        fixture.TapTile(0);
        fixture.Host.Frames();
        Assert.Equal([Palette.OnBackgroundSecondary, Palette.NextSlot, Palette.EmptySlot], [SlotColor(0), SlotColor(1), SlotColor(2)]);

        // With a in slot 0 and b in slot 1, taking a back leaves a gap before a filled slot. The
        // mark must return to slot 0, not go on to slot 2.
        fixture.TapTile(1);
        fixture.TapSlot(0);
        fixture.Host.Frames();
        Assert.Equal([Palette.NextSlot, Palette.OnBackgroundSecondary, Palette.EmptySlot], [SlotColor(0), SlotColor(1), SlotColor(2)]);
    }

    [Theory]
    [InlineData("a|c|b")] // the first letter right
    [InlineData("b|b|c")] // the last two right
    public void An_answer_with_any_letter_wrong_is_not_solved(string tiles)
    {
        fixture.Open("a|b|c", tiles);

        fixture.TapTile(0);
        fixture.TapTile(1);
        fixture.TapTile(2);

        Assert.Equal(Language.statusClosed, fixture.Data.GetLogoStatus(BoardFixture.LogoId, 1));
        Assert.Equal(1, fixture.MessagesShowing(Language.textWrongAnswer));
    }

    [Fact]
    public void A_wrong_answer_shakes_the_row_and_marks_its_letters_red_for_a_moment()
    {
        fixture.Open("a|b", "a|b");
        // Taken before the answer is complete, because the last tap can start the shake.
        var rest = Row.Position;

        fixture.TapTile(1);
        fixture.TapTile(0);
        var looks = Row.Require<AnswerRowLooks>();
        var moved = 0f;
        // Keeps the largest sideways distance seen, as the row may swing either way and pass
        // through its rest position.
        fixture.Host.RunUntil(() =>
        {
            moved = MathF.Max(moved, MathF.Abs(Row.Position.X - rest.X));
            return moved > AnswerRowLooks.ShakeDistance / 2;
        }, 1, "the row to shake");
        Assert.True(looks.ShowsWrong);
        Assert.Equal([Palette.Wrong, Palette.Wrong], [SlotColor(0), SlotColor(1)]);
        Assert.Equal(Palette.WrongLetter, fixture.Slot(0).LetterImage.Color);
        Assert.Equal(1, fixture.MessagesShowing(Language.textWrongAnswer));

        fixture.Host.Seconds(AnswerRowLooks.WrongSeconds + 0.1);
        Assert.False(looks.ShowsWrong);
        Assert.Equal(rest, Row.Position);
        Assert.Equal([Palette.OnBackgroundSecondary, Palette.OnBackgroundSecondary], [SlotColor(0), SlotColor(1)]);
        Assert.Equal(Color.White, fixture.Slot(0).LetterImage.Color);
    }

    [Fact]
    public void A_letter_the_hint_revealed_is_tinted_and_locked_unlike_a_placed_one()
    {
        // Slot 2 stays empty throughout, so the answer is never complete and no wrong or solved
        // look interferes.
        fixture.Open("a|b|c", "a|b|c|x");
        fixture.TapTile(0);

        fixture.UseHint("Hint Show Letter Button");
        fixture.TapSlot(1);
        fixture.Host.Frames();

        Assert.True(fixture.Slot(1).locked);
        Assert.Equal((Palette.RevealedLetter, true), (fixture.Slot(1).LetterImage.Color, LockShown(1)));
        Assert.Equal((Color.White, false), (fixture.Slot(0).LetterImage.Color, LockShown(0)));
        Assert.Equal(fixture.Settings.lockedLogoLetterColor, SlotColor(1));
    }

    [Fact]
    public void A_revealed_letter_restored_from_the_save_shows_its_lock()
    {
        // In the saved letters 0 is an empty slot and 2x is the tile of order 1, here b, locked by
        // the hint.
        fixture.Open("a|b", "a|b", letters: "0|2x");

        Assert.True(LockShown(1));
        Assert.False(LockShown(0));
    }

    [Theory]
    [InlineData(1, "Level 2 unlocked!")]
    [InlineData(0, null)]
    public void The_solve_that_opens_a_level_says_so(int othersSolved, string? notice)
    {
        // With 1, logo 1_1_2 is solved beforehand and this board's solve is the second, which
        // opens level 2. With 0 it is the first, and no notice may appear.
        for (var logo = 2; logo < 2 + othersSolved; logo++)
        {
            // The first call makes the record, the second solves it.
            fixture.Data.SetLogoStatus($"1_1_{logo}", Language.statusOpen);
            fixture.Data.SetLogoStatus($"1_1_{logo}", Language.statusOpen);
        }

        fixture.Open("a", "a|b");
        fixture.TapTile(0);

        Assert.Equal(notice, fixture.NoticeText);
    }

    /// <summary>
    /// The lock node is expected under unlocked slots too, only inactive; a slot without one throws
    /// instead of passing as unlocked.
    /// </summary>
    private bool LockShown(int slot) => fixture.Slot(slot).Node.Find(AnswerRowLooks.LockName)!.ActiveSelf;
}
