/*
 * Converts a received player into a GamesPlayer, passing its four values on unchanged.
 */
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Wire;

internal sealed record PlayerCard(string PlayerId, string Name, int Tag, bool InDuel)
{
    public GamesPlayer ToPlayer() => new(PlayerId, Name, Tag, InDuel);
}
