/*
 * Works on the assets folder beside the test binaries. LevelFolders lists the record files on
 * disk, RecordFiles turns them into theory cases, and each case reads its record through Load. Two
 * further tests look at the content as a whole: the settings tables against the folders, and the
 * pictures against the records. The static fields depend on their written order, since Records and
 * Grid are built from Assets.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using LogoQuiz.Game.Core;

namespace LogoQuiz.Game.Tests.Content;

/// <summary>
/// Checks the shipped quiz content the way the game will read it: every logo record parses with the game's own
/// loader, fits the board, names pictures that exist and keeps its answer out of its clues; the level tables of the
/// settings match the record folders.
/// </summary>
public sealed class ContentCheckTests
{
    /// <summary>
    /// Marks the gap between two words: it fills a cell of the answer but has no picture and is no
    /// letter to fill.
    /// </summary>
    private const string Space = "_space";

    /// <summary>
    /// Entries that have a picture but are not filled by the player: a, _dash, b counts as two
    /// letters.
    /// </summary>
    private static readonly HashSet<string> Specials =
        ["_enter", "_dash", "_and", "_quote", "_exclamation", "_plus", "_slash"];

    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    private static readonly string Records = Path.Combine(Assets, "Levels", "Logos");

    /// <summary>
    /// Read once for the whole class. A key missing from board.json becomes 0, and the range checks
    /// on the record's size then fail.
    /// </summary>
    private static readonly Board Grid = JsonSerializer.Deserialize<Board>(File.ReadAllText(Path.Combine(Assets, "board.json")))
        ?? throw new InvalidDataException("board.json is empty.");

    /// <summary>Each record file as (level, logo number), as the game addresses them.</summary>
    public static TheoryData<int, int> RecordFiles()
    {
        var data = new TheoryData<int, int>();
        foreach (var (level, logos) in LevelFolders())
        {
            foreach (var logo in logos)
            {
                data.Add(level, logo);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RecordFiles))]
    public void Record_parses_and_fits_the_board(int level, int logo)
    {
        var record = Load(level, logo);

        Assert.True(record.version >= 1, $"VERSION is {record.version}");
        Assert.True(record.star >= 1, $"STAR is {record.star}");
        // The answer may take at most one entry per cell of its grid, blanks and gaps included;
        // the tiles below follow the same rule.
        Assert.InRange(record.logoTexts.Count, 1, Grid.AnswerRows * Grid.AnswerColumns);
        Assert.InRange(record.enableTexts.Count, 1, Grid.TileRows * Grid.TileColumns);
        var letters = AnswerLetters(record).Count;
        // Only tiles with a 1 can be used, so an answer of five letters needs at least five of
        // them; with fewer the logo could not be solved.
        Assert.InRange(letters, 1, record.enableTexts.Count(e => e == 1));
    }

    [Theory]
    [MemberData(nameof(RecordFiles))]
    public void Record_names_pictures_that_exist(int level, int logo)
    {
        var record = Load(level, logo);
        var pictures = new List<string>
        {
            Path.Combine("Quizzes", "Logos", "Level" + level, record.logoImage),
            Path.Combine("Textures", "Star_" + record.star),
            Path.Combine("Textures", "Star_complete_" + record.star),
        };
        // Empty entries and gaps draw nothing and are left out. Special entries stay in, so _dash
        // needs Letters/_dash.png just as a letter needs its picture.
        pictures.AddRange(record.logoTexts.Where(e => e.Length > 0 && e != Space).Select(e => Path.Combine("Letters", e)));

        // Comes before the file check because an empty name would leave only the folder in the
        // path and report a misleading Level3.png as missing.
        Assert.NotEmpty(record.logoImage);
        Assert.All(pictures, picture => Assert.True(File.Exists(Path.Combine(Assets, picture + ".png")), picture + ".png is missing"));
    }

    [Theory]
    [MemberData(nameof(RecordFiles))]
    public void Clues_do_not_contain_the_answer(int level, int logo)
    {
        var record = Load(level, logo);
        var answer = Answer(record);
        // A clue could also give the answer away written as one word, so "red cup" is looked for
        // as "redcup" too.
        var joined = answer.Replace(" ", "", StringComparison.Ordinal);

        Assert.All(new[] { record.hintClue1, record.hintClue2 }, clue =>
        {
            // An empty clue would pass both searches below, so it has to be ruled out by itself.
            Assert.NotEmpty(clue);
            Assert.DoesNotContain(answer, clue, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(joined, clue, StringComparison.OrdinalIgnoreCase);
        });
    }

    [Fact]
    public void Level_tables_of_the_settings_match_the_record_folders()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets, "settings.json")));
        var logosPerLevel = Numbers(settings, "logoQuizLevelLogo");
        var required = Numbers(settings, "logoQuizLevelRequireLogoCount");
        var folders = LevelFolders();

        // Levels count from 1 without a gap, because the settings lists know a level only by its
        // position: index 0 is level 1.
        Assert.Equal(Enumerable.Range(1, folders.Count), folders.Select(f => f.Level));
        Assert.Equal(folders.Select(f => f.Logos.Count), logosPerLevel);
        // Logo numbers have no gaps either: a folder with 1, 2 and 4 has the right count for 3 but
        // fails here.
        Assert.All(folders, f => Assert.Equal(Enumerable.Range(1, f.Logos.Count), f.Logos));
        Assert.Equal(logosPerLevel.Count, required.Count);
        // The first level needs no solved logos, or a new player could not start.
        Assert.Equal(0, required[0]);
        // Index i is level i + 1. Its requirement may not be lower than that of the level before,
        // nor higher than the logos of levels 1 to i: with 3 and 2 logos, level 3 may ask for 5 at
        // most.
        for (var i = 1; i < required.Count; i++)
        {
            // A level must open before the player runs out of logos to solve.
            Assert.InRange(required[i], required[i - 1], logosPerLevel.Take(i).Sum());
        }
    }

    [Fact]
    public void Every_pictured_logo_has_a_record()
    {
        // The level is part of the key, as in nice@3, so a picture in one level's folder is not
        // covered by a record of the same name in another.
        var records = LevelFolders().SelectMany(f => f.Logos.Select(logo => Load(f.Level, logo).logoImage + "@" + f.Level)).ToHashSet();
        var pictures = Directory.GetDirectories(Path.Combine(Assets, "Quizzes", "Logos"))
            .SelectMany(dir => Directory.GetFiles(dir, "*.png").Select(file =>
                Path.GetFileNameWithoutExtension(file) + "@" + Path.GetFileName(dir)["Level".Length..]));

        Assert.All(pictures, picture => Assert.Contains(picture, records));
    }

    private static LevelLoader Load(int level, int logo)
    {
        var loader = new LevelLoader();
        // Hands over the text alone, so the loader's own level and logo are not set by this call.
        loader.LoadLogoFromFile(File.ReadAllText(Path.Combine(Records, "Level" + level, logo + ".txt")));
        return loader;
    }

    /// <summary>The entries the player has to fill, as the board counts them.</summary>
    private static List<string> AnswerLetters(LevelLoader record) =>
        record.logoTexts.Where(e => e.Length > 0 && e != Space && !Specials.Contains(e)).ToList();

    /// <summary>The answer as words: words never break across answer rows, so every row ends a word too.</summary>
    private static string Answer(LevelLoader record)
    {
        // A gap becomes a space and special entries vanish. With four columns, the row r, e, d,
        // blank followed by b, o, x gives "red box": the row end splits the words although no gap
        // entry stands there.
        static string Typed(string entry) => entry == Space ? " " : entry.StartsWith('_') ? "" : entry;
        var words = record.logoTexts.Chunk(Grid.AnswerColumns)
            .SelectMany(row => string.Concat(row.Select(Typed)).Split(' '))
            .Where(w => w.Length > 0);
        return string.Join(' ', words);
    }

    /// <summary>Each level folder with the logo numbers of its record files, in order.</summary>
    private static List<(int Level, List<int> Logos)> LevelFolders() =>
        Directory.GetDirectories(Records)
            .Select(dir => (Level: int.Parse(Path.GetFileName(dir)["Level".Length..], CultureInfo.InvariantCulture),
                Logos: Directory.GetFiles(dir, "*.txt").Select(f => int.Parse(Path.GetFileNameWithoutExtension(f), CultureInfo.InvariantCulture)).Order().ToList()))
            .OrderBy(f => f.Level)
            .ToList();

    /// <summary>
    /// A missing name or an entry that is no integer throws, which fails the calling test.
    /// </summary>
    private static List<int> Numbers(JsonDocument settings, string name) =>
        settings.RootElement.GetProperty(name).EnumerateArray().Select(e => e.GetInt32()).ToList();

    /// <summary>
    /// The JSON names are given explicitly because the serializer matches names by case unless told
    /// otherwise.
    /// </summary>
    private sealed record Board(
        [property: JsonPropertyName("answerRows")] int AnswerRows,
        [property: JsonPropertyName("answerColumns")] int AnswerColumns,
        [property: JsonPropertyName("tileRows")] int TileRows,
        [property: JsonPropertyName("tileColumns")] int TileColumns);
}
