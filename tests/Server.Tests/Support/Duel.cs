using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>Two players brought into one connected room, the way the duel does it.</summary>
public static class Duel
{
    /// <summary>The inviter invites the other through a direct invitation; returns when both rooms are connected.</summary>
    public static void Connect(TestPlayer inviter, TestPlayer invitee, TimeSpan? limit = null)
    {
        inviter.NewRoom();
        inviter.Games.CreateWithInvitationScreen(1, 1, 0, inviter.Room);
        Wait.Until(() => inviter.Screens.Picker is { IsOpen: true }, "the opponent picker", limit, inviter, invitee);
        inviter.Screens.Picker!.Choose(invitee.PlayerId);
        Wait.Until(() => invitee.Invitations.Count > 0, "the invitation", limit, inviter, invitee);
        invitee.NewRoom();
        invitee.Games.AcceptInvitation(invitee.Invitations[^1].InvitationId, invitee.Room);
        Wait.Until(() => inviter.Games.IsRoomConnected && invitee.Games.IsRoomConnected, "both rooms connected", limit, inviter, invitee);
    }

    /// <summary>Sends from one to the other and waits until it arrived.</summary>
    public static void Send(TestPlayer from, TestPlayer to, params byte[] data)
    {
        var before = to.Room.Messages.Count;
        from.Games.SendMessageToAll(true, data);
        Wait.Until(() => to.Room.Messages.Count > before, "the message", null, from, to);
    }

    /// <summary>Waits for an answer from the server: the player's calls before it have been handled there.</summary>
    public static void Roundtrip(TestPlayer player)
    {
        var answered = false;
        player.Games.FetchInvitations(_ => answered = true);
        Wait.Until(() => answered, "a round trip to the server", null, player);
    }

    /// <summary>The player's game reports the match of its last room; returns the server's answer as the client logs it.</summary>
    public static string Report(TestPlayer player, int mine, int theirs)
    {
        var before = player.Log.Count;
        player.Games.ReportDuel(mine, theirs);
        string? answer = null;
        Wait.Until(() => (answer = player.Log.Skip(before).FirstOrDefault(line => line.Contains("The duel ", StringComparison.Ordinal))) is not null, "the duel report's answer", null, player);
        return answer!;
    }

    public static DuelRecord? Record(TestPlayer player)
    {
        var answered = false;
        DuelRecord? record = null;
        player.Games.FetchDuelRecord(r => (record, answered) = (r, true));
        Wait.Until(() => answered, "the duel record", null, player);
        return record;
    }

    /// <summary>The duel wins board as the player reads it: rank, name and wins of each top row, and the own row.</summary>
    public static (List<(long Rank, string Name, long Wins)> Top, (long Rank, long Wins)? Own) Wins(TestPlayer player, LeaderboardSpan span)
    {
        Online.GamesAnswer<Online.LeaderboardRows>? answer = null;
        player.Games.FetchDuelWins(span, 10, a => answer = a);
        Wait.Until(() => answer is not null, "the duel wins board", null, player);
        var rows = answer!.Value ?? throw new InvalidOperationException(answer.Error);
        return (rows.Top.Select(r => (r.Rank, r.Player.Name, r.Score)).ToList(), rows.Own is { } own ? (own.Rank, own.Score) : null);
    }

    public static IReadOnlyList<string> Ids(IEnumerable<Participant> participants) => participants.Select(p => p.ParticipantId).ToList();
}
