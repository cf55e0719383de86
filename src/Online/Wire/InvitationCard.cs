using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Wire;

internal sealed record InvitationCard(string InvitationId, PlayerCard Inviter, int Variant, long ExpiresAt)
{
    public PendingInvitation ToPending() => new(InvitationId, Inviter.ToPlayer(), DateTimeOffset.FromUnixTimeMilliseconds(ExpiresAt));
}
