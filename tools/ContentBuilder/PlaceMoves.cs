using System.Globalization;
using System.Text;

namespace LogoQuiz.ContentBuilder;

/// <summary>
/// Where each logo of an earlier quiz sits now, so the game can move a player's progress with the logo. The earlier
/// quiz is kept as places-N.tsv (level, logo number, answer); a logo is the same when its answer is.
/// </summary>
public static class PlaceMoves
{
    /// <summary>The game's resource with the moves, one line per earlier place: its logo ID, then the new one or "-" for a logo that left.</summary>
    public const string Resource = "Levels/Logos/moved.txt";

    public static void Write(RepoLayout repo, IReadOnlyList<LogoEntry> logos)
    {
        var before = Path.Combine(repo.ToolDir, "places-1.tsv");
        var now = logos.ToDictionary(l => l.Answer, l => Id(l.Level, l.Number), StringComparer.Ordinal);
        var text = new StringBuilder();
        foreach (var line in File.ReadAllLines(before).Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length != 3)
            {
                throw new FormatException($"{before}: \"{line}\" is not level, logo and answer.");
            }

            var old = Id(int.Parse(cells[0], CultureInfo.InvariantCulture), int.Parse(cells[1], CultureInfo.InvariantCulture));
            text.Append(old).Append(' ').Append(now.GetValueOrDefault(cells[2], "-")).Append('\n');
        }

        File.WriteAllText(Path.Combine(repo.Assets, Resource), text.ToString());
    }

    private static string Id(int level, int number) => string.Create(CultureInfo.InvariantCulture, $"1_{level}_{number}");
}
