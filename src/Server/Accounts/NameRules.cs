using System.Globalization;
using LogoQuiz.Server.Names;

namespace LogoQuiz.Server.Accounts;

/// <summary>
/// What a display name may be. Names need not be unique: the tag tells players apart, and the store gives names
/// that look alike different tags. Rules apply to new names only; a stored name is never checked again.
/// </summary>
public static class NameRules
{
    public const int MinLength = 2;
    public const int MaxLength = 20;

    /// <summary>Stacked accents can make a short name very long; this bounds it in UTF-16 code units as well.</summary>
    public const int MaxCodeUnits = 40;

    public const string Allowed = "A name has 2 to 20 characters: letters, digits, spaces, '-', '_' and '.'.";
    public const string TooManyMarks = "A name has at most 40 letters and accents in all; use fewer accents.";
    public const string Invisible = "A name may not hold invisible characters.";
    public const string MixedScripts = "A name keeps to one alphabet; Chinese, Japanese and Korean may mix with their own scripts and with Latin.";

    // Scripts that are written together (Unicode TR #39, "highly restrictive"); any one script alone is fine too.
    private static readonly string[][] ScriptsWrittenTogether =
    [
        ["Latin", "Han", "Hiragana", "Katakana"],
        ["Latin", "Han", "Bopomofo"],
        ["Latin", "Han", "Hangul"],
    ];

    /// <summary>Longer than any name a server ever stored: the longest accepted before names were bounded by code units.</summary>
    public const int MaxLookupCodeUnits = 1024;

    /// <summary>The name as it is kept (trimmed, composed to NFC), or null with the reason it is refused.</summary>
    public static string? Check(string? raw, out string? refusal)
    {
        refusal = Reason(raw?.Trim(), out var name);
        return refusal is null ? name : null;
    }

    /// <summary>
    /// A name to look a player up by, trimmed and composed like a stored one, or null. Only new names follow today's
    /// rules: a name stored under older ones must still be found, so this refuses only what no stored name holds.
    /// </summary>
    public static string? ForLookup(string? raw)
    {
        var trimmed = raw?.Trim();
        if (string.IsNullOrEmpty(trimmed) || trimmed.Length > MaxLookupCodeUnits || trimmed.Any(char.IsControl))
        {
            return null;
        }

        return CanonicalForm.Composed(trimmed);
    }

    private static string? Reason(string? trimmed, out string name)
    {
        name = "";
        // Characters outside the basic plane (emoji among them) are refused: their halves are neither letters nor digits.
        if (trimmed is null || !trimmed.All(IsAllowed) || !trimmed.Any(char.IsLetterOrDigit))
        {
            return Allowed;
        }

        name = CanonicalForm.Composed(trimmed);
        if (name.Any(IsInvisible))
        {
            return Invisible;
        }

        var length = new StringInfo(name).LengthInTextElements;
        if (length < MinLength || length > MaxLength)
        {
            return Allowed;
        }

        if (name.Length > MaxCodeUnits)
        {
            return TooManyMarks;
        }

        return KeepsToOneWritingSystem(name) ? null : MixedScripts;
    }

    private static bool IsAllowed(char c) =>
        char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.' || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;

    // Default-ignorable code points of the basic plane (DerivedCoreProperties.txt): variation selectors, the
    // grapheme joiner, Mongolian selectors and the Hangul fillers, which show as nothing or as a blank.
    private static bool IsInvisible(char c) =>
        CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format
        || c is '\u00AD' or '\u034F' or '\u061C' or '\u115F' or '\u1160' or '\u17B4' or '\u17B5' or '\u3164' or '\uFEFF' or '\uFFA0'
        || c is >= '\u180B' and <= '\u180F'
        || c is >= '\u200B' and <= '\u200F'
        || c is >= '\u202A' and <= '\u202E'
        || c is >= '\u2060' and <= '\u206F'
        || c is >= '\uFE00' and <= '\uFE0F'
        || c is >= '\uFFF0' and <= '\uFFF8';

    private static bool KeepsToOneWritingSystem(string name)
    {
        var scripts = name.Select(UnicodeScripts.Of).Where(s => s is not (UnicodeScripts.Common or UnicodeScripts.Inherited)).Distinct().ToList();
        return scripts.Count <= 1 || ScriptsWrittenTogether.Any(together => scripts.All(together.Contains));
    }
}
