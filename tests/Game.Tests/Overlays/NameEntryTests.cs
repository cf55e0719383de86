/*
 * Plays the name popup through the whole headless game and a fake games service, checking what the
 * popup shows, which names OK lets through and what reaches the service. AskedForName leaves the
 * popup open and settled; a test then types through the host and taps buttons by their node names.
 * The fake's NameEntry lists submissions in Actions as text, and the test itself plays the
 * service's answer with Accept, Refuse or CompleteSignIn.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Platform.Input;

namespace LogoQuiz.Game.Tests.Overlays;

public sealed class NameEntryTests
{
    /// <summary>
    /// ServiceGame has already ended the silent sign-in without an account, so the leaderboard
    /// button leads to this popup instead of the leaderboard. The caller owns the returned game and
    /// disposes it.
    /// </summary>
    private static ServiceGame AskedForName()
    {
        var game = new ServiceGame();
        game.TapLeaderboardButton();
        game.Settle();
        Assert.NotNull(game.Popup(NameEntryPopup.NodeName));
        return game;
    }

    [Fact]
    public void The_first_sign_in_asks_a_typed_name_under_its_rules_and_then_opens_the_leaderboard()
    {
        using var game = AskedForName();
        Assert.Equal(Language.textNameRules, game.Text("Rules"));
        Assert.Equal(Language.textTypeName, game.Text("Name Field"));

        game.Host.Type("Ana");
        Assert.Equal("Ana", game.Text("Name Field"));
        game.Game.Tap("OK Button");
        Assert.Equal(["Submit Ana"], game.Games.NameEntry!.Actions);
        // The wait text uses the same label as a refusal, and OK goes dead so that the name cannot
        // be sent twice.
        Assert.Equal(Language.textPleaseWait, game.Text("Refusal"));
        Assert.False(game.Tappable("OK Button"));

        game.Games.CompleteSignIn(true);
        game.Host.RunUntil(() => game.Games.Leaderboard is not null, what: "the leaderboard");
        game.Settle();
        Assert.Null(game.Popup(NameEntryPopup.NodeName));
        Assert.NotNull(game.Popup(LeaderboardPopup.NodeName));
    }

    [Theory]
    [InlineData(true, "You are Ana#4821: friends find you by this name.")]
    [InlineData(false, null)]
    public void Once_the_service_takes_the_name_the_player_reads_the_name_tag_friends_find_them_by(bool accepted, string? notice)
    {
        using var game = AskedForName();
        game.Host.Type("Ana");
        game.Game.Tap("OK Button");
        if (accepted)
        {
            game.Games.NameEntry!.Accept("Ana#4821");
        }
        else
        {
            // Cancel is tapped after OK, so it must close the popup even while the name is with
            // the service.
            game.Game.Tap("Cancel Button");
        }

        game.Settle();
        Assert.Null(game.Popup(NameEntryPopup.NodeName));
        Assert.Equal(notice, game.Game.NoticeText);
    }

    /// <summary>
    /// "  B  " has five characters but one that is not a space, so OK stays off. Of the 25 letters
    /// typed, the field keeps the first 20, up to T.
    /// </summary>
    [Theory]
    [InlineData("A", "A", false)]
    [InlineData("  B  ", "  B  ", false)]
    [InlineData("Bo", "Bo", true)]
    [InlineData("  Zoë Li  ", "  Zoë Li  ", true)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXY", "ABCDEFGHIJKLMNOPQRST", true)]
    public void The_field_keeps_at_most_twenty_characters_and_OK_needs_two_besides_spaces(string typed, string shown, bool canSubmit)
    {
        using var game = AskedForName();
        game.Host.Type(typed);
        Assert.Equal(shown, game.Text("Name Field"));
        Assert.Equal(canSubmit, game.Tappable("OK Button"));
    }

    [Fact]
    public void Backspace_takes_back_the_last_character()
    {
        using var game = AskedForName();
        game.Host.Type("Anna");
        game.Host.PressBackspace();
        game.Host.PressBackspace();
        Assert.Equal("An", game.Text("Name Field"));
    }

    [Fact]
    public void The_services_refusal_shows_in_words_and_the_player_tries_again_with_the_name_trimmed()
    {
        using var game = AskedForName();
        game.Host.Type("Ana<b>");
        game.Game.Tap("OK Button");
        const string refusal = "A name has 2 to 20 characters: letters, digits, spaces, '-', '_' and '.'.";
        game.Games.NameEntry!.Refuse(refusal);
        game.Host.Frames();
        Assert.Equal(refusal, game.Text("Refusal"));
        Assert.NotNull(game.Popup(NameEntryPopup.NodeName));

        // One backspace for each character of "<b>" leaves "Ana". The space typed next makes it
        // "Ana ", which must be sent as "Ana".
        foreach (var _ in "<b>")
        {
            game.Host.PressBackspace();
        }

        game.Host.Type(" ");
        game.Game.Tap("OK Button");
        Assert.Equal(["Submit Ana<b>", "Submit Ana"], game.Games.NameEntry.Actions);
    }

    [Fact]
    public void Spaces_typed_in_the_window_go_into_the_name_and_Enter_sends_it()
    {
        using var game = AskedForName();
        // Reading "Ana B C" with single spaces shows that a press counts once although it arrives
        // as key and text. The empty Actions shows that the space key does not press OK.
        foreach (var word in new[] { "Ana", "B", "C" })
        {
            game.Host.Type(word);
            if (word != "C")
            {
                // The window sends the space bar as a key and its character as text.
                game.Host.PressKey(KeyboardKey.Space);
                game.Host.Type(" ");
            }
        }

        Assert.Equal("Ana B C", game.Text("Name Field"));
        Assert.Empty(game.Games.NameEntry!.Actions);
        game.Host.PressKey(KeyboardKey.Enter);
        Assert.Equal(["Submit Ana B C"], game.Games.NameEntry.Actions);
    }

    [Fact]
    public void Typing_while_the_name_is_with_the_service_changes_nothing()
    {
        using var game = AskedForName();
        game.Host.Type("Ana");
        game.Game.Tap("OK Button");
        game.Host.Type("xyz");
        game.Host.PressBackspace();
        Assert.Equal("Ana", game.Text("Name Field"));
    }
}
