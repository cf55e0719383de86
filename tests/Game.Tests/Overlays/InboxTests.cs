/*
 * Tests the inbox popup, from the texts of its rows to what its buttons and its timer ask of the
 * service. Most tests build invitations with From, open the popup through OpenInbox and read the
 * rows back by node names made of the name and the four-digit tag. The fake inbox records what the
 * popup asks in Actions, and changes made to its Pending or Notice show once frames have run. The
 * last two theories call the popup's text methods directly with a fixed clock.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Game.Tests.Overlays;

public sealed class InboxTests
{
    /// <summary>
    /// Times count from the current clock, so minutesLeft and minutesAgo should stay clear of a
    /// whole minute, or the time a test takes could change the text. Without minutesAgo the sent
    /// time is null and the row tells when the invitation ends.
    /// </summary>
    private static PendingInvitation From(string id, string name, int tag, double minutesLeft, double? minutesAgo = null) =>
        new(id, ServiceGame.Player("p-" + id, name, tag), DateTimeOffset.UtcNow.AddMinutes(minutesLeft),
            minutesAgo is { } ago ? DateTimeOffset.UtcNow.AddMinutes(-ago) : null);

    [Fact]
    public void The_inbox_lists_who_invited_the_player_and_how_long_each_invitation_stands()
    {
        using var game = new ServiceGame();
        // 4.5 minutes round up to 5, and 0.5 gives the text for an invitation about to end. Tag 7
        // is shown as #0007.
        game.OpenInbox(From("i1", "Ana", 4821, 4.5), From("i2", "Bo", 7, 0.5));
        Assert.Equal(["Ana#4821", "invites you, ends in 5 min", "Accept", "Decline"], ServiceGame.Texts(game.Host.Find("Invitation Ana#4821")));
        Assert.Equal(["Bo#0007", Language.textInvitationEndsSoon, "Accept", "Decline"], ServiceGame.Texts(game.Host.Find("Invitation Bo#0007")));
    }

    [Fact]
    public void With_a_sent_time_the_inbox_says_how_long_ago_each_invitation_was_sent()
    {
        using var game = new ServiceGame();
        // A sent time replaces the end time in the row: 2.2 minutes round down to 2, and 0.1 is
        // less than a whole minute, so it reads as just now.
        game.OpenInbox(From("i1", "Ana", 4821, 8, minutesAgo: 2.2), From("i2", "Bo", 7, 9.9, minutesAgo: 0.1));
        Assert.Equal(["Ana#4821", "sent 2 min ago", "Accept", "Decline"], ServiceGame.Texts(game.Host.Find("Invitation Ana#4821")));
        Assert.Equal(["Bo#0007", "sent just now", "Accept", "Decline"], ServiceGame.Texts(game.Host.Find("Invitation Bo#0007")));
    }

    [Fact]
    public void Accepting_joins_the_invitations_room_and_closes_the_inbox()
    {
        using var game = new ServiceGame();
        var inbox = game.OpenInbox(From("i1", "Ana", 4821, 9));
        game.Game.Tap("Accept Ana#4821");
        game.Settle();
        Assert.Equal(["Accept i1"], inbox.Actions);
        // The inbox session records the choice, while the join itself is recorded by the service,
        // so both are checked.
        Assert.Contains("Join i1", game.Games.Calls);
        Assert.Null(game.Popup(InboxPopup.NodeName));
    }

    [Fact]
    public void Declining_removes_the_invitation_and_the_inbox_then_says_it_is_empty()
    {
        using var game = new ServiceGame();
        var inbox = game.OpenInbox(From("i1", "Ana", 4821, 9));
        game.Game.Tap("Decline Ana#4821");
        game.Host.Frames();
        Assert.Equal(["Decline i1"], inbox.Actions);
        Assert.Null(game.Host.TryFind("Invitation Ana#4821"));
        Assert.Equal([Language.textNoInvitations], ServiceGame.Texts(game.Host.Find("Invitations")));
        // Unlike accepting, declining keeps the popup open, even when the last invitation is gone.
        Assert.NotNull(game.Popup(InboxPopup.NodeName));
    }

    [Fact]
    public void The_inbox_asks_for_new_invitations_while_open_and_shows_the_services_notice()
    {
        using var game = new ServiceGame();
        var inbox = game.OpenInbox();
        // The extra 0.1 seconds carries the clock past the refresh interval, so the timer has run
        // out once.
        game.Host.Seconds(InboxPopup.RefreshSeconds + 0.1);
        Assert.Contains("Refresh", inbox.Actions);
        inbox.Notice = "The games service could not be reached.";
        inbox.Pending.Add(From("i3", "Cy", 42, 9));
        game.Host.Frames();
        Assert.Equal("The games service could not be reached.", game.Text("Notice"));
        Assert.NotNull(game.Host.TryFind("Invitation Cy#0042"));
    }

    /// <summary>The window runs no frames while nothing is touched, yet an open inbox keeps asking on its timer.</summary>
    [Fact]
    public void The_inbox_asks_for_new_invitations_in_a_resting_window_too()
    {
        using var game = new ServiceGame();
        var inbox = game.OpenInbox();

        game.Host.Idle(InboxPopup.RefreshSeconds + 0.5);

        Assert.Contains("Refresh", inbox.Actions);
    }

    /// <summary>
    /// 1.2 minutes become 2, but exactly 1.0 still reads as under a minute, and so does a time
    /// already past, such as -3.
    /// </summary>
    [Theory]
    [InlineData(0.5, "invites you, ends in under a minute")]
    [InlineData(1.0, "invites you, ends in under a minute")]
    [InlineData(1.2, "invites you, ends in 2 min")]
    [InlineData(10, "invites you, ends in 10 min")]
    [InlineData(-3, "invites you, ends in under a minute")]
    public void The_time_left_is_in_whole_minutes_rounded_up(double minutesLeft, string text)
    {
        var now = new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);
        Assert.Equal(text, InboxPopup.EndsIn(now.AddMinutes(minutesLeft), now));
    }

    /// <summary>
    /// 2.5 minutes become 2 and 0.99 is not yet a minute. A sent time in the future, here -2, reads
    /// as just now instead of giving a negative number.
    /// </summary>
    [Theory]
    [InlineData(0, "sent just now")]
    [InlineData(0.99, "sent just now")]
    [InlineData(1.0, "sent 1 min ago")]
    [InlineData(2.5, "sent 2 min ago")]
    [InlineData(75, "sent 75 min ago")]
    [InlineData(-2, "sent just now")]
    public void The_time_since_sending_is_in_whole_minutes_rounded_down(double minutesAgo, string text)
    {
        var now = new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);
        Assert.Equal(text, InboxPopup.SentAgo(now.AddMinutes(-minutesAgo), now));
    }
}
