namespace LogoQuiz.Server.Grains;

/// <summary>A player waiting for a quick match in the room opened for them.</summary>
[GenerateSerializer, Immutable, Alias("MatchTicket")]
public sealed record MatchTicket([property: Id(0)] string PlayerId, [property: Id(1)] string RoomId);
