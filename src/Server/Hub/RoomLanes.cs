using System.Collections.Concurrent;
using LogoQuiz.Server.Connections;

namespace LogoQuiz.Server.Hub;

/// <summary>The lanes of the connected rooms with a player on this server, by room; each is handed to the room's connections here.</summary>
public sealed class RoomLanes(ConnectionRegistry connections)
{
    private readonly ConcurrentDictionary<string, LocalRoomLane> lanes = new();

    public void Open(LocalRoomLane lane)
    {
        lanes[lane.RoomId] = lane;
        foreach (var connectionId in lane.ConnectionIds)
        {
            connections.Find(connectionId)?.UseLane(lane);
        }
    }

    public LocalRoomLane? Find(string roomId) => lanes.GetValueOrDefault(roomId);

    /// <summary>Closes the room's lane here; its last numbers, or null when this server holds no lane of the room.</summary>
    public Dictionary<string, long>? Close(string roomId) => lanes.TryRemove(roomId, out var lane) ? lane.Close() : null;
}
