using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Riddle;

/// <summary>
/// The whole game, headless, with the riddle screen opened on logo 1 of level 1, whose answer entries, tiles and
/// saved letters each test chooses. Sound and vibration are on; the game's own pictures and sounds are used, so a
/// slot's picture names its letter. Hint costs: clue 1, 1; clue 2, 2; bomb, 3; show letter, 2; skip, 5; 7 hints to start.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public const string LogoId = "1_1_1";
    public const string FirstClue = "It grows on trees.";
    public const string SecondClue = "It keeps the doctor away.";

    private readonly GameFixture game;

    /// <param name="settings">Settings that differ from <see cref="GameFixture.Settings"/>, such as ("hintBombRemoveLetter", 1).</param>
    public BoardFixture(params (string Key, object Value)[] settings)
    {
        game = new GameFixture(GameFixture.SettingsWith(settings.ToDictionary(s => s.Key, s => s.Value)));
        var real = HeadlessHost.DefaultAssetsFolder();
        foreach (var folder in new[] { "Letters", "Sounds", "Textures" })
        {
            CopyFolder(Path.Combine(real, folder), Path.Combine(game.Assets, folder));
        }

        Host.Runtime.Preferences.SetInt(SoundManager.SoundOnKey, 1);
        Host.Runtime.Preferences.SetInt(SoundManager.VibrateOnKey, 1);
        LogoQuizGame.Install(Host.Runtime);
        PersistentServices.Create<SoundManager>();
        PersistentServices.Create<AdsManager>();
        Host.Frames();
    }

    public HeadlessHost Host => game.Host;

    /// <summary>The fixture's own assets folder, where a test may add record files and pictures.</summary>
    public string Assets => game.Assets;

    public GameData Data => game.Data;

    public LevelLoader Loader => game.Loader;

    public Configure Settings => game.Configure;

    public Logo Board => Logo.Find() ?? throw new InvalidOperationException("The riddle screen is not shown.");

    /// <summary>The answer-letter list as saved.</summary>
    public string Letters => Data.GetLogoLetters(LogoId);

    /// <summary>The suggestion-letter list as saved.</summary>
    public string TileLetters => Data.GetLogoSuggestionLetters(LogoId);

    /// <summary>
    /// Writes the logo's record file and its saved board, then opens the riddle screen on it as the logo grid does.
    /// </summary>
    /// <param name="answer">The record's answer entries joined by "|", e.g. "a||_space|_dash|b".</param>
    /// <param name="tiles">The saved suggestion-letter list, one enabled tile per entry, e.g. "a|b|c|d0".</param>
    /// <param name="letters">The saved answer-letter list; every letter slot empty when null.</param>
    /// <param name="switches">The record's tile switches joined by "|"; one "1" per tile when null.</param>
    public void Open(string answer, string tiles, string? letters = null, string? switches = null, string clue1 = FirstClue, string clue2 = SecondClue)
    {
        var letterSlots = answer.Split('|').Count(entry => entry.Length > 0 && !entry.StartsWith('_'));
        switches ??= string.Join('|', tiles.Split('|').Select(_ => "1"));

        // Like the game's content, the record has an entry for every slot and tile of the grids: hidden ones after the board's.
        var grid = BoardGeometry.Default;
        var answerEntries = Pad(answer, grid.AnswerSlots, "");
        var tileSwitches = Pad(switches, grid.Tiles, "0");
        game.AddFile("Levels/Logos/Level1/1.txt",
            $"HINT CLUE 1: {clue1}\nHINT CLUE 2: {clue2}\nLOGO IMAGE: apple\nLOGO TEXT: {answerEntries}\nENABLE TEXT: {tileSwitches}\nSTAR: 2\nVERSION: 1\n");
        Data.SetLogoInfo(LogoId, null, null, null, letters ?? string.Join('|', Enumerable.Repeat("0", letterSlots)), tiles, 1, 2);
        Loader.quizType = QUIZ_TYPE.LOGO_QUIZ;
        Loader.level = 1;
        Loader.logo = 1;
        Host.OpenScene(SceneNames.Logo);
        Host.Frames();
    }

    public void AddFile(string path, string content) => game.AddFile(path, content);

    /// <summary>Marks logos solved that are not on this board, so the solved total starts where a test needs it.</summary>
    public void SolveOthers(int count)
    {
        for (var i = 1; i <= count; i++)
        {
            var id = $"1_9_{i}";
            Data.SetLogoStatus(id, Language.statusOpen);
            Data.SetLogoStatus(id, Language.statusOpen);
        }
    }

    public LogoLetter Slot(int index) => Board.logoLetterObjects[index].Require<LogoLetter>();

    /// <summary>The suggestion tile of this order (its place in the suggestion-letter list).</summary>
    public SuggestionLetter Tile(int order) => Board.Tiles().Single(tile => tile.Node.ActiveSelf && tile.order == order);

    public void TapTile(int order) => Host.Tap(Tile(order).LetterImage.Node);

    public void TapSlot(int index) => Host.Tap(Slot(index).Node);

    /// <summary>Taps a hint button, then the confirmation popup's OK, and lets the popup go.</summary>
    public void UseHint(string button)
    {
        Host.Tap(button);
        Host.Tap("OK Button");
        Host.Seconds(1);
    }

    /// <summary>The letter a slot shows ("" for none), by its picture's name.</summary>
    public string Shown(int slot)
    {
        var name = Slot(slot).LetterImage.OverrideSprite?.Name ?? "";
        return name.StartsWith(LetterPictures.Folder, StringComparison.Ordinal) ? name[LetterPictures.Folder.Length..] : name;
    }

    public bool TileShowsLetter(int order) => Tile(order).LetterImage.Node.ActiveSelf;

    public bool Showing(string tag) => Host.Runtime.Tree.FindWithTag(tag) is not null;

    public string? NoticeText => game.NoticeText;

    public string TopBarHints => TopBarIcon.Find()!.hintNumber!.Text;

    public int MessagesShowing(string text) =>
        Host.Runtime.Tree.AllNodes().Count(node => node.Get<MessageBox>() is { } box && !node.IsDestroyed && box.messageText?.Text == text);

    public void Dispose() => game.Dispose();

    private static string Pad(string entries, int count, string filler)
    {
        var list = entries.Split('|').ToList();
        list.AddRange(Enumerable.Repeat(filler, Math.Max(0, count - list.Count)));
        return string.Join('|', list);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
