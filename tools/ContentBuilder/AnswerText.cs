namespace LogoQuiz.ContentBuilder;

/// <summary>Turns an answer as the curator writes it ("google maps") into the board's letter names, word by word.</summary>
public static class AnswerText
{
    public const string Space = "_space";

    /// <summary>Characters that appear in brand names but are not letters, with the names of their pictures.</summary>
    public static IReadOnlyDictionary<char, string> Specials { get; } = new Dictionary<char, string>
    {
        ['-'] = "_dash",
        ['&'] = "_and",
        ['\''] = "_quote",
        ['!'] = "_exclamation",
        ['+'] = "_plus",
        ['/'] = "_slash",
    };

    /// <summary>The line break name has no character of its own: answers never need one inside a word.</summary>
    public const string Enter = "_enter";

    public static IReadOnlyList<IReadOnlyList<string>> Words(string answer)
    {
        var words = answer.Split(' ');
        if (words.Any(w => w.Length == 0))
        {
            throw new FormatException($"Answer \"{answer}\" has an empty word: use single spaces between words.");
        }

        return words.Select(w => (IReadOnlyList<string>)w.Select(c => LetterName(c, answer)).ToList()).ToList();
    }

    /// <summary>Letters the player has to place: special characters are drawn in their slots, not typed.</summary>
    public static int LetterCount(string answer) =>
        Words(answer).Sum(w => w.Count(name => !name.StartsWith('_')));

    private static string LetterName(char c, string answer)
    {
        if (c is >= 'a' and <= 'z')
        {
            return c.ToString();
        }

        return Specials.TryGetValue(c, out var name)
            ? name
            : throw new FormatException($"Answer \"{answer}\" has the character '{c}', which has no letter picture.");
    }
}
