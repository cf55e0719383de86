using System.Security.Cryptography;

namespace LogoQuiz.Server.Accounts;

/// <summary>Account tokens: 256 random bits handed out once; the server keeps only their SHA-256.</summary>
public static class AccountTokens
{
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token)));

    /// <summary>Whether the text has the form of a token at all, so junk never reaches the store.</summary>
    public static bool LooksLikeToken(string token) =>
        token.Length == 43 && token.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
