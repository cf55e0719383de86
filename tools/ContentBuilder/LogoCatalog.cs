/*
 * Turns the tab-separated logo list into numbered entries that the rest of the build draws and
 * writes from. Load checks the header, parses line by line, numbers each logo within its level and
 * passes the entry to Problem, which returns a message instead of throwing; Load adds the path and
 * line and throws. Once all lines are read, CheckWhole tests what no single entry can show:
 * duplicates and gaps in the levels. The first problem stops the load, so a returned list has
 * passed each check.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace LogoQuiz.ContentBuilder;

/// <summary>The curated logo list (logos.tsv): read, numbered within each level and checked before anything is drawn.</summary>
public static partial class LogoCatalog
{
    /// <summary>
    /// Compared with AnswerText.LetterCount, not with the length of the answer string.
    /// </summary>
    public const int MaxAnswerLetters = 16;

    /// <summary>
    /// Also sets how many star textures the build draws, one for each number from 1 up to this.
    /// </summary>
    public const int MaxStars = 3;

    /// <summary>Levels up to this one are for everybody: no software tooling in them.</summary>
    public const int LastHouseholdLevel = 8;

    public const string Software = "software";

    /// <summary>The kinds of brand, as players meet them in daily life, and software tooling.</summary>
    public static readonly IReadOnlyList<string> Categories =
        ["food", "transport", "shops", "sport", "tech", "games", "media", "travel", "money", "social", Software];

    /// <summary>
    /// Load reads cells by position, so a change of order here must be matched by the cell indexes
    /// there.
    /// </summary>
    private static readonly string[] Columns = ["source", "icon", "answer", "level", "stars", "category", "clue1", "clue2"];

    public static IReadOnlyList<LogoEntry> Load(string path, BoardGeometry board)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || lines[0] != string.Join('\t', Columns))
        {
            throw new FormatException($"{path}: the first line must name the columns {string.Join(", ", Columns)}, separated by tabs.");
        }

        var numbers = new Dictionary<int, int>();
        var entries = new List<LogoEntry>();
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            if (cells.Length != Columns.Length)
            {
                throw new FormatException($"{path}:{i + 1}: expected {Columns.Length} tab-separated cells, found {cells.Length}.");
            }

            var source = cells[0] switch
            {
                "si" => LogoSource.SimpleIcons,
                "logos" => LogoSource.Logos,
                _ => throw new FormatException($"{path}:{i + 1}: source \"{cells[0]}\" is neither si nor logos."),
            };
            var level = int.Parse(cells[3], CultureInfo.InvariantCulture);
            // A level's first logo finds no count and gets 0 + 1 = 1. Numbers follow line order,
            // so levels 1, 2, 1 give places 1-1, 2-1 and 1-2, and inserting a line shifts the
            // later logos of its level.
            numbers[level] = numbers.GetValueOrDefault(level) + 1;
            var entry = new LogoEntry(source, cells[1], cells[2], level, numbers[level], int.Parse(cells[4], CultureInfo.InvariantCulture), cells[5], cells[6], cells[7]);
            var problem = Problem(entry, board);
            if (problem is not null)
            {
                throw new FormatException($"{path}:{i + 1} ({entry.Icon}): {problem}");
            }

            entries.Add(entry);
        }

        CheckWhole(entries);
        return entries;
    }

    /// <summary>What is wrong with one entry, or null. Clues must not hand over the answer or any real word of it.</summary>
    public static string? Problem(LogoEntry entry, BoardGeometry board)
    {
        try
        {
            if (AnswerText.LetterCount(entry.Answer) > MaxAnswerLetters)
            {
                return $"more than {MaxAnswerLetters} letters";
            }

            // Laid out only to see whether it fits: the result is dropped, and a FormatException
            // becomes this entry's problem text.
            _ = AnswerLayout.AnswerEntries(entry.Answer, board);
        }
        catch (FormatException e)
        {
            return e.Message;
        }

        if (entry.Stars is < 1 or > MaxStars)
        {
            return $"stars must be 1 to {MaxStars}";
        }

        if (!Categories.Contains(entry.Category))
        {
            return $"category \"{entry.Category}\" is not one of {string.Join(", ", Categories)}";
        }

        if (entry.Category == Software && entry.Level <= LastHouseholdLevel)
        {
            return $"software belongs after level {LastHouseholdLevel}";
        }

        foreach (var clue in new[] { entry.Clue1, entry.Clue2 })
        {
            if (clue.Length == 0)
            {
                return "empty clue";
            }

            var lower = clue.ToLowerInvariant();
            // Tried with and without spaces, so an answer "red fox" is also caught in "redfox".
            // Only the clue is lower-cased, so the match relies on a lower-case answer.
            if (lower.Contains(entry.Answer, StringComparison.Ordinal) || lower.Contains(entry.Answer.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal))
            {
                return $"clue \"{clue}\" contains the answer";
            }

            var clueWords = WordPattern().Matches(lower).Select(m => m.Value).ToHashSet();
            // Compares whole words, so "art" is not found in "party". Answer words under three
            // letters, such as "of", may appear in a clue.
            var leaked = entry.Answer.Split(' ').FirstOrDefault(w => w.Length >= 3 && clueWords.Contains(w));
            if (leaked is not null)
            {
                return $"clue \"{clue}\" gives away the word \"{leaked}\"";
            }
        }

        return null;
    }

    private static void CheckWhole(IReadOnlyList<LogoEntry> entries)
    {
        // The checks run in turn and the first duplicate is reported. Image names are compared per
        // level because "abc" and "abc-icon" would both be saved as abc.png there; answers must be
        // unique because PlaceMoves uses them as dictionary keys.
        var duplicate = entries.GroupBy(e => e.Source + "/" + e.Icon).FirstOrDefault(g => g.Count() > 1)
            ?? entries.GroupBy(e => e.Level + "/" + e.ImageName).FirstOrDefault(g => g.Count() > 1)
            ?? entries.GroupBy(e => e.Answer).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            throw new FormatException($"\"{duplicate.Key}\" is listed more than once.");
        }

        // With distinct sorted levels, starting at 1 and ending at the count proves there is no
        // gap: 1, 2, 4 ends at 4 but counts 3. An empty list is refused too.
        var levels = entries.Select(e => e.Level).Distinct().Order().ToList();
        if (levels.Count == 0 || levels[0] != 1 || levels[^1] != levels.Count)
        {
            throw new FormatException("Levels must run from 1 without gaps.");
        }
    }

    [GeneratedRegex("[a-z0-9]+")]
    private static partial Regex WordPattern();
}
