using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Wire;

/// <summary>The player's kept duels as the server sends them.</summary>
internal sealed record DuelRecordCard(int Wins, int Draws, int Losses)
{
    public DuelRecord ToRecord() => new(Wins, Draws, Losses);
}
