/*
 * Carries a refusal to the client: a fixed code and a readable sentence.
 */
namespace LogoQuiz.Server.Accounts;

public sealed record AccountRefusal(string Error, string Message);
