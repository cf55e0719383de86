using System.Globalization;
using System.Text.Json;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Content;

/// <summary>
/// Checks the shipped quiz as a whole: every answer named once, levels that open at a steady pace, and a table of
/// moved logos that sends each earlier place to a logo that is really there.
/// </summary>
public sealed class QuizContentTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    private static readonly string Records = Path.Combine(Assets, "Levels", "Logos");

    [Fact]
    public void Every_answer_is_named_once_in_the_whole_quiz()
    {
        var answers = RecordFiles().Select(path => (Path: path, Answer: Answer(path))).ToList();

        var repeated = answers.GroupBy(a => a.Answer).Where(g => g.Count() > 1).Select(g => g.Key + ": " + string.Join(", ", g.Select(a => a.Path)));
        Assert.Empty(repeated);
        Assert.True(answers.Count >= 600, $"the quiz has {answers.Count} logos");
    }

    [Fact]
    public void Every_record_is_of_a_version_above_the_earlier_quiz()
    {
        // A board made from a record of the earlier quiz's version would make the save look like one of that quiz,
        // and the next start would move its progress away from the logo.
        var earlier = RecordFiles().Where(path => Load(path).version <= PlaceMoves.EarlierVersion);

        Assert.Empty(earlier);
    }

    [Fact]
    public void Each_level_needs_about_the_same_number_of_solved_logos_more_than_the_one_before()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets, "settings.json")));
        var required = settings.RootElement.GetProperty("logoQuizLevelRequireLogoCount").EnumerateArray().Select(e => e.GetInt32()).ToList();
        var steps = required.Zip(required.Skip(1), (before, after) => after - before).ToList();

        Assert.True(required.Count >= 25, $"{required.Count} levels");
        Assert.InRange(steps.Max() - steps.Min(), 0, 1);
        Assert.InRange(steps.Min(), 1, int.MaxValue);
    }

    [Fact]
    public void The_table_of_moved_logos_sends_every_earlier_place_to_a_record_and_no_two_to_one()
    {
        var lines = File.ReadAllLines(Path.Combine(Records, "moved.txt")).Select(l => l.Split(' ')).ToList();
        var now = lines.Select(l => l[1]).Where(id => id != "-").ToList();

        Assert.All(lines, l => Assert.Equal(2, l.Length));
        Assert.Equal(
            [.. Enumerable.Range(1, 10).SelectMany(level => Enumerable.Range(1, 24).Select(logo => $"1_{level}_{logo}"))],
            lines.Select(l => l[0]));
        Assert.Equal(now.Count, now.Distinct().Count());
        Assert.All(now, id => Assert.True(File.Exists(RecordPath(id)), id + " has no record file"));
    }

    private static IEnumerable<string> RecordFiles() =>
        Directory.GetDirectories(Records).SelectMany(dir => Directory.GetFiles(dir, "*.txt")).Order(StringComparer.Ordinal);

    private static LevelLoader Load(string recordPath)
    {
        var loader = new LevelLoader();
        loader.LoadLogoFromFile(File.ReadAllText(recordPath));
        return loader;
    }

    private static string RecordPath(string logoID)
    {
        var place = logoID.Split('_');
        return Path.Combine(Records, "Level" + place[1], place[2] + ".txt");
    }

    // The answer's typed letters and characters, spaces left out: "google maps" and "googlemaps" would read alike on the board.
    private static string Answer(string recordPath)
    {
        var loader = Load(recordPath);
        return string.Concat(loader.logoTexts.Where(e => e.Length > 0 && e != "_space")).ToString(CultureInfo.InvariantCulture);
    }
}
