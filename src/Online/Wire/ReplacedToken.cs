namespace LogoQuiz.Online.Wire;

/// <summary>The answer to a token's rotation: the account's new token.</summary>
internal sealed record ReplacedToken(string? Token);
