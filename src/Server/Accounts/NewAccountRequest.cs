/*
 * Holds the creation request's JSON; a missing name stays null and NameRules refuses it.
 */
namespace LogoQuiz.Server.Accounts;

public sealed record NewAccountRequest(string? DisplayName);
