namespace LogoQuiz.Server.Storage;

/// <summary>Two players who just met in a room.</summary>
public sealed record OpponentPair(string PlayerA, string PlayerB, DateTimeOffset PlayedAt);
