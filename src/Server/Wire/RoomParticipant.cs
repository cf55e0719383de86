namespace LogoQuiz.Server.Wire;

/// <summary>A participant as both devices see them, in the room's one fixed order.</summary>
[GenerateSerializer, Immutable, Alias("RoomParticipant")]
public sealed record RoomParticipant([property: Id(0)] string ParticipantId, [property: Id(1)] string DisplayName);
