namespace LogoQuiz.Online.Wire;

/// <summary>A room event; <see cref="Seq"/> orders a participant's events from 1, and 0 is the own server's notice that the room is gone.</summary>
internal sealed record RoomEvent(
    string RoomId, long Seq, RoomEventKind Kind, int Percent, RoomParticipant[]? Participants, string? SelfId, string? SenderId, byte[]? Data, string? Reason);
