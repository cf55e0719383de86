using LogoQuiz.Server.Connections;

namespace LogoQuiz.Server.Hub;

/// <summary>
/// This process's connections as grains see them. Holds the notifier's grain reference for the life of the
/// process: Orleans keeps observers only weakly, so without this the reference would die with the next garbage
/// collection.
/// </summary>
public sealed class LocalConnections(ConnectionNotifier notifier, RoomLanes lanes, IGrainFactory grains, ILocalSiloDetails silo) : ILocalConnections
{
    private readonly Lazy<IConnectionObserver> reference = new(() => grains.CreateObjectReference<IConnectionObserver>(notifier));

    public IConnectionObserver Reference => reference.Value;

    public IConnectionObserver Notifier => notifier;

    public SiloAddress Server => silo.SiloAddress;

    public void OpenLane(LocalRoomLane lane) => lanes.Open(lane);

    public LocalRoomLane? LaneOf(string roomId) => lanes.Find(roomId);

    public Dictionary<string, long>? CloseLane(string roomId) => lanes.Close(roomId);
}
