/*
 * Pairs a room participant's id with the name to display.
 */
namespace LogoQuiz.Online.Wire;

internal sealed record RoomParticipant(string ParticipantId, string DisplayName);
