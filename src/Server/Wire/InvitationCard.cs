namespace LogoQuiz.Server.Wire;

/// <summary>
/// A pending invitation as the invitee sees it: sent at <see cref="SentAt"/>, it ends at <see cref="ExpiresAt"/> at the
/// latest (both Unix milliseconds of the server's clock).
/// </summary>
[GenerateSerializer, Immutable, Alias("InvitationCard")]
public sealed record InvitationCard(
    [property: Id(0)] string InvitationId, [property: Id(1)] PlayerCard Inviter, [property: Id(2)] int Variant, [property: Id(3)] long ExpiresAt,
    [property: Id(4)] long SentAt);
