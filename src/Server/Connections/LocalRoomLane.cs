using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Connections;

/// <summary>
/// This server's relay of a connected room: the hub hands a message of a player here straight to the other player,
/// on this server or on another one, instead of through the room grain, which saves a grain call (and, for a split
/// room, the hop through the grain's server) on every message. The lane numbers the messages it passes on, so the
/// numbers follow the order the sender sent them in. The grain still rules the room: it closes every lane before its
/// last events and numbers those after the lanes' counts, so no message is ever numbered after the room's end.
/// </summary>
public sealed class LocalRoomLane
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, long> sequence;
    private readonly Seat[] seats;
    private bool closed;

    public LocalRoomLane(string roomId, IReadOnlyList<Seat> seats, IReadOnlyDictionary<string, long> numbered)
    {
        RoomId = roomId;
        this.seats = [.. seats];
        sequence = new Dictionary<string, long>(numbered);
    }

    public string RoomId { get; }

    public IEnumerable<string> ConnectionIds => seats.Select(s => s.ConnectionId);

    /// <summary>Stops the relay; returns the last number given to each connection, after which the room numbers its own events.</summary>
    public Dictionary<string, long> Close()
    {
        lock (gate)
        {
            closed = true;
            return new Dictionary<string, long>(sequence);
        }
    }

    /// <summary>
    /// Pushes the message to the other players, through this server's notifier to a player here and straight to the
    /// other player's server otherwise; false once the room is ending, when the grain answers instead.
    /// </summary>
    public bool TryRelay(string connectionId, byte[] data, SiloAddress here, IConnectionObserver localNotifier)
    {
        lock (gate)
        {
            var sender = Array.Find(seats, s => s.ConnectionId == connectionId);
            if (closed || sender is null)
            {
                return false;
            }

            foreach (var other in seats)
            {
                if (other != sender)
                {
                    // Pushed under the lock: the one-way calls leave in the order of their numbers.
                    var to = other.Server.Equals(here) ? localNotifier : other.Notifier;
                    to.Room(other.ConnectionId, new RoomEvent(RoomId, ++sequence[other.ConnectionId], RoomEventKind.Message, SenderId: sender.PlayerId, Data: data));
                }
            }

            return true;
        }
    }
}
