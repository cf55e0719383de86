namespace LogoQuiz.Server.Names;

/// <summary>The writing system (Unicode script) of a character of the basic plane.</summary>
public static class UnicodeScripts
{
    /// <summary>Punctuation, digits, spaces and the like, shared by every script.</summary>
    public const string Common = "Common";

    /// <summary>Combining marks, which take the script of the letter they sit on.</summary>
    public const string Inherited = "Inherited";

    public const string Unknown = "Unknown";

    private static readonly (char First, char Last, string Script)[] Ranges =
        [.. NameData.Rows("scripts.txt").Select(f => (NameData.Char(f[0]), NameData.Char(f[1]), string.Intern(f[2])))];

    public static string Of(char c)
    {
        int low = 0, high = Ranges.Length - 1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var (first, last, script) = Ranges[middle];
            if (c < first)
            {
                high = middle - 1;
            }
            else if (c > last)
            {
                low = middle + 1;
            }
            else
            {
                return script;
            }
        }

        return Unknown;
    }
}
