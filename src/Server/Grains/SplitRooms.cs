using System.Collections.Concurrent;

namespace LogoQuiz.Server.Grains;

/// <summary>
/// The rooms on this server that seat a player of another server, by that server: when the cluster declares a
/// server dead, these are the rooms it ends, and no others.
/// </summary>
public sealed class SplitRooms(IClusterMembershipService membership)
{
    private readonly ConcurrentDictionary<string, SiloAddress[]> rooms = new();

    /// <summary>Keeps the room's other servers; false when one of them is already dead, so the room ends at once.</summary>
    public bool Track(string roomId, IReadOnlyCollection<SiloAddress> servers)
    {
        rooms[roomId] = [.. servers];

        // Checked after the room is kept: a death announced in between is either seen here or finds the room kept.
        return servers.All(server => membership.CurrentSnapshot.GetSiloStatus(server) != SiloStatus.Dead);
    }

    public void Forget(string roomId) => rooms.TryRemove(roomId, out _);

    public IReadOnlyList<string> SeatingPlayersOf(SiloAddress server) =>
        [.. rooms.Where(room => room.Value.Contains(server)).Select(room => room.Key)];
}
