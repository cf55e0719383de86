namespace LogoQuiz.Server.Connections;

/// <summary>
/// One participant of a room: the player, the connection that plays, the server process that holds it, and that
/// server's place in the cluster, by which the room learns from the cluster's membership that the server died.
/// </summary>
[GenerateSerializer, Immutable, Alias("Seat")]
public sealed record Seat(
    [property: Id(0)] string PlayerId, [property: Id(1)] string DisplayName, [property: Id(2)] string ConnectionId, [property: Id(3)] IConnectionObserver Notifier,
    [property: Id(4)] SiloAddress Server);
