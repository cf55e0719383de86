using LogoQuiz.Server.Connections;

namespace LogoQuiz.Server.Hub;

/// <summary>What this server knows of one of its connections: who it is and the room it is in.</summary>
public sealed class ConnectionSession(string connectionId, string playerId, string name, int tag, Action abort)
{
    /// <summary>Events on their way to one connection at most; a connection that falls further behind is closed.</summary>
    public const int MaxPendingPushes = 256;

    private readonly Lock gate = new();
    private int pendingPushes;
    private int overflowed;
    private string? roomId;
    private LocalRoomLane? lane;

    public string ConnectionId { get; } = connectionId;
    public string PlayerId { get; } = playerId;

    public string Name { get; } = name;
    public int Tag { get; } = tag;

    /// <summary>"Name#0042", as other players see this player.</summary>
    public string DisplayName => $"{Name}#{Tag:D4}";

    /// <summary>The game variant while waiting for a quick match, else null.</summary>
    public int? QuickMatchVariant { get; set; }

    /// <summary>Whether its room has connected: a match is under way, which a stopping server lets finish its events.</summary>
    public bool InMatch { get; private set; }

    public string? RoomId
    {
        get
        {
            lock (gate)
            {
                return roomId;
            }
        }
    }

    /// <summary>The room's relay on this server, while the room is connected.</summary>
    public LocalRoomLane? Lane
    {
        get
        {
            lock (gate)
            {
                return lane;
            }
        }
    }

    /// <summary>Takes the lane if this connection is still in its room.</summary>
    public void UseLane(LocalRoomLane roomLane)
    {
        lock (gate)
        {
            if (roomId == roomLane.RoomId)
            {
                lane = roomLane;
            }
        }
    }

    /// <summary>Counts an event on its way to the connection; false, and nothing counted, when too many already are.</summary>
    public bool TryStartPush()
    {
        if (Interlocked.Increment(ref pendingPushes) <= MaxPendingPushes)
        {
            return true;
        }

        Interlocked.Decrement(ref pendingPushes);
        return false;
    }

    /// <summary>Events on their way to the connection now.</summary>
    public int PendingPushes => Volatile.Read(ref pendingPushes);

    public void EndPush() => Interlocked.Decrement(ref pendingPushes);

    /// <summary>Closes the connection, once, because it cannot keep up with its events; true the first time.</summary>
    public bool CloseBehind()
    {
        if (Interlocked.Exchange(ref overflowed, 1) != 0)
        {
            return false;
        }

        abort();
        return true;
    }

    /// <summary>The account was signed out: the connection takes no more calls while it is told why, then closes.</summary>
    public bool IsSignedOut { get; private set; }

    public void MarkSignedOut() => IsSignedOut = true;

    /// <summary>Closes the connection; its rooms end as for any lost connection.</summary>
    public void Close() => abort();

    /// <summary>Marks the match under way if the connection is still in that room.</summary>
    public void MatchStarted(string room)
    {
        lock (gate)
        {
            InMatch = roomId == room;
        }
    }

    public void EnterRoom(string room)
    {
        lock (gate)
        {
            roomId = room;
        }
    }

    /// <summary>Forgets the room if it is still this one; true when it was.</summary>
    public bool ForgetRoom(string room)
    {
        lock (gate)
        {
            if (roomId != room)
            {
                return false;
            }

            roomId = null;
            lane = null;
            QuickMatchVariant = null;
            InMatch = false;
            return true;
        }
    }
}
