namespace LogoQuiz.ContentBuilder;

/// <summary>
/// Whether text read off a picture gives its answer away: the whole answer, or most of it in one run of letters
/// (a wordmark read with a letter or two wrong still spells the name).
/// </summary>
public static class AnswerReading
{
    /// <summary>The share of the answer's letters that, read in one run, gives it away.</summary>
    public const double MostOf = 0.6;

    public static bool GivesAway(string answer, string readText)
    {
        var letters = Letters(answer);
        var read = Letters(readText);
        if (letters.Length == 0 || read.Length == 0)
        {
            return false;
        }

        if (read.Contains(letters, StringComparison.Ordinal))
        {
            return true;
        }

        // Too short an answer has no "most of it" that could not also be noise.
        var needed = (int)Math.Ceiling(letters.Length * MostOf);
        return letters.Length >= 4 && LongestCommonRun(letters, read) >= Math.Max(needed, 3);
    }

    private static string Letters(string text) =>
        new([.. text.ToLowerInvariant().Where(c => c is >= 'a' and <= 'z')]);

    private static int LongestCommonRun(string a, string b)
    {
        var best = 0;
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        foreach (var x in a)
        {
            for (var j = 0; j < b.Length; j++)
            {
                current[j + 1] = x == b[j] ? previous[j] + 1 : 0;
                best = Math.Max(best, current[j + 1]);
            }

            (previous, current) = (current, previous);
        }

        return best;
    }
}
