using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online;

/// <summary>One page of the players online now (the asking player left out).</summary>
public sealed record OnlinePlayersPage(IReadOnlyList<GamesPlayer> Players, int Page, bool HasMore);
