using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Connections;

/// <summary>
/// The relay of a connected room whose players and room grain are all on this server: the hub hands a message
/// straight to the other player instead of through the grain, which saves a grain call on every message. The
/// grain still rules the room: it numbers all its events through the lane and closes the lane before its last
/// events, so no message is ever numbered after the room's end.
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

    /// <summary>The number of the next event for that connection.</summary>
    public long Next(string connectionId)
    {
        lock (gate)
        {
            return ++sequence[connectionId];
        }
    }

    public void Close()
    {
        lock (gate)
        {
            closed = true;
        }
    }

    /// <summary>Pushes the message to the other players; false once the room is ending, when the grain answers instead.</summary>
    public bool TryRelay(string connectionId, byte[] data, IConnectionObserver notifier)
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
                    notifier.Room(other.ConnectionId, new RoomEvent(RoomId, ++sequence[other.ConnectionId], RoomEventKind.Message, SenderId: sender.PlayerId, Data: data));
                }
            }

            return true;
        }
    }
}
