using System.Globalization;
using LogoQuiz.Game.Core;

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
    public List<string> Shuffle(List<string> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = Runtime.Random.Range(0, n);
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
        var answer = loader.logoTexts.Where(entry => entry.Length > 0 && !SpecialCharacter(entry, true)).ToList();
        var tiles = loader.enableTexts.Where(enabled => enabled == 1).Select(_ => "").ToList();
        if (tiles.Count < answer.Count)
        {
            // The content breaks its own rule; the board still opens rather than failing, and the line names the file to mend.
            Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"Logo {logoID} enables {tiles.Count} tiles for {answer.Count} answer letters: the letters beyond are left out"));
        }

        for (var i = 0; i < answer.Count; i++)
        {
            if (i < tiles.Count)
            {
                tiles[i] = answer[i];
            }

            answer[i] = "0";
        }

        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].Length == 0)
            {
                tiles[i] = ((char)('a' + Runtime.Random.Range(0, 26))).ToString();
            }
        }

        SetLogoInfo(logoID, null, null, null, string.Join('|', answer), string.Join('|', Shuffle(tiles)), loader.version, loader.star);
    }
}
