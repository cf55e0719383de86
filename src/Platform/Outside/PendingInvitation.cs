namespace LogoQuiz.Platform.Outside;

/// <summary>
/// An invitation in the inbox; it ends by itself at <see cref="ExpiresAt"/>. <see cref="SentAt"/> is when the inviter
/// sent it, by the service's clock, or null when the service does not say.
/// </summary>
public sealed record PendingInvitation(string InvitationId, GamesPlayer Inviter, DateTimeOffset ExpiresAt, DateTimeOffset? SentAt = null);
