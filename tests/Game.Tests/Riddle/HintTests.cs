/*
 * Buys and uses hints through the real buttons and popups of a headless board, then checks the
 * saved letters, tiles and counter along with what is on screen. Most tests open a board, call
 * UseHint to tap the button and confirm, and compare the counter with its starting 7. Show letter
 * takes a further step: confirming only starts a pick, and the charge comes when a slot tap
 * reveals a letter. In the saved letters 0 is an empty slot, n is the tile of order n - 1, and a
 * trailing x means locked; in the saved tiles a trailing 0 means removed.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.UI;

namespace LogoQuiz.Game.Tests.Riddle;

/// <summary>The five hints as a player uses them: the button, the confirmation, and what the hint does and costs.</summary>
public sealed class HintTests : IDisposable
{
    /// <summary>
    /// Node names the host looks up to tap, so they must match the names on the riddle screen
    /// exactly.
    /// </summary>
    private const string Bomb = "Hint Bomb Button";
    private const string ShowLetter = "Hint Show Letter Button";
    private const string Skip = "Hint Skip Riddle Button";
    private const string FirstClue = "Hint Show Clue 1 Button";

    private readonly BoardFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Reads the stored counter; the number the player sees is checked separately through
    /// TopBarHints, as the two could drift apart.
    /// </summary>
    private int Hints => fixture.Data.GetHint();

    [Theory]
    // A misplaced x is no answer letter: the y and z tiles go, the answer's a, a and b stay.
    [InlineData("a|b|a", "a|a|b|x|y|z", "4|0|0", "a|a|b|x|y0|z0")]
    // The first b sits in the first slot, so only a is missing and the second b goes.
    [InlineData("a|b", "a|b|b", "2|0", "a|b|b0")]
    public void The_bomb_removes_the_available_tiles_the_answer_does_not_need(string answer, string tiles, string letters, string after)
    {
        // In the first case the 4 puts the tile of order 3, the x, in slot 0. It is on the board
        // and so not available to the bomb, which is why it keeps its entry without a 0.
        fixture.Open(answer, tiles, letters);

        fixture.UseHint(Bomb);

        Assert.Equal(after, fixture.TileLetters);
        // The bomb costs 3 however many tiles it removes: both cases end at 7 - 3 = 4, with two
        // tiles gone in the first and one in the second.
        Assert.Equal(7 - fixture.Settings.hintBombCost, Hints);
        Assert.Equal(Hints.ToString(System.Globalization.CultureInfo.InvariantCulture), fixture.TopBarHints);
        Assert.Contains("Sounds/HintBomb", fixture.Host.Audio.Played);
        // Takes the orders of the removed tiles from the expected list: a|a|b|x|y0|z0 gives 4 and
        // 5. At least one entry must end in 0, since Assert.All passes on an empty sequence.
        var removed = after.Split('|').Select((entry, order) => (entry, order)).Where(t => t.entry.EndsWith('0')).Select(t => t.order);
        Assert.All(removed, order => Assert.False(fixture.TileShowsLetter(order)));
        Assert.All(removed, order => Assert.Equal(fixture.Settings.lockedSuggestionLetterColor, fixture.Tile(order).Background.Color));
        Assert.Equal(0, fixture.MessagesShowing(Language.textNoMatchingLetters));
    }

    [Fact]
    public void After_the_bomb_the_riddle_can_still_be_solved()
    {
        // Tile 1, a b, sits wrongly in slot 0, so the bomb takes the spare b of order 2 and must
        // leave a and the placed b usable.
        fixture.Open("a|b", "a|b|b", "2|0");
        fixture.UseHint(Bomb);

        // The misplaced b has to go back first: it frees slot 0 for a, and b's own tile for slot
        // 1.
        fixture.TapSlot(0);
        fixture.TapTile(0);
        fixture.TapTile(1);

        Assert.Equal(Language.statusOpen, fixture.Data.GetLogoStatus(BoardFixture.LogoId, 1));
    }

    [Fact]
    public void The_bomb_on_a_board_of_needed_tiles_only_says_so_and_costs_nothing()
    {
        // Both tiles are needed, only in another order, so there is nothing to remove and the
        // confirmed hint must stay free.
        fixture.Open("a|b", "b|a");

        fixture.UseHint(Bomb);

        Assert.Equal("b|a", fixture.TileLetters);
        Assert.Equal(7, Hints);
        Assert.Equal(1, fixture.MessagesShowing(Language.textNoMatchingLetters));
    }

    [Fact]
    public void The_bomb_removes_at_most_its_setting()
    {
        // The limit is a setting handed over when the fixture is built, so this test needs a board
        // of its own. Three tiles, x, y and z, could go, and exactly one may; which one is left
        // open.
        using var one = new BoardFixture(("hintBombRemoveLetter", 1));
        one.Open("a", "a|x|y|z");

        one.UseHint(Bomb);

        Assert.Single(one.TileLetters.Split('|'), entry => entry.EndsWith('0'));
    }

    [Fact]
    public void Show_letter_marks_the_empty_slots_and_fills_the_one_picked_with_its_letter_locked()
    {
        fixture.Open("a|b|c", "c|b|a", "0|0|0");

        fixture.UseHint(ShowLetter);
        Assert.True(fixture.Showing(PopupTags.MessageButton));
        // The pick marks a slot by overriding its letter picture, so comparing with the same
        // sprite object shows that the mark itself is there.
        var selected = Ui.Sprite(ResourceObject.selectedLetterButton);
        Assert.All(Enumerable.Range(0, 3), slot => Assert.Same(selected, fixture.Slot(slot).LetterImage.OverrideSprite));
        // Confirming has not charged anything yet; the cost is taken only once a slot is picked.
        Assert.Equal(7, Hints);

        // Slot 1 wants b, whose tile has order 1, so the saved entry becomes 2x: order plus one,
        // then the lock.
        fixture.TapSlot(1);

        Assert.Equal(("", "b", ""), (fixture.Shown(0), fixture.Shown(1), fixture.Shown(2)));
        Assert.True(fixture.Slot(1).locked);
        Assert.Equal(fixture.Settings.lockedLogoLetterColor, fixture.Slot(1).Background.Color);
        Assert.Equal("0|2x|0", fixture.Letters);
        Assert.False(fixture.TileShowsLetter(1));
        Assert.Equal(fixture.Settings.lockedSuggestionLetterColor, fixture.Tile(1).Background.Color);
        Assert.Equal(7 - fixture.Settings.hintShowLetterCost, Hints);
        // The pick's message needs a moment to close, so its absence is checked only after the
        // host has run on.
        fixture.Host.Seconds(1);
        Assert.False(fixture.Showing(PopupTags.MessageButton));

        // The locked letter stays where it is.
        fixture.TapSlot(1);
        Assert.Equal("0|2x|0", fixture.Letters);
    }

    [Fact]
    public void Show_letter_offers_only_the_slots_still_empty()
    {
        fixture.Open("a|b|c", "c|b|a");
        // Tile 2 is the a, which lands in slot 0, the first empty one, and takes that slot out of
        // the pick.
        fixture.TapTile(2);

        fixture.UseHint(ShowLetter);

        Assert.Equal([false, true, true], Enumerable.Range(0, 3).Select(slot => fixture.Slot(slot).hintShowLetterEnable));
        Assert.Equal("a", fixture.Shown(0));
    }

    [Fact]
    public void A_charge_never_takes_the_counter_below_zero()
    {
        // The hint is confirmed with 7 in the counter, enough for its cost of 2, so the pick is
        // already under way when the counter drops.
        fixture.Open("a|b", "a|b");
        fixture.UseHint(ShowLetter);

        // Hints spent elsewhere while the pick waits: the pick still pays what is left, and no more.
        fixture.Data.SetHint(1);
        // Paying 2 out of 1 would give -1; the counter must stop at 0, in the save and in the top
        // bar.
        fixture.TapSlot(0);

        Assert.Equal(0, Hints);
        Assert.Equal("0", fixture.TopBarHints);
    }

    [Fact]
    public void Show_letter_that_fills_the_last_slot_checks_the_answer()
    {
        // Tile 0 already holds slot 0, so the revealed b completes the answer. The solve must
        // follow from the pick itself, as no tile is tapped.
        fixture.Open("a|b", "a|b", "1|0");

        fixture.UseHint(ShowLetter);
        fixture.TapSlot(1);

        Assert.Equal(Language.statusOpen, fixture.Data.GetLogoStatus(BoardFixture.LogoId, 1));
    }

    [Fact]
    public void Show_letter_on_a_slot_whose_tile_sits_elsewhere_says_so_costs_nothing_and_ends_the_pick()
    {
        // The only a tile sits in the b slot.
        fixture.Open("a|b", "a|b", "0|1");

        fixture.UseHint(ShowLetter);
        // Slot 0 wants an a and only the b tile is free, so the pick finds no tile to use.
        fixture.TapSlot(0);

        Assert.Equal(1, fixture.MessagesShowing(Language.textNoMatchingLetters));
        Assert.Equal("0|1", fixture.Letters);
        Assert.Equal("", fixture.Shown(0));
        Assert.Equal(7, Hints);
        Assert.False(fixture.Showing(PopupTags.MessageButton));
        // A failed pick must clear the flag on the slots as well as close the message, or a later
        // slot tap would still count as a pick.
        Assert.DoesNotContain(fixture.Board.logoLetterObjects, slot => slot.Require<LogoLetter>().hintShowLetterEnable);
    }

    [Fact]
    public void A_tile_tap_or_the_cancel_button_ends_the_pick_without_cost()
    {
        fixture.Open("a|b", "a|b");
        fixture.UseHint(ShowLetter);

        fixture.Host.Tap("Cancel Button");
        // Shown reads the override picture, the place the pick put its mark, so an empty string
        // means the mark is gone too.
        Assert.Equal("", fixture.Shown(1));
        Assert.DoesNotContain(fixture.Board.logoLetterObjects, slot => slot.Require<LogoLetter>().hintShowLetterEnable);

        // Lets the cancelled message finish closing before the hint is started a second time.
        fixture.Host.Seconds(1);
        fixture.UseHint(ShowLetter);
        // Unlike Cancel, a tile tap also does its usual work: a goes into slot 0 while the pick
        // ends and slot 1 loses its mark.
        fixture.TapTile(0);

        Assert.Equal(("a", ""), (fixture.Shown(0), fixture.Shown(1)));
        Assert.DoesNotContain(fixture.Board.logoLetterObjects, slot => slot.Require<LogoLetter>().hintShowLetterEnable);
        Assert.Equal(7, Hints);
    }

    [Theory]
    [InlineData(1, BoardFixture.FirstClue, LogoLayout.HintClue1Picture)]
    [InlineData(2, BoardFixture.SecondClue, LogoLayout.HintClue2Picture)]
    public void A_clue_shows_under_the_icon_of_its_own_button_when_bought_and_when_read_again(int clue, string sentence, string icon)
    {
        fixture.Open("a|b", "a|b");
        var button = $"Hint Show Clue {clue} Button";

        fixture.UseHint(button);
        Assert.Equal((sentence, icon), (fixture.Host.Find("Info").Require<Platform.UI.Label>().Text, InfoIcon()));
        // Only the bought clue's button takes the bought look.
        Assert.Equal([clue == 1, clue == 2], new[] { 1, 2 }.Select(order => fixture.Host.Find($"Hint Show Clue {order} Button").Require<SpriteSwapper>().IsEnabled()));

        // The first popup must be gone before the clue is opened again; otherwise InfoIcon could
        // read the icon of the one still closing.
        fixture.Host.Tap("Close Button");
        fixture.Host.Seconds(1);
        // A plain tap instead of UseHint, because a bought clue opens without a confirmation to
        // accept.
        fixture.Host.Tap(button);
        Assert.Equal(icon, InfoIcon());
    }

    /// <summary>
    /// Searches inside the info popup only, so an Icon node elsewhere on the screen cannot be
    /// picked up. It throws when no such popup is shown and gives null when the icon has no
    /// picture.
    /// </summary>
    private string? InfoIcon() => fixture.Host.Runtime.Tree.FindWithTag(PopupTags.InfoPopup)!.Find("Icon")!.Require<Platform.UI.Image>().Sprite?.Name;

    [Fact]
    public void A_clue_is_bought_once_and_read_again_for_free()
    {
        fixture.Open("a|b", "a|b");

        fixture.UseHint(FirstClue);
        Assert.Equal(BoardFixture.FirstClue, fixture.Host.Find("Info").Require<Platform.UI.Label>().Text);
        // Clue 1 costs 1, so the counter reads 6 here and must still read 6 after the second
        // reading below.
        Assert.Equal(7 - fixture.Settings.hintShowClue1Cost, Hints);
        Assert.Equal(Language.statusOpen, fixture.Data.GetLogoHintStatus(BoardFixture.LogoId, 1));
        Assert.True(fixture.Board.hintShowClue1Button.Node.Require<SpriteSwapper>().IsEnabled());

        fixture.Host.Tap("Close Button");
        fixture.Host.Seconds(1);
        fixture.Host.Tap(FirstClue);

        Assert.True(fixture.Showing(PopupTags.InfoPopup));
        Assert.False(fixture.Showing(PopupTags.ButtonPopup));
        Assert.Equal(7 - fixture.Settings.hintShowClue1Cost, Hints);
    }

    [Theory]
    [InlineData(FirstClue, "Show clue sentence of the answer!", 1, "Cost: 1 hint")]
    [InlineData("Hint Show Clue 2 Button", "Show second clue sentence of the answer!", 2, "Cost: 2 hints")]
    [InlineData(Bomb, "Remove letters which are not part of the solution!", 3, "Cost: 3 hints")]
    [InlineData(ShowLetter, "Show a correct letter!", 2, "Cost: 2 hints")]
    [InlineData(Skip, "Show full answer!", 5, "Cost: 5 hints")]
    public void Each_hint_says_what_it_does_and_costs_and_a_counter_of_exactly_that_pays_it(string button, string description, int cost, string costText)
    {
        // The counter is set to exactly the cost, the lowest that may still buy: the confirmation
        // must open, not the shop offer, and paying must end at 0.
        fixture.Data.SetHint(cost);
        // The spare x and y give the bomb something to remove; with a and b alone it would charge
        // nothing and the final check would fail.
        fixture.Open("a|b", "a|b|x|y");

        fixture.Host.Tap(button);

        var popup = fixture.Host.Runtime.Tree.FindWithTag(PopupTags.ButtonPopup)?.Require<ButtonPopup>();
        Assert.NotNull(popup);
        Assert.False(fixture.Showing(PopupTags.CheckHintPopup));
        Assert.Equal((description, costText), (popup.description!.Text, popup.hintCost!.Text));
        fixture.Host.Tap("OK Button");
        fixture.Host.Seconds(1);
        // Show letter has not been paid for at this point; it takes its 2 hints when a slot is
        // picked, while the others pay on OK.
        if (button == ShowLetter)
        {
            fixture.TapSlot(0);
        }

        Assert.Equal(0, Hints);
    }

    [Fact]
    public void Cancel_on_the_confirmation_charges_nothing()
    {
        fixture.Open("a|b", "a|b");

        fixture.Host.Tap("Hint Show Clue 2 Button");
        fixture.Host.Tap("Cancel Button");
        fixture.Host.Seconds(1);

        // The popup closes after a delay, so both its absence and the unchanged counter are
        // checked once the host has run for a second.
        Assert.False(fixture.Showing(PopupTags.ButtonPopup));
        Assert.Equal(7, Hints);
        Assert.Equal(Language.statusClosed, fixture.Data.GetLogoHintStatus(BoardFixture.LogoId, 2));
    }

    [Theory]
    [InlineData(FirstClue, true)] // even a bought clue needs its cost in the counter
    [InlineData(Bomb, false)]
    [InlineData(ShowLetter, false)]
    [InlineData(Skip, false)]
    public void Short_of_hints_the_shop_is_offered_once_instead(string button, bool clueBought)
    {
        // Marks clue 1 as bought in the saved data before the board opens, so the case covers a
        // clue that would otherwise be read without paying again.
        if (clueBought)
        {
            fixture.Data.SetLogoInfo(BoardFixture.LogoId, null, Language.statusOpen, null, null, null, -1, 0);
            fixture.Data.SetLogoInfo(BoardFixture.LogoId, null, Language.statusOpen, null, null, null, -1, 0);
        }

        fixture.Data.SetHint(0);
        fixture.Open("a|b", "a|b");

        fixture.Host.Tap(button);

        Assert.True(fixture.Showing(PopupTags.CheckHintPopup));
        Assert.False(fixture.Showing(PopupTags.ButtonPopup));
        Assert.False(fixture.Showing(PopupTags.InfoPopup));
        // FindWithTag would be satisfied with one of several; this makes sure a single tap does
        // not stack two offers.
        Assert.Single(fixture.Host.Runtime.Tree.FindAllWithTag(PopupTags.CheckHintPopup));
    }

    [Fact]
    public void The_shop_offer_leads_to_the_shop_and_back_to_the_riddle()
    {
        fixture.Data.SetHint(0);
        fixture.Open("a|b", "a|b");
        // With the counter at 0 the tap brings up the shop offer, so the OK tapped next belongs to
        // that offer and not to a hint confirmation.
        fixture.Host.Tap(Skip);

        fixture.Host.Tap("OK Button");
        fixture.Host.Frames();
        Assert.Equal(SceneNames.Shop, fixture.Host.Runtime.Scenes.CurrentName);

        fixture.Host.PressBack();
        fixture.Host.Frames();
        Assert.Equal(SceneNames.Logo, fixture.Host.Runtime.Scenes.CurrentName);
    }

    [Fact]
    public void Skip_solves_the_riddle_and_keeps_the_letters_placed()
    {
        // The 3 is the tile of order 2, the a, rightly placed in slot 0. Skip solves the logo
        // without filling the other two slots, so the saved letters must come out unchanged.
        fixture.Open("a|b|c", "c|b|a", "3|0|0");

        fixture.UseHint(Skip);

        Assert.Equal(Language.statusOpen, fixture.Data.GetLogoStatus(BoardFixture.LogoId, 1));
        Assert.Equal("3|0|0", fixture.Letters);
        Assert.Equal(7 - fixture.Settings.hintSkipRiddleCost, Hints);
        Assert.True(fixture.Board.openLogoPanel.ActiveInHierarchy);
    }
}
