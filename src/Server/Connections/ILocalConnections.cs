namespace LogoQuiz.Server.Connections;

/// <summary>What a grain needs of the connections of the server process it runs in.</summary>
public interface ILocalConnections
{
    /// <summary>This process's observer as the cluster reaches it; a seat that holds it is a connection here.</summary>
    IConnectionObserver Reference { get; }

    /// <summary>This process's silo: a seat whose server it is dies with this process.</summary>
    SiloAddress Server { get; }

    /// <summary>Pushes straight to this process's connections, a step shorter than through the cluster.</summary>
    IConnectionObserver Notifier { get; }

    /// <summary>Keeps the lane as this server's for its room and hands it to those of its connections that are still in the room.</summary>
    void OpenLane(LocalRoomLane lane);

    /// <summary>This server's lane of the room, if it holds one.</summary>
    LocalRoomLane? LaneOf(string roomId);

    /// <summary>Closes this server's lane of the room; its last numbers, or null when it holds none.</summary>
    Dictionary<string, long>? CloseLane(string roomId);
}
