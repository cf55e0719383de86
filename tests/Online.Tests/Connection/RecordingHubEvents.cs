/*
 * Turns connection events into text lines, kept in the order they were raised, so that a test can
 * compare what was heard with plain string checks.
 */
using LogoQuiz.Online.Connection;
using LogoQuiz.Online.Wire;

namespace LogoQuiz.Online.Tests.Connection;

/// <summary>Where a connection's events go in a test: each written down as a line.</summary>
internal sealed class RecordingHubEvents : IHubEvents
{
    public List<string> Lines { get; } = [];

    /// <summary>
    /// Ends with the inviter's id so a test can match on the ending; "invitation ended" does not
    /// begin with "invited", so a prefix check tells them apart.
    /// </summary>
    public void Invited(InvitationCard card) => Lines.Add($"invited {card.InvitationId} by {card.Inviter.PlayerId}");

    public void InvitationEnded(string invitationId) => Lines.Add($"invitation ended {invitationId}");

    public void Room(RoomEvent roomEvent) => Lines.Add($"room {roomEvent.Kind} #{roomEvent.Seq}");

    public void SignedOut(string reason) => Lines.Add($"signed out: {reason}");

    public void ConnectionLost() => Lines.Add("lost");

    public void ConnectionClosed() => Lines.Add("closed");
}
