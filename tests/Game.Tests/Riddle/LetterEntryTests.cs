/*
 * Taps tiles and slots on a headless board and checks what is placed, saved, played and reported.
 * A tapped tile goes to the first empty slot, and filling the last one triggers the answer check;
 * a tapped slot gives its letter back to the tile it came from. Saved letters hold the tile's
 * order plus one, 0 for an empty slot and a trailing x for a locked one. The last tests follow a
 * correct answer on to the score report and the advert.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Riddle;

/// <summary>Placing letters by tapping tiles, taking them back by tapping slots, and the check of a full answer.</summary>
public sealed class LetterEntryTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the advert test swaps in a fixture with other settings; `Dispose` then
    /// releases whichever one is current.
    /// </summary>
    private BoardFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_wrong_answer_is_reported_and_put_right_by_taking_letters_back()
    {
        fixture.Open("a|b", "a|b");

        // Tapping b before a fills the slots as b, a, saved as "2|1", which is full but wrong.
        fixture.TapTile(1);
        fixture.TapTile(0);
        Assert.Equal("2|1", fixture.Letters);
        Assert.Equal(1, fixture.MessagesShowing(Language.textWrongAnswer));
        Assert.Equal(1, fixture.Host.Haptics.Count);
        Assert.Contains("Sounds/WrongAnswer", fixture.Host.Audio.Played);

        // Taking back slot 0 leaves slot 1 where it is; letters do not move up to close the gap.
        fixture.TapSlot(0);
        Assert.Equal("0|1", fixture.Letters);
        Assert.True(fixture.TileShowsLetter(1));
        Assert.Equal("", fixture.Shown(0));

        fixture.TapSlot(1);
        fixture.TapTile(0);
        fixture.TapTile(1);

        Assert.Equal("1|2", fixture.Letters);
        Assert.Equal(Language.statusOpen, fixture.Data.GetLogoStatus(BoardFixture.LogoId, 1));
        Assert.Contains("Sounds/CorrectAnswer", fixture.Host.Audio.Played);
        Assert.True(fixture.Board.openLogoPanel.ActiveInHierarchy);
        Assert.False(fixture.Board.closedLogoPanel.ActiveInHierarchy);
    }

    /// <summary>
    /// The slots hold b, a. The third tap must change nothing and make no click, so the click count
    /// is taken before it and compared afterwards.
    /// </summary>
    [Fact]
    public void Tiles_do_not_react_to_a_full_wrong_answer_until_a_letter_is_taken_back()
    {
        fixture.Open("a|b", "b|a|c");
        fixture.TapTile(0);
        fixture.TapTile(1);
        var clicks = fixture.Host.Audio.Played.Count(sound => sound == "Sounds/ButtonClick");

        fixture.TapTile(2);

        Assert.Equal("1|2", fixture.Letters);
        Assert.True(fixture.TileShowsLetter(2));
        Assert.Equal(clicks, fixture.Host.Audio.Played.Count(sound => sound == "Sounds/ButtonClick"));
    }

    [Fact]
    public void A_board_restored_full_places_nothing_and_reports_the_wrong_answer_at_the_first_tap()
    {
        fixture.Open("a|b", "b|a|c", letters: "1|2");
        // Opening a board that is already full and wrong stays silent; the check runs at the first
        // tile tap, which reports the mistake instead of placing c.
        Assert.Equal(0, fixture.MessagesShowing(Language.textWrongAnswer));

        fixture.TapTile(2);

        Assert.Equal("1|2", fixture.Letters);
        Assert.True(fixture.TileShowsLetter(2));
        Assert.Equal(1, fixture.MessagesShowing(Language.textWrongAnswer));
    }

    [Fact]
    public void Of_two_tiles_with_one_letter_the_one_tapped_is_recorded_and_given_back()
    {
        // Tiles 0 and 2 both carry a. The save must say 3, not 1, or the letter would later return
        // to the wrong tile.
        fixture.Open("a|b", "a|b|a");

        fixture.TapTile(2);
        Assert.Equal("3|0", fixture.Letters);
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(fixture.TileShowsLetter));

        fixture.TapSlot(0);
        Assert.Equal("0|0", fixture.Letters);
        Assert.Equal([true, true, true], Enumerable.Range(0, 3).Select(fixture.TileShowsLetter));
    }

    /// <summary>
    /// Reads the file on disk after each tap instead of the game's data in memory, so a change that
    /// was held back for a later save would fail here.
    /// </summary>
    [Fact]
    public void Every_change_is_in_the_save_file_at_once()
    {
        fixture.Open("a|b", "a|b");

        fixture.TapTile(1);
        Assert.Equal("2|0", SavedRecord().LogoLetters);

        fixture.TapSlot(0);
        Assert.Equal("0|0", SavedRecord().LogoLetters);

        fixture.TapTile(0);
        fixture.TapTile(1);
        Assert.Equal(("1|2", Language.statusOpen), (SavedRecord().LogoLetters, SavedRecord().LogoStatus));
    }

    [Fact]
    public void Empty_and_locked_slots_ignore_taps()
    {
        fixture.Open("a|b|c", "a|b|c", letters: "1x|0|0");
        // Ignored taps must be silent too, so the number of sounds played so far is kept for
        // comparison.
        var sounds = fixture.Host.Audio.Played.Count;

        fixture.TapSlot(0);
        fixture.TapSlot(1);

        Assert.Equal("1x|0|0", fixture.Letters);
        Assert.Equal("a", fixture.Shown(0));
        Assert.Equal(sounds, fixture.Host.Audio.Played.Count);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_solve_reports_the_solved_total_only_while_signed_in(bool signedIn, int submissions)
    {
        fixture.Host.Games.SetSignedIn(signedIn);
        // Four logos solved beforehand and this one make the reported total 5. When signed out,
        // the solve must neither submit a score nor start a sign-in.
        fixture.SolveOthers(4);
        fixture.Open("a", "a");

        fixture.TapTile(0);

        Assert.Equal(submissions, fixture.Host.Games.Calls.Count(call => call == "SubmitScore board 5"));
        Assert.DoesNotContain(fixture.Host.Games.Calls, call => call.StartsWith("SignIn", StringComparison.Ordinal));
    }

    /// <summary>
    /// The advert is due when the new total is at least 3 above the total at the last one: 3 - 0 is
    /// enough, 4 - 3 is not, and 6 - 3 is again. Showing it stores the new total.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1, 3)] // the third solve asks for the advert
    [InlineData(3, 3, 0, 3)] // one solve after it: not yet
    [InlineData(5, 3, 1, 6)] // the sixth asks again
    public void An_interstitial_follows_every_few_solves(int solvedBefore, int lastShown, int shows, int lastAfter)
    {
        // Settings are fixed when the fixture is built, so the default one is released and
        // replaced before anything else is set up.
        fixture.Dispose();
        fixture = new BoardFixture(("enableGoogleInterstitial", true), ("showInterstitialEveryLogo", 3));
        fixture.Host.Runtime.Preferences.SetInt(Language.stringLastInterstitialLogo, lastShown);
        fixture.SolveOthers(solvedBefore);
        var interstitial = fixture.Host.Ads.Interstitials[^1];
        // The advert has to finish loading before the solve, or there would be nothing to show.
        interstitial.CompleteLoad();
        fixture.Open("a", "a");

        fixture.TapTile(0);
        fixture.Host.Seconds(1);

        Assert.Equal(shows, interstitial.ShowCount);
        Assert.Equal(lastAfter, fixture.Host.Runtime.Preferences.GetInt(Language.stringLastInterstitialLogo));
    }

    /// <summary>
    /// Decodes the save file from disk. `Single` throws if the logo's record is missing or appears
    /// twice.
    /// </summary>
    private ProgressRecord SavedRecord()
    {
        var content = SaveFileReader.Read(File.ReadAllBytes(Path.Combine(fixture.Host.DataFolder, Language.fileName)));
        return content.Records.Single(record => record.LogoID == BoardFixture.LogoId);
    }
}
