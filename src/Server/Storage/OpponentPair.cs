namespace LogoQuiz.Server.Storage;

/// <summary>Two players who just met in a room; with the room's id, the room becomes a duel record waiting for its reports.</summary>
public sealed record OpponentPair(string PlayerA, string PlayerB, DateTimeOffset PlayedAt, string? RoomId = null);
