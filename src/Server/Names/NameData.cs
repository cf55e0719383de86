/*
 * Streams the rows of an embedded table to the classes that build lookups from them, and turns
 * their hexadecimal fields into characters.
 */
using System.Globalization;

namespace LogoQuiz.Server.Names;

/// <summary>Reads the Unicode tables built into the server (Names/*.txt): lines of ';'-separated fields, '#' for notes.</summary>
internal static class NameData
{
    private const string ResourcePrefix = "LogoQuiz.Server.Names.";

    /// <summary>
    /// Runs lazily: a missing table throws when enumeration begins, not at the call, and the stream
    /// stays open until enumeration ends.
    /// </summary>
    public static IEnumerable<string[]> Rows(string fileName)
    {
        using var stream = typeof(NameData).Assembly.GetManifestResourceStream(ResourcePrefix + fileName)
            ?? throw new InvalidOperationException($"The table {fileName} is missing from the build.");
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (line.Length > 0 && line[0] != '#')
            {
                yield return line.Split(';');
            }
        }
    }

    public static char Char(string hex) => (char)int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
