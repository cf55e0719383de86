using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Core;

namespace LogoQuiz.Game.Progress;

/// <summary>
/// The board of a logo: one letter slot per answer letter, and the suggestion tiles holding every answer letter
/// plus random filler letters, shuffled. Stored as "Logo_Letters" (tile number per slot, "0" empty, "x" locked)
/// and "Logo_Suggestion_Letters" (letter per tile, "0" appended when the bomb removed it).
/// </summary>
public sealed partial class GameData
{
    private static readonly string[] SpecialCharacters = ["_enter", "_dash", "_and", "_quote", "_exclamation", "_plus", "_slash"];

    /// <summary>Whether an answer entry is a special character; "_space" counts only when <paramref name="checkSpace"/> is set.</summary>
    public bool SpecialCharacter(string character, bool checkSpace) =>
        Array.IndexOf(SpecialCharacters, character) >= 0 || (checkSpace && character == "_space");

    /// <summary>Shuffles the list in place (Fisher-Yates from the end) and returns it.</summary>
    public List<string> Shuffle(List<string> list) => Shuffle(list, Runtime.Random);

    private static List<string> Shuffle(List<string> list, RandomSource random)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }

        return list;
    }

    /// <summary>The answer-letter list of a logo (null: the current logo): one entry per letter slot.</summary>
    public List<string> GetListLogoLetters(string? logoID = null) => [.. GetLogoLetters(logoID).Split('|')];

    /// <summary>The suggestion-letter list of a logo (null: the current logo): one entry per tile.</summary>
    public List<string> GetListLogoSuggestionLetters(string? logoID = null) => [.. GetLogoSuggestionLetters(logoID).Split('|')];

    /// <summary>Makes and stores the board of logo <paramref name="logo"/> of the current level from the record file loaded in <see cref="LevelLoader"/>.</summary>
    internal void GenerateLogoInfo(int logo)
    {
        var loader = LevelLoader.instance!;
        var logoID = GetLogoIDByLogo(logo);
        var letters = AnswerLetters(loader).Count;
        var tiles = DealTiles(loader, Runtime.Random);
        if (tiles.Count < letters)
        {
            // The content breaks its own rule; the board still opens rather than failing, and the line names the file to mend.
            Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"Logo {logoID} enables {tiles.Count} tiles for {letters} answer letters: the letters beyond are left out"));
        }

        SetLogoInfo(logoID, null, null, null, string.Join('|', Enumerable.Repeat("0", letters)), string.Join('|', tiles), loader.version, loader.star);
    }

    /// <summary>
    /// The tiles of the loaded record: every answer letter (as many as there are tiles) and random filler letters for
    /// the rest, shuffled, all drawn from <paramref name="random"/>; the same draw deals the same tiles in the same places.
    /// </summary>
    public static List<string> DealTiles(LevelLoader loader, RandomSource random)
    {
        var answer = AnswerLetters(loader);
        var tiles = loader.enableTexts.Where(enabled => enabled == 1).Select(_ => "").ToList();
        for (var i = 0; i < answer.Count && i < tiles.Count; i++)
        {
            tiles[i] = answer[i];
        }

        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].Length == 0)
            {
                tiles[i] = ((char)('a' + random.Range(0, 26))).ToString();
            }
        }

        return Shuffle(tiles, random);
    }

    private static List<string> AnswerLetters(LevelLoader loader) =>
        loader.logoTexts.Where(entry => entry.Length > 0 && Array.IndexOf(SpecialCharacters, entry) < 0 && entry != "_space").ToList();
}
