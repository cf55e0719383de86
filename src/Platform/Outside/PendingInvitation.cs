namespace LogoQuiz.Platform.Outside;

/// <summary>An invitation in the inbox; it ends by itself at <see cref="ExpiresAt"/>.</summary>
public sealed record PendingInvitation(string InvitationId, GamesPlayer Inviter, DateTimeOffset ExpiresAt);
