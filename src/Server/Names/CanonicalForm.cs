/*
 * Splits characters into base letters and marks, and joins them again, one UTF-16 unit at a time.
 * The static constructor fills three tables through NameData before the first call, and the
 * methods only read them. Decomposed expands each character, then sorts the marks; Composed starts
 * from that sorted result and joins pairs in place. Hangul syllables are worked out by arithmetic
 * in both directions, without the tables.
 */
using System.Globalization;
using System.Text;

namespace LogoQuiz.Server.Names;

/// <summary>
/// Unicode canonical normalization (NFD and NFC) of text in the basic plane, from tables built into the server:
/// the programs run with invariant globalization, where <see cref="string.Normalize()"/> leaves text as it is.
/// </summary>
public static class CanonicalForm
{
    /// <summary>
    /// TrailFirst is one below the first trailing consonant, so trail index 0 means a syllable
    /// without one.
    /// </summary>
    private const char HangulFirst = '\uAC00', LeadFirst = '\u1100', VowelFirst = '\u1161', TrailFirst = '\u11A7';
    private const int Vowels = 21, Trails = 28, Syllables = 11172;

    private static readonly Dictionary<char, string> Decompositions = [];
    private static readonly Dictionary<char, int> Classes = [];
    private static readonly Dictionary<(char, char), char> Composites = [];

    static CanonicalForm()
    {
        foreach (var row in NameData.Rows("normalization.txt"))
        {
            switch (row[0])
            {
                case "D":
                    Decompositions[NameData.Char(row[1])] = new string([.. row[2].Split(' ').Select(NameData.Char)]);
                    break;
                case "K":
                    Classes[NameData.Char(row[1])] = int.Parse(row[2], CultureInfo.InvariantCulture);
                    break;
                default:
                    var pair = row[1].Split(' ');
                    Composites[(NameData.Char(pair[0]), NameData.Char(pair[1]))] = NameData.Char(row[2]);
                    break;
            }
        }
    }

    public static string Decomposed(string text)
    {
        var result = new StringBuilder(text.Length * 2);
        foreach (var c in text)
        {
            // U+D55C has index 10588: lead 18 (10588 / 588), vowel 0 (4 / 28) and trail 4, giving
            // U+1112 U+1161 U+11AB.
            if (c - HangulFirst is >= 0 and < Syllables and var index)
            {
                result.Append((char)(LeadFirst + (index / (Vowels * Trails)))).Append((char)(VowelFirst + (index % (Vowels * Trails) / Trails)));
                if (index % Trails != 0)
                {
                    result.Append((char)(TrailFirst + (index % Trails)));
                }
            }
            else if (Decompositions.TryGetValue(c, out var parts))
            {
                // Appended without a second lookup, so a D row must hold the full decomposition.
                result.Append(parts);
            }
            else
            {
                result.Append(c);
            }
        }

        PutMarksInOrder(result);
        return result.ToString();
    }

    public static string Composed(string text)
    {
        var result = new StringBuilder(Decomposed(text));
        var starter = -1;
        var lastClass = -1; // -1: nothing stands between the starter and the next character
        var kept = 0;
        for (var i = 0; i < result.Length; i++)
        {
            var c = result[i];
            var cc = ClassOf(c);
            // A kept mark blocks later characters of the same or a lower class: after class 220, a
            // mark of 230 may still join the starter, another 220 may not.
            var unblocked = starter >= 0 && (lastClass == -1 || (lastClass != 0 && lastClass < cc));
            if (unblocked && TryCompose(result[starter], c, out var composite))
            {
                // The character is absorbed, so lastClass stays and the next one is tried against
                // the new composite.
                result[starter] = composite;
                continue;
            }

            if (cc == 0)
            {
                starter = kept;
                lastClass = -1;
            }
            else
            {
                lastClass = cc;
            }

            // kept never passes i, so this overwrites only characters already read.
            result[kept++] = c;
        }

        result.Length = kept;
        return result.ToString();
    }

    /// <summary>
    /// A character without a K row gets class 0 and so counts as a starter.
    /// </summary>
    private static int ClassOf(char c) => Classes.GetValueOrDefault(c);

    private static bool TryCompose(char first, char second, out char composite)
    {
        // The result has no trail yet; as the new starter it can take one through the next branch.
        if (first - LeadFirst is >= 0 and < 19 && second - VowelFirst is >= 0 and < Vowels)
        {
            composite = (char)(HangulFirst + ((((first - LeadFirst) * Vowels) + (second - VowelFirst)) * Trails));
            return true;
        }

        // Only a syllable with trail index 0 can take a trail, and TrailFirst itself is excluded
        // because it stands for none.
        if (first - HangulFirst is >= 0 and < Syllables && (first - HangulFirst) % Trails == 0 && second - TrailFirst is > 0 and < Trails)
        {
            composite = (char)(first + (second - TrailFirst));
            return true;
        }

        return Composites.TryGetValue((first, second), out composite);
    }

    // Canonical ordering: each run of combining marks sorted by class, keeping the order of marks of one class.
    private static void PutMarksInOrder(StringBuilder text)
    {
        for (var i = 1; i < text.Length; i++)
        {
            var c = text[i];
            var cc = ClassOf(c);
            var j = i;
            // Class 0 is never greater than cc, so a starter stops the shift and marks stay with
            // their own letter.
            while (cc != 0 && j > 0 && ClassOf(text[j - 1]) > cc)
            {
                text[j] = text[j - 1];
                j--;
            }

            text[j] = c;
        }
    }
}
