using System.Globalization;

namespace LogoQuiz.Server.Accounts;

/// <summary>What a display name may be. Names need not be unique: the tag tells players apart.</summary>
public static class NameRules
{
    public const int MinLength = 2;
    public const int MaxLength = 20;
    public const string Allowed = "A name has 2 to 20 characters: letters, digits, spaces, '-', '_' and '.'.";

    /// <summary>The name as it is kept (trimmed), or null with the reason it is refused.</summary>
    public static string? Check(string? raw, out string? refusal)
    {
        refusal = Allowed;
        if (raw is null)
        {
            return null;
        }

        // Characters outside the basic plane (emoji among them) are refused: their halves are neither letters nor digits.
        var name = raw.Trim();
        var length = new StringInfo(name).LengthInTextElements;
        if (length < MinLength || length > MaxLength || !name.All(IsAllowed))
        {
            return null;
        }

        refusal = null;
        return name;
    }

    private static bool IsAllowed(char c) =>
        char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.' || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
}
