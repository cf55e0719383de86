/*
 * Pairs the optional error and optional message of a refused account request.
 */
namespace LogoQuiz.Online.Wire;

internal sealed record AccountRefusal(string? Error, string? Message);
