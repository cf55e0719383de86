namespace LogoQuiz.Platform.Outside;

/// <summary>A player in a games-service room or behind an invitation; the display name may be missing.</summary>
public sealed record Participant(string ParticipantId, string? DisplayName);
