using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Wire;

/// <summary>A pending invitation as the server sends it; a server that sends no sent time leaves <see cref="SentAt"/> at 0.</summary>
internal sealed record InvitationCard(string InvitationId, PlayerCard Inviter, int Variant, long ExpiresAt, long SentAt = 0)
{
    public PendingInvitation ToPending() => new(InvitationId, Inviter.ToPlayer(), DateTimeOffset.FromUnixTimeMilliseconds(ExpiresAt),
        SentAt > 0 ? DateTimeOffset.FromUnixTimeMilliseconds(SentAt) : null);
}
