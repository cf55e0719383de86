namespace LogoQuiz.Online.Accounts;

/// <summary>What the server answered to a request for a new token: the token, or whether it refused the old one (rather than not answering).</summary>
internal sealed record TokenReplacement(string? Token, bool Refused);
