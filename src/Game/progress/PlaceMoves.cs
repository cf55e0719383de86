using System.Globalization;
using LogoQuiz.Game.Core;

namespace LogoQuiz.Game.Progress;

/// <summary>
/// Moves a save's progress to where each logo sits in the current quiz. The quiz once had other logos in other
/// places; a save of that time holds records whose boards were made from record files of <see cref="EarlierVersion"/>,
/// and none made from the current files. Each such record goes, once, to its logo's new place; the record of a logo
/// that left the quiz goes to the first place no logo moved to, so the player's solved count stays. A moved record
/// keeps its statuses and has its board made again from the new record file the first time the logo is shown.
/// </summary>
internal sealed class PlaceMoves
{
    /// <summary>The content's table of moves: per line an earlier logo ID and its current one, or "-" for a logo that left.</summary>
    public const string Resource = "Levels/Logos/moved";

    /// <summary>The record file version of every logo in the earlier quiz.</summary>
    public const int EarlierVersion = 1;

    private readonly Dictionary<string, string?> moves = new(StringComparer.Ordinal);

    private PlaceMoves()
    {
    }

    /// <summary>Reads the table; a line that is not two IDs is left out with one log line, so a bad line moves nothing.</summary>
    public static PlaceMoves Parse(string text, Action<string> log)
    {
        var table = new PlaceMoves();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var cells = line.Split(' ');
            if (cells.Length != 2 || !LogoIdLike(cells[0]) || !(cells[1] == "-" || LogoIdLike(cells[1])) || !table.moves.TryAdd(cells[0], cells[1] == "-" ? null : cells[1]))
            {
                log($"The table of moved logos has a line that is not an earlier and a current logo ID, or repeats one: \"{line}\"");
            }
        }

        return table;
    }

    /// <summary>Whether the records were saved with the earlier quiz: some board made from its files, none from the current ones.</summary>
    public static bool Needed(IReadOnlyList<ProgressRecord> records) =>
        records.Any(r => r.LogoDataVersion == EarlierVersion) && !records.Any(r => r.LogoDataVersion > EarlierVersion);

    /// <summary>
    /// The records with the earlier places moved. <paramref name="places"/> lists every current place in quiz order,
    /// for the records of logos that left. Records the table does not name (another quiz type, a place the earlier quiz
    /// never had) stay as they are.
    /// </summary>
    public List<ProgressRecord> Apply(IReadOnlyList<ProgressRecord> records, IEnumerable<string> places)
    {
        var moved = new List<ProgressRecord>(records.Count);
        var taken = new HashSet<string>(StringComparer.Ordinal);
        var left = new List<ProgressRecord>();
        var stay = new List<ProgressRecord>();
        foreach (var record in records)
        {
            if (!moves.TryGetValue(record.LogoID, out var place))
            {
                stay.Add(record);
            }
            else if (place is null)
            {
                left.Add(record);
            }
            else
            {
                moved.Add(Fresh(record, place));
                taken.Add(place);
            }
        }

        taken.UnionWith(stay.Select(r => r.LogoID));
        using var free = places.Where(p => !taken.Contains(p)).GetEnumerator();
        foreach (var record in left)
        {
            // A quiz with fewer places than records that left has nowhere to put the rest: they stay where they were.
            if (free.MoveNext())
            {
                moved.Add(Fresh(record, free.Current));
            }
            else
            {
                stay.Add(record);
            }
        }

        moved.AddRange(stay);
        return moved;
    }

    /// <summary>Every place of the logo quiz in quiz order, as the settings list them.</summary>
    public static IEnumerable<string> Places(Configure settings)
    {
        for (var level = 1; level <= settings.GetLevelCount(QUIZ_TYPE.LOGO_QUIZ); level++)
        {
            for (var logo = 1; logo <= settings.GetLevelLogoCount(QUIZ_TYPE.LOGO_QUIZ, level); logo++)
            {
                yield return string.Create(CultureInfo.InvariantCulture, $"{(int)QUIZ_TYPE.LOGO_QUIZ}_{level}_{logo}");
            }
        }
    }

    // Version 0 is below every record file's, so the board is made again for the new place's answer and tiles.
    private static ProgressRecord Fresh(ProgressRecord record, string place) =>
        record with { LogoID = place, LogoLetters = "", LogoSuggestionLetters = "", LogoDataVersion = 0 };

    private static bool LogoIdLike(string text) => text.Split('_') is [var a, var b, var c] && Whole(a) && Whole(b) && Whole(c);

    private static bool Whole(string text) => text.Length > 0 && text.All(char.IsAsciiDigit);
}
