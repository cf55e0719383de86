namespace LogoQuiz.Server.Wire;

/// <summary>
/// Something that happened in a room, for one participant. <see cref="Seq"/> counts from 1 per participant and
/// room, so the client replays the events in the order the room made them whatever way they travelled; 0 marks
/// a notice from the participant's own server that the room is gone.
/// </summary>
[GenerateSerializer, Immutable, Alias("RoomEvent")]
public sealed record RoomEvent(
    [property: Id(0)] string RoomId,
    [property: Id(1)] long Seq,
    [property: Id(2)] RoomEventKind Kind,
    [property: Id(3)] int Percent = 0,
    [property: Id(4)] RoomParticipant[]? Participants = null,
    [property: Id(5)] string? SelfId = null,
    [property: Id(6)] string? SenderId = null,
    [property: Id(7)] byte[]? Data = null,
    [property: Id(8)] string? Reason = null);
