namespace LogoQuiz.Server.Storage;

/// <summary>An account as stored: the token itself is never stored, only its hash.</summary>
public sealed record StoredPlayer(string PlayerId, string Name, int Tag);
