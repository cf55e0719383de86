using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Duel;
using LogoQuiz.Game.Tests.Screens;
using LogoQuiz.Game.UI;

namespace LogoQuiz.Game.Tests.Duel;

/// <summary>The result of a real match as both players read it: its five logos, both sides' marks and times.</summary>
public sealed class DuelResultTests
{
    /// <summary>
    /// Each side's plan per logo: R solved after the given seconds, W a wrong try and the clock running out. Logo 3 runs
    /// out on both boards and still shows its picture and answer.
    /// </summary>
    [Fact]
    public void The_result_lists_the_five_logos_with_picture_answer_and_both_sides_marks_and_times_mirrored()
    {
        using var pair = new DuelPair();
        pair.QuickMatch();
        const string ann = "RWWRR";
        const string bob = "RRWWR";
        var levels = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, $"logo {i + 1} on both boards", limitSeconds: 90);
            levels.Add(pair.A.Logo.Level);
            Answer(pair, ann[i], bob[i]);
        }

        pair.Until(() => pair.A.Panel == "Game Over Panel" && pair.B.Panel == "Game Over Panel", "both results", limitSeconds: 90);

        Assert.Equal(("RR WR WW RW RR", "RR RW WW WR RR"), (Marks(pair.A), Marks(pair.B)));
        foreach (var game in new[] { pair.A, pair.B })
        {
            var rows = game.Screen.resultRows;
            Assert.All(rows, row => Assert.Equal(DuelGame.Answer.ToUpperInvariant(), row.Answer.Text));
            Assert.Equal(levels.Select(ScreensGame.PicturePath), rows.Select(row => row.Picture.OverrideSprite!.Name));
        }

        // A right answer shows its seconds, the same on both results; a miss shows none.
        var annTimes = Times(pair.A, mine: true);
        Assert.Equal(annTimes, Times(pair.B, mine: false));
        Assert.Equal(Times(pair.B, mine: true), Times(pair.A, mine: false));
        Assert.All(annTimes.Where((_, i) => ann[i] == 'R'), time => Assert.InRange(time!.Value, 1.9, 2.2));
        Assert.All(Times(pair.B, mine: true).Where((_, i) => bob[i] == 'R'), time => Assert.InRange(time!.Value, 4.8, 5.2));
        Assert.All(annTimes.Where((_, i) => ann[i] == 'W'), time => Assert.Null(time));
        Assert.Equal(("Bob", "Ann"), (pair.A.Screen.resultOpponentHeader.Text, pair.B.Screen.resultOpponentHeader.Text));
        Assert.True(pair.A.Screen.rematchButton.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_match_against_the_computer_lists_its_logos_and_offers_no_rematch()
    {
        using var pair = new DuelPair();
        pair.A.Tap("Menu Practice Button");
        for (var i = 0; i < 5; i++)
        {
            pair.Until(() => pair.A.LogoInPlay, $"practice logo {i + 1}");
            pair.A.Type(DuelGame.Answer);
        }

        pair.Until(() => pair.A.Panel == "Game Over Panel", "the practice's result");
        Assert.Equal(5, pair.A.Screen.resultRows.Count(row => row.Shown));
        Assert.Equal(Language.textComputer, pair.A.Screen.resultOpponentHeader.Text);
        Assert.False(pair.A.Screen.rematchButton.Node.ActiveSelf);
    }

    /// <summary>Both press Rematch, one after the other or in the same moment (their invitations cross): one new room, one new match for both.</summary>
    [Theory]
    [InlineData(3.0)]
    [InlineData(0.0)]
    public void Rematch_pressed_on_both_results_starts_a_new_match_in_a_new_room(double bobLater)
    {
        using var pair = new DuelPair();
        PlayToResults(pair);
        var firstRoom = pair.A.Client.Calls.Count;

        pair.A.Tap("Rematch Button");
        Assert.Equal(Language.Format(Language.textRematchWaiting, "Bob"), pair.A.Screen.messagePanelText.Text);
        if (bobLater > 0)
        {
            pair.Seconds(bobLater);

            // Ann's invitation is offered on Bob's result, which it does not cover.
            Assert.Equal("Game Over Panel", pair.B.Panel);
            Assert.Equal(Language.Format(Language.textRematchOffered, "Ann"), pair.B.Screen.resultNoteText.Text);
        }

        pair.B.Tap("Rematch Button");
        pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, "the rematch's first logo on both boards");

        Assert.Equal(pair.A.Logo, pair.B.Logo);
        Assert.Equal(("-----", "-----"), (pair.A.Marks(mine: true), pair.B.Marks(mine: true)));
        Assert.Equal(("Bob", "Ann"), (pair.A.Screen.opponentText.Text, pair.B.Screen.opponentText.Text));
        Assert.Equal(("Playing Panel", "Playing Panel"), (pair.A.Panel, pair.B.Panel));
        Assert.Contains("InvitePlayer " + pair.B.Client.Player.ParticipantId + " 0", pair.A.Client.Calls.Skip(firstRoom));
        Assert.Contains(pair.B.Client.Calls, call => call.StartsWith("AcceptInvitation ", StringComparison.Ordinal));
        Assert.DoesNotContain(pair.A.Client.Calls.Skip(firstRoom), call => call.StartsWith("AcceptInvitation ", StringComparison.Ordinal));
    }

    [Fact]
    public void Rematch_pressed_on_one_result_invites_the_other_wherever_they_are()
    {
        using var pair = new DuelPair();
        PlayToResults(pair);
        pair.B.Tap("Game Over Button");
        pair.B.Settle();

        pair.A.Tap("Rematch Button");
        pair.Until(() => pair.B.Panel == "Invitation Panel", "Ann's invitation on Bob's menu");
        Assert.Equal("Ann " + Language.textInvitationPanel, pair.B.Screen.invitationPanelText.Text);

        pair.B.Tap("Accept Button");
        pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, "the rematch's first logo on both boards");
        Assert.Equal(pair.A.Logo, pair.B.Logo);
    }

    /// <summary>
    /// A third player's invitation coming after the opponent's rematch covers the result as any invitation does;
    /// declining it brings the result back with the rematch still offered, and Rematch takes the opponent's.
    /// </summary>
    [Fact]
    public void Another_invitation_after_the_rematch_offer_covers_the_result_and_leaves_the_offer_standing()
    {
        using var pair = new DuelPair();
        using var cat = new DuelGame(pair.Service, "Cat");
        cat.Open();
        PlayToResults(pair);
        pair.A.Tap("Rematch Button");
        var offered = Language.Format(Language.textRematchOffered, "Ann");
        pair.Until(() => pair.B.Screen.resultNoteText.Text == offered, "Ann's offer on Bob's result");

        cat.Client.Friend = pair.B.Client;
        cat.Tap("Invite Button");
        cat.Host.Seconds(1);
        pair.Until(() => pair.B.Panel == "Invitation Panel", "Cat's invitation over Bob's result");
        Assert.Equal("Cat " + Language.textInvitationPanel, pair.B.Screen.invitationPanelText.Text);
        pair.B.Tap("Decline Button");

        Assert.Equal("Game Over Panel", pair.B.Panel);

        // An invitation's answer holds the taps a little longer than other buttons.
        pair.Seconds(MultiplayerSceneController.InvitationRelease + 0.1);
        Assert.Equal(offered, pair.B.Screen.resultNoteText.Text);
        pair.B.Tap("Rematch Button");
        pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, "the rematch's first logo on both boards");
        Assert.Equal(("Bob", "Ann"), (pair.A.Screen.opponentText.Text, pair.B.Screen.opponentText.Text));
    }

    /// <summary>A rematch that does not happen says so on the result it came from, on each side, and Rematch can be pressed again.</summary>
    [Fact]
    public void A_declined_rematch_says_so_on_the_inviters_result_and_a_withdrawn_one_on_the_other()
    {
        using var pair = new DuelPair();
        PlayToResults(pair);

        // Ann asks, then gives up waiting: Bob's result says she no longer waits.
        pair.A.Tap("Rematch Button");
        pair.Until(() => pair.B.Screen.resultNoteText.Text == Language.Format(Language.textRematchOffered, "Ann"), "Ann's offer on Bob's result");
        pair.A.Settle();
        pair.A.Tap("Cancel Button");
        Assert.Equal("Game Over Panel", pair.A.Panel);
        pair.Until(() => pair.B.Screen.resultNoteText.Text == Language.Format(Language.textRematchWithdrawn, "Ann"), "Bob to see the offer gone");
        Assert.Null(pair.B.Invitations.Invitation);

        // Bob asks, and Ann, gone to the menu, declines it there: Bob's result says it was not taken.
        pair.A.Settle();
        pair.A.Tap("Game Over Button");
        pair.B.Settle();
        pair.B.Tap("Rematch Button");
        pair.Until(() => pair.A.Panel == "Invitation Panel", "Bob's invitation on Ann's menu");
        pair.A.Settle();
        pair.A.Tap("Decline Button");
        pair.Until(() => pair.B.Screen.resultNoteText.Text == Language.Format(Language.textRematchNotTaken, "Ann"), "Bob to hear Ann said no");
        Assert.Equal("Game Over Panel", pair.B.Panel);
        Assert.Null(pair.B.Listener);
        Assert.True(pair.B.Screen.rematchButton.Interactable);
    }

    /// <summary>An opponent who left the match is gone: the result of the one who finished alone says so and offers no rematch.</summary>
    [Fact]
    public void After_the_opponent_left_the_match_the_result_says_they_are_gone_and_offers_no_rematch()
    {
        using var pair = new DuelPair();
        pair.QuickMatch();
        pair.B.Host.PressBack();
        pair.B.Tap("Leave Button");
        pair.Until(() => pair.A.Screen.opponentText.Text == Language.textOpponentLeft, "Ann to see that Bob left");
        while (pair.A.Panel != "Game Over Panel")
        {
            pair.Until(() => pair.A.LogoInPlay || pair.A.Panel == "Game Over Panel", "Ann's next logo", limitSeconds: 60);
            if (pair.A.LogoInPlay)
            {
                pair.A.Type(DuelGame.Answer);
            }
        }

        Assert.Equal(Language.Format(Language.textRematchGone, "Bob"), pair.A.Screen.resultNoteText.Text);
        Assert.False(pair.A.Screen.rematchButton.Node.ActiveSelf);
        Assert.Equal(5, pair.A.Screen.resultRows.Count(row => row.Shown));
    }

    /// <summary>Five logos, both right on each, to both results.</summary>
    private static void PlayToResults(DuelPair pair)
    {
        pair.QuickMatch();
        for (var i = 0; i < 5; i++)
        {
            pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, $"logo {i + 1} on both boards", limitSeconds: 90);
            pair.A.Type(DuelGame.Answer);
            pair.B.Type(DuelGame.Answer);
        }

        pair.Until(() => pair.A.Panel == "Game Over Panel" && pair.B.Panel == "Game Over Panel", "both results");
        pair.A.Settle();
        pair.B.Settle();
    }

    /// <summary>Ann answers after 2 s, Bob after 5 s; a W is a wrong try, then both wait for the clocks.</summary>
    private static void Answer(DuelPair pair, char ann, char bob)
    {
        pair.Seconds(2);
        pair.A.Type(ann == 'R' ? DuelGame.Answer : DuelGame.Miss);
        pair.Seconds(3);
        pair.B.Type(bob == 'R' ? DuelGame.Answer : DuelGame.Miss);
        pair.Until(() => !pair.A.Screen.Match.LogoInPlay && !pair.B.Screen.Match.LogoInPlay, "both answers", limitSeconds: 40);
    }

    /// <summary>Each result line's two marks, the player's first: R right, W wrong, ? never arrived.</summary>
    private static string Marks(DuelGame game) => string.Join(' ', game.Screen.resultRows.Where(row => row.Shown)
        .Select(row => $"{Mark(row.Mine)}{Mark(row.Theirs)}"));

    private static char Mark(DuelResultSide side) =>
        side.Disc.Color == Palette.Correct ? 'R' : side.Disc.Color == Palette.Wrong ? 'W' : side.Disc.Color == DuelResultSide.Unknown ? '?' : 'x';

    private static List<double?> Times(DuelGame game, bool mine) => [.. game.Screen.resultRows
        .Select(row => (mine ? row.Mine : row.Theirs).Time.Text)
        .Select(text => text.EndsWith(" s", StringComparison.Ordinal) ? double.Parse(text[..^2], CultureInfo.InvariantCulture) : (double?)null)];
}
