using System.Globalization;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>
/// A games service in memory that joins several headless games, each through its own <see cref="InMemoryGamesClient"/>:
/// accounts, invitations, quick matches and two-player rooms. Whatever one game causes reaches a game on that game's
/// own main thread, <see cref="Delay"/> seconds later by that game's fake clock; what reaches one game keeps its order.
/// Tests run the games' frames in turn, so each game's clock advances as its frames run.
/// </summary>
public sealed class InMemoryGamesService
{
    private readonly List<InMemoryGamesClient> quickMatchQueue = [];
    private readonly List<InMemoryGamesClient> players = [];
    private readonly Dictionary<string, PendingRoom> invitations = [];
    private readonly Dictionary<Room, (InMemoryGamesClient Reporter, int Mine, int Theirs)> firstReports = [];
    private readonly Dictionary<Room, InMemoryGamesClient> leavers = [];
    private readonly Dictionary<InMemoryGamesClient, DuelRecord> records = [];
    private int nextPlayer;
    private int nextInvitation;

    /// <summary>Seconds between a cause in one game and its effect in a game (the same or another); changeable at any time.</summary>
    public double Delay { get; set; } = 0.05;

    /// <summary>When set, a message it answers true for (sender, bytes) is lost on its way; the sender notices nothing.</summary>
    public Func<InMemoryGamesClient, byte[], bool>? LoseMessage { get; set; }

    /// <summary>When set, a message on its way (sender, bytes) arrives as this returns it, as from a peer that sends what it likes.</summary>
    public Func<InMemoryGamesClient, byte[], byte[]>? AlterMessage { get; set; }

    /// <summary>A new player of the service, for one game.</summary>
    public InMemoryGamesClient Join(string displayName)
    {
        nextPlayer++;
        var client = new InMemoryGamesClient(this, new Participant("player-" + nextPlayer.ToString(CultureInfo.InvariantCulture), displayName));
        players.Add(client);
        return client;
    }

    /// <summary>The player of that id, or null.</summary>
    internal InMemoryGamesClient? Player(string playerId) => players.Find(player => player.Player.ParticipantId == playerId);

    /// <summary>The service stops at once: every game loses its connection with these words.</summary>
    public void LoseEveryConnection(string words)
    {
        foreach (var player in players)
        {
            player.LoseConnection(words);
        }
    }

    internal void QuickMatch(InMemoryGamesClient client, int variant)
    {
        var opponent = quickMatchQueue.FirstOrDefault(waiting => waiting != client && waiting.QuickMatchVariant == variant);
        if (opponent is null)
        {
            client.QuickMatchVariant = variant;
            quickMatchQueue.Add(client);
            return;
        }

        quickMatchQueue.Remove(opponent);
        Connect(new Room([opponent, client]));
    }

    internal string Invite(InMemoryGamesClient inviter, InMemoryGamesClient invitee)
    {
        nextInvitation++;
        var id = "invitation-" + nextInvitation.ToString(CultureInfo.InvariantCulture);
        invitations[id] = new PendingRoom(inviter, invitee);
        invitee.ReceiveInvitation(new Invitation(id, inviter.Player));
        return id;
    }

    /// <summary>The newest invitation to the player that is still open, or null.</summary>
    internal string? NewestInvitationTo(InMemoryGamesClient invitee) =>
        invitations.LastOrDefault(pair => pair.Value.Invitee == invitee).Key;

    internal bool Accept(string invitationId, InMemoryGamesClient invitee)
    {
        if (!invitations.Remove(invitationId, out var pending) || pending.Invitee != invitee || !pending.Inviter.AwaitsInvitee(invitationId))
        {
            return false;
        }

        Connect(new Room([pending.Inviter, invitee]));
        return true;
    }

    internal void Decline(string invitationId)
    {
        if (invitations.Remove(invitationId, out var pending) && pending.Inviter.AwaitsInvitee(invitationId))
        {
            pending.Inviter.FailRoom();
        }
    }

    /// <summary>The player gives up a room request or leaves the room: the queue and open invitations forget it, and their invitees hear they ended.</summary>
    internal void Withdraw(InMemoryGamesClient client)
    {
        quickMatchQueue.Remove(client);
        foreach (var (id, pending) in invitations.Where(pair => pair.Value.Inviter == client).ToList())
        {
            invitations.Remove(id);
            pending.Invitee.InvitationEnded(id);
        }
    }

    /// <summary>The player's kept duels: those whose two players reported the same end.</summary>
    public DuelRecord RecordOf(InMemoryGamesClient player) => records.GetValueOrDefault(player, new DuelRecord(0, 0, 0));

    /// <summary>
    /// One side's report of the room's match; the other side's mirror of it keeps it for both, a different one counts
    /// nowhere. After the other side left without reporting, it is the reporter's win.
    /// </summary>
    internal void ReportDuel(Room room, InMemoryGamesClient reporter, int mine, int theirs)
    {
        if (leavers.TryGetValue(room, out var leaver))
        {
            if (leaver != reporter && leavers.Remove(room))
            {
                Count(reporter, 1);
                Count(leaver, -1);
            }

            return;
        }

        if (!firstReports.TryGetValue(room, out var first) || first.Reporter == reporter)
        {
            firstReports.TryAdd(room, (reporter, mine, theirs));
            return;
        }

        firstReports.Remove(room);
        if (first.Mine == theirs && first.Theirs == mine)
        {
            Count(first.Reporter, first.Mine.CompareTo(first.Theirs));
            Count(reporter, mine.CompareTo(theirs));
        }
    }

    /// <summary>A player left the connected room on purpose: without a report of their own, they gave the match up.</summary>
    internal void Left(Room room, InMemoryGamesClient leaver)
    {
        if (firstReports.TryGetValue(room, out var first))
        {
            if (first.Reporter != leaver && firstReports.Remove(room))
            {
                Count(first.Reporter, 1);
                Count(leaver, -1);
            }

            return;
        }

        leavers.TryAdd(room, leaver);
    }

    private void Count(InMemoryGamesClient player, int lead)
    {
        var record = RecordOf(player);
        records[player] = lead > 0 ? record with { Wins = record.Wins + 1 } : lead == 0 ? record with { Draws = record.Draws + 1 } : record with { Losses = record.Losses + 1 };
    }

    private static void Connect(Room room)
    {
        foreach (var member in room.Members)
        {
            member.EnterRoom(room);
        }
    }

    private sealed record PendingRoom(InMemoryGamesClient Inviter, InMemoryGamesClient Invitee);

    /// <summary>A room of the service: its members in the order they came in, which every member sees alike.</summary>
    internal sealed class Room(List<InMemoryGamesClient> members)
    {
        public List<InMemoryGamesClient> Members { get; } = members;
    }
}
