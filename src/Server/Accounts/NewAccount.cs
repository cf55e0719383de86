namespace LogoQuiz.Server.Accounts;

/// <summary>A created account; the token is shown this once and never again.</summary>
public sealed record NewAccount(string PlayerId, string DisplayName, int Tag, string Token);
