namespace LogoQuiz.Platform.Outside;

/// <summary>A duel invitation from the games service; the inviter may be unknown.</summary>
public sealed record Invitation(string InvitationId, Participant? Inviter);
