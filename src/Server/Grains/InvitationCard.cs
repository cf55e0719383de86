namespace LogoQuiz.Server.Grains;

/// <summary>A pending invitation as the invitee sees it; it ends at <see cref="ExpiresAt"/> (Unix milliseconds) at the latest.</summary>
[GenerateSerializer, Immutable, Alias("InvitationCard")]
public sealed record InvitationCard(
    [property: Id(0)] string InvitationId, [property: Id(1)] PlayerCard Inviter, [property: Id(2)] int Variant, [property: Id(3)] long ExpiresAt);
