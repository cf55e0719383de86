/*
 * Loads a copy of an old save through the game's own services and recognises each record by the
 * answer its place spells now, not by its ID. The constructor fills a fresh folder and Start boots
 * a host on it; a test can dispose that host and call Start again to see what was written to disk.
 * AnswerAt goes through Open, which points the shared loader at a place, so a lookup leaves the
 * loader at the last place it tried.
 */
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Progress;

/// <summary>
/// A save written by the game when its quiz had 240 logos in ten levels, loaded with the shipped content: each logo's
/// progress must be found where that logo sits now, with nothing else changed.
/// </summary>
public sealed class EarlierQuizSaveTests : IDisposable
{
    // Written by that game: in each level logos 1, 7 and 24 solved (7 also with both clues bought), logo 3 opened with clue 1 bought.
    private static readonly string EarlierSave = Path.Combine(AppContext.BaseDirectory, "Progress", "Saves", "before-the-new-quiz.dat");

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets its own folder and an
    /// untouched copy of the save.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "logoquiz-earlier-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// These three belong together and are replaced together when a test restarts the game.
    /// </summary>
    private HeadlessHost host;
    private GameData data;
    private LevelLoader loader;

    public EarlierQuizSaveTests()
    {
        Directory.CreateDirectory(dataFolder);
        // The copy must be in place before Start, which loads it. Working on a copy also matters
        // because loading writes the moved records back.
        File.Copy(EarlierSave, Path.Combine(dataFolder, Language.fileName));
        (host, data, loader) = Start();
    }

    /// <summary>Each logo of the earlier save: its place then, its answer, and whether it was solved.</summary>
    public static TheoryData<string, string, bool> EarlierLogos() => new()
    {
        { "1_1_1", "apple", true }, { "1_1_3", "twitter", false }, { "1_1_7", "youtube", true }, { "1_1_24", "google play", true },
        { "1_2_1", "github", true }, { "1_2_3", "airbnb", false }, { "1_2_7", "google calendar", true }, { "1_2_24", "visual studio code", true },
        { "1_3_1", "ethereum", true }, { "1_3_3", "blender", false }, { "1_3_7", "stack overflow", true }, { "1_3_24", "square", true },
        { "1_4_1", "kubernetes", true }, { "1_4_3", "gitlab", false }, { "1_4_7", "godot", true }, { "1_4_24", "eclipse", true },
        { "1_5_1", "redis", true }, { "1_5_3", "kafka", false }, { "1_5_7", "atom", true }, { "1_5_24", "khan academy", true },
        { "1_6_1", "yarn", true }, { "1_6_3", "eslint", false }, { "1_6_7", "redux", true }, { "1_6_24", "open source", true },
        { "1_7_1", "haskell", true }, { "1_7_3", "clojure", false }, { "1_7_7", "gradle", true }, { "1_7_24", "github copilot", true },
        { "1_8_1", "circleci", true }, { "1_8_3", "snyk", false }, { "1_8_7", "insomnia", true }, { "1_8_24", "json", true },
        { "1_9_1", "svg", true }, { "1_9_3", "centos", false }, { "1_9_7", "openstack", true }, { "1_9_24", "chrome web store", true },
        { "1_10_1", "snowflake", true }, { "1_10_3", "replit", false }, { "1_10_7", "bitrise", true }, { "1_10_24", "webkit", true },
    };

    public void Dispose()
    {
        // The host goes first, as it works on the folder deleted next.
        host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Theory]
    [MemberData(nameof(EarlierLogos))]
    public void Each_logo_keeps_its_progress_where_it_sits_now(string earlierPlace, string answer, bool solved)
    {
        // Boards spell no spaces, so "google play" is looked up as "googleplay". Assert.Single
        // also fails if two records ended up at places with the same answer.
        var record = Assert.Single(data.logos, r => AnswerAt(r.LogoID) == answer.Replace(" ", "", StringComparison.Ordinal));

        Assert.Equal(solved, record.IsOpen);
        Assert.Equal(solved ? Language.statusClosed : Language.statusOpen, record.LogoHint1Status);
        // The earlier place decides here, since the record's own ID may have changed with the
        // move.
        Assert.Equal(earlierPlace.EndsWith("_7", StringComparison.Ordinal) ? Language.statusOpen : Language.statusClosed, record.LogoHint2Status);
    }

    [Fact]
    public void The_counts_and_the_hints_stay_and_the_moved_save_is_written()
    {
        // Ten levels with four records each make 40. Three of the four are solved, which makes 30.
        Assert.Equal(40, data.logos.Count);
        Assert.Equal(30, data.GetQuizTypeOpenLogo(QUIZ_TYPE.LOGO_QUIZ));
        Assert.Equal(10, data.GetHint());
        Assert.Single(host.LogLines, l => l.Contains("made with the earlier quiz", StringComparison.Ordinal));

        // Loaded again, the written file holds the moved records and nothing moves a second time.
        var moved = data.logos.Select(r => (r.LogoID, r.LogoStatus)).ToList();
        // The list above is already a copy, so it survives the restart. The first host is closed
        // before a second one opens the same folder.
        host.Dispose();
        (host, data, loader) = Start();
        Assert.Equal(moved, data.logos.Select(r => (r.LogoID, r.LogoStatus)));
        Assert.DoesNotContain(host.LogLines, l => l.Contains("made with the earlier quiz", StringComparison.Ordinal));
    }

    [Fact]
    public void A_moved_logo_gets_a_board_for_its_new_answer_when_opened()
    {
        var record = Assert.Single(data.logos, r => AnswerAt(r.LogoID) == "blender");
        // The search above ran AnswerAt over the records and left the loader at the last of them,
        // so the wanted place has to be opened again.
        Open(record.LogoID);

        Assert.False(data.LogoOpen(0));
        // "blender" has seven letters, hence seven empty cells. The suggestions must match the
        // enabled tiles of the current record file, and clue 1 must outlive the new board.
        Assert.Equal(["0", "0", "0", "0", "0", "0", "0"], data.GetListLogoLetters(record.LogoID));
        Assert.Equal(loader.enableTexts.Count(e => e == 1), data.GetListLogoSuggestionLetters(record.LogoID).Count);
        Assert.Equal(loader.version, data.GetLogoDataVersion(record.LogoID));
        Assert.Equal(Language.statusOpen, data.GetLogoHintStatus(record.LogoID, 1));
    }

    /// <summary>
    /// LoadGameData comes last, once the host and the other services exist; the move of an earlier
    /// save happens inside it.
    /// </summary>
    private (HeadlessHost Host, GameData Data, LevelLoader Loader) Start()
    {
        var started = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "assets"), dataFolder);
        PersistentServices.Create<Configure>();
        var levelLoader = PersistentServices.Create<LevelLoader>();
        PersistentServices.Create<Language>();
        var gameData = PersistentServices.Create<GameData>();
        gameData.LoadGameData();
        return (started, gameData, levelLoader);
    }

    private void Open(string logoID)
    {
        // "1_10_24" becomes quiz type 1, level 10, logo 24. Each part must be a number, or
        // int.Parse throws.
        var place = logoID.Split('_').Select(int.Parse).ToArray();
        loader.quizType = (QUIZ_TYPE)place[0];
        loader.level = place[1];
        loader.logo = place[2];
        loader.LoadLogoInfo(0);
    }

    // The answer of the record file at a place, as its board spells it; a row break between words shows no space.
    private string AnswerAt(string logoID)
    {
        Open(logoID);
        // Empty entries and "_space" are dropped, and named signs turn into their characters.
        // Entries such as "b" and "l" pass unchanged and are joined into the answer.
        return string.Concat(loader.logoTexts.Where(e => e.Length > 0 && e != "_space").Select(e => e switch
        {
            "_dash" => "-",
            "_and" => "&",
            "_quote" => "'",
            "_exclamation" => "!",
            "_plus" => "+",
            "_slash" => "/",
            _ => e,
        }));
    }
}
