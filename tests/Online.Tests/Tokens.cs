namespace LogoQuiz.Online.Tests;

internal static class Tokens
{
    /// <summary>The token with its last four characters changed: the same length and alphabet, but not the account's.</summary>
    public static string Forged(string token) => token[..^4] + (token.EndsWith("AAAA", StringComparison.Ordinal) ? "BBBB" : "AAAA");
}
