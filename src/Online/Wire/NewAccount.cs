/*
 * Groups a new account's player id, display name, tag and token.
 */
namespace LogoQuiz.Online.Wire;

internal sealed record NewAccount(string PlayerId, string DisplayName, int Tag, string Token);
