using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Riddle;

/// <summary>
/// The riddle screen's game (<see cref="BoardFixture"/>) on a small catalogue: level 1 with three logos (the second's
/// answer fills two rows of the answer grid), level 2 with two, each with a picture of its own name.
/// </summary>
public sealed class SolvedViewFixture : IDisposable
{
    public const string FirstClue = "A fruit that keeps the doctor away.";
    public const string SecondClue = "It is red or green.";

    private static readonly string NoRow = Row("");

    private readonly BoardFixture board = new();

    public SolvedViewFixture()
    {
        var records = new Dictionary<string, string>
        {
            ["Levels/Logos/Level1/1.txt"] = Record("one", 2, FirstClue, SecondClue, Row("apple"), NoRow, NoRow),
            ["Levels/Logos/Level1/2.txt"] = Record("two", 3, "", "", Row("google"), Row("maps"), NoRow),
            ["Levels/Logos/Level1/3.txt"] = Record("three", 1, "Clue.", "", Row("sun"), NoRow, NoRow),
            ["Levels/Logos/Level2/1.txt"] = Record("four", 1, "", "", Row("moon"), NoRow, NoRow),
            ["Levels/Logos/Level2/2.txt"] = Record("five", 1, "", "", Row("star"), NoRow, NoRow),
        };
        foreach (var (path, content) in records)
        {
            board.AddFile(path, content);
        }

        var picture = Path.Combine(HeadlessHost.DefaultAssetsFolder(), "Quizzes/Logos/Level1/apple.png");
        foreach (var (level, name) in new[] { (1, "one"), (1, "two"), (1, "three"), (2, "four"), (2, "five") })
        {
            var folder = Path.Combine(board.Assets, $"Quizzes/Logos/Level{level}");
            Directory.CreateDirectory(folder);
            File.Copy(picture, Path.Combine(folder, name + ".png"));
        }
    }

    public HeadlessHost Host => board.Host;

    /// <summary>Takes a file out of the game's assets, as a damaged install would lack it.</summary>
    public void RemoveFile(string path) => File.Delete(Path.Combine(board.Assets, path));

    public GameData Data => board.Data;

    public LevelLoader Loader => board.Loader;

    public Configure Settings => board.Settings;

    public string? NoticeText => board.NoticeText;

    public Logo Board => Logo.Find() ?? throw new InvalidOperationException("The riddle screen is not shown.");

    /// <summary>Opens the riddle screen on a logo of level 1 or 2, as the logo grid does, and lets its first frames run.</summary>
    public void Open(int level, int logo)
    {
        Loader.quizType = QUIZ_TYPE.LOGO_QUIZ;
        Loader.level = level;
        Loader.logo = logo;
        Host.OpenScene(SceneNames.Logo);
        Host.Frames(2);
    }

    /// <summary>Marks a logo solved in the save, as if the player had solved it earlier (levels beyond 2 have no records here).</summary>
    public void MarkSolved(int level, int logo)
    {
        var id = $"1_{level}_{logo}";

        // The first call makes the logo's record, the second sets its status.
        Data.SetLogoStatus(id, Language.statusOpen);
        Data.SetLogoStatus(id, Language.statusOpen);
    }

    public Node Node(string name) => Host.Find(name);

    public string? PictureOf(string name) => Node(name).Require<Image>().OverrideSprite?.Name;

    /// <summary>The letters the solved view shows, row by row; a row with no shown slot is left out.</summary>
    public List<string> ShownAnswerRows() =>
        Board.openLogoLetters.Children
            .Select(row => string.Concat(row.Children.Where(slot => slot.ActiveSelf).Select(LetterShown)))
            .Where(row => row.Length > 0)
            .ToList();

    /// <summary>Marks logos solved that are not in this catalogue, so the solved total starts where a test needs it.</summary>
    public void SolveOthers(int count) => board.SolveOthers(count);

    public void Dispose() => board.Dispose();

    /// <summary>One row of the answer grid: the word from the third place on, the rest hidden.</summary>
    private static string Row(string word)
    {
        var entries = Enumerable.Repeat("", BoardGeometry.Default.AnswerColumns).ToArray();
        for (var i = 0; i < word.Length; i++)
        {
            entries[2 + i] = word[i].ToString();
        }

        return string.Join('|', entries);
    }

    private static string Record(string picture, int star, string clue1, string clue2, params string[] rows)
    {
        var tiles = string.Join('|', Enumerable.Repeat("1", BoardGeometry.Default.TileColumns));
        return $"HINT CLUE 1: {clue1}\nHINT CLUE 2: {clue2}\nLOGO IMAGE: {picture}\n"
            + string.Concat(rows.Select(row => $"LOGO TEXT: {row}\n"))
            + $"ENABLE TEXT: {tiles}\nENABLE TEXT: {tiles}\nSTAR: {star}\nVERSION: 1\n";
    }

    private static string LetterShown(Node slot)
    {
        var name = slot.Require<LogoLetter>().LetterImage.OverrideSprite?.Name ?? "";
        return name.StartsWith(LetterPictures.Folder, StringComparison.Ordinal) ? name[LetterPictures.Folder.Length..] : "?";
    }
}
