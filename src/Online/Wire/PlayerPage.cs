/*
 * Carries one page of players, its number and whether more follow.
 */
namespace LogoQuiz.Online.Wire;

internal sealed record PlayerPage(PlayerCard[] Players, int Page, bool HasMore);
