namespace LogoQuiz.Server.Accounts;

/// <summary>A player's new token, shown this once; the server keeps only its hash.</summary>
public sealed record ReplacedToken(string Token);
