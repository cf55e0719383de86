namespace LogoQuiz.Server.Connections;

/// <summary>One participant of a room: the player, the connection that plays, and the server process that holds it.</summary>
[GenerateSerializer, Immutable, Alias("Seat")]
public sealed record Seat(
    [property: Id(0)] string PlayerId, [property: Id(1)] string DisplayName, [property: Id(2)] string ConnectionId, [property: Id(3)] IConnectionObserver Notifier);
