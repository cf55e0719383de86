using System.Text;

namespace LogoQuiz.Server.Names;

/// <summary>
/// What a name looks like, as Unicode TR #39 reckons it: decompose, swap every character for the one it is
/// mistaken for, decompose again. Two names with one skeleton look alike ("Аna" with a Cyrillic А and "Ana").
/// </summary>
public static class NameSkeleton
{
    private static readonly Dictionary<char, string> Prototypes = NameData.Rows("confusables.txt")
        .ToDictionary(f => NameData.Char(f[0]), f => new string([.. f[1].Split(' ').Select(NameData.Char)]));

    /// <summary>The skeleton, upper-cased as well, since names that differ only by case already count as one.</summary>
    public static string Of(string name)
    {
        var decomposed = CanonicalForm.Decomposed(name);
        var mapped = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
        {
            if (Prototypes.TryGetValue(c, out var prototype))
            {
                mapped.Append(prototype);
            }
            else
            {
                mapped.Append(c);
            }
        }

        return CanonicalForm.Decomposed(mapped.ToString()).ToUpperInvariant();
    }
}
