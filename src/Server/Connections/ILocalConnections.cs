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

    /// <summary>Hands the lane to those of its connections that are still in its room.</summary>
    void HandOut(LocalRoomLane lane);
}
