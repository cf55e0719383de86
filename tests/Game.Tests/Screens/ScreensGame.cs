using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.Tests.Progress;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Screens;

/// <summary>
/// The whole game started headless as a player starts it (splash, then the main menu) on a small catalogue: levels
/// of the given sizes, every logo answered "ab", worth 2 stars, with a picture; the game's own textures and sounds.
/// </summary>
internal sealed class ScreensGame : IDisposable
{
    public const int Star = 2;
    public const string ClickSound = "Sounds/ButtonClick";

    private readonly GameFixture game;

    /// <param name="saved">Progress records of a save file written before the start.</param>
    /// <param name="settings">Settings that differ from <see cref="GameFixture.Settings"/>.</param>
    /// <param name="files">Asset files that differ from the generated ones; an empty content removes the file.</param>
    /// <param name="services">Outside services that differ from the host's recording fakes.</param>
    public ScreensGame(
        int[] levelLogos,
        int[] required,
        IReadOnlyList<ProgressRecord>? saved = null,
        IReadOnlyDictionary<string, object>? settings = null,
        IReadOnlyDictionary<string, string>? files = null,
        string? dataFolder = null,
        Action<PlatformServicesBuilder>? services = null)
    {
        var changes = new Dictionary<string, object> { ["logoQuizLevelLogo"] = levelLogos, ["logoQuizLevelRequireLogoCount"] = required };
        foreach (var (key, value) in settings ?? new Dictionary<string, object>())
        {
            changes[key] = value;
        }

        game = new GameFixture(GameFixture.SettingsWith(changes), RecordFiles(levelLogos, files), dataFolder, services);
        CopyGameAssets("Textures", "Sounds");
        for (var level = 1; level <= levelLogos.Length; level++)
        {
            CopyGameAsset("Quizzes/Logos/Level1/apple.png", PicturePath(level) + ".png");
        }
        if (saved is not null)
        {
            File.WriteAllBytes(game.SaveFilePath, SaveFileBytes.Of(Hints, saved));
        }

        LogoQuizGame.Install(Host.Runtime);
        LogoQuizGame.Start(Host.Runtime);
        Host.RunUntil(() => Scene == SceneNames.Main, what: "the main menu");
    }

    /// <summary>The hint counter of a save file written before the start.</summary>
    public const int Hints = 9;

    public HeadlessHost Host => game.Host;
    public GameData Data => game.Data;
    public LevelLoader Loader => game.Loader;
    public Configure Configure => game.Configure;
    public string Scene => Host.Runtime.Scenes.CurrentName;
    public string? NoticeText => game.NoticeText;
    public int Clicks => Host.Audio.Played.Count(sound => sound == ClickSound);

    /// <summary>The picture every logo of a level shows.</summary>
    public static string PicturePath(int level) => $"Quizzes/Logos/Level{level}/pic";

    /// <summary>Records of logos 1..<paramref name="count"/> of a level, the first <paramref name="solved"/> of them solved.</summary>
    public static IEnumerable<ProgressRecord> Records(int level, int count, int solved) =>
        Enumerable.Range(1, count).Select(logo => new ProgressRecord
        {
            LogoID = $"1_{level}_{logo}",
            LogoStatus = logo <= solved ? Language.statusOpen : Language.statusClosed,
            LogoDataVersion = 1,
            LogoStar = Star,
        });

    public void Tap(string name) => Host.Tap(Host.Find(name));

    public void Tap(Node node) => Host.Tap(node);

    public void Back() => Host.PressBack();

    public string Text(string name) => Host.Find(name).Require<Label>().Text;

    /// <summary>The label of this name under a node.</summary>
    public static string Text(Node under, string name) => (under.Find(name) ?? throw new InvalidOperationException($"No '{name}' under '{under}'.")).Require<Label>().Text;

    public LevelBlock Block(int level) => Host.Runtime.Tree.AllNodes().Select(n => n.Get<LevelBlock>()).Single(b => b is not null && b.level == level)!;

    public LevelLogo Cell(int order) => Host.Runtime.Tree.AllNodes().Select(n => n.Get<LevelLogo>()).Single(c => c is not null && !c.Node.IsDestroyed && c.order == order)!;

    /// <summary>From the main menu to the level list.</summary>
    public void OpenLevels()
    {
        Tap("Play Button");
        Assert.Equal(SceneNames.Levels, Scene);
    }

    /// <summary>From the main menu to the logo grid of an open level.</summary>
    public void OpenGrid(int level)
    {
        OpenLevels();
        Tap(StartButton(level));
        Assert.Equal(SceneNames.Level, Scene);
    }

    public Node StartButton(int level) => Block(level).Node.Find("Start Button")!;

    public void Dispose() => game.Dispose();

    private static Dictionary<string, string> RecordFiles(int[] levelLogos, IReadOnlyDictionary<string, string>? overrides)
    {
        var files = new Dictionary<string, string>();
        for (var level = 1; level <= levelLogos.Length; level++)
        {
            for (var logo = 1; logo <= levelLogos[level - 1]; logo++)
            {
                files[$"Levels/Logos/Level{level}/{logo}.txt"] = GameFixture.Record("ab", star: Star);
            }
        }

        foreach (var (path, content) in overrides ?? new Dictionary<string, string>())
        {
            if (content.Length == 0)
            {
                files.Remove(path);
            }
            else
            {
                files[path] = content;
            }
        }

        return files;
    }

    private void CopyGameAssets(params string[] folders)
    {
        var assets = HeadlessHost.DefaultAssetsFolder();
        foreach (var folder in folders)
        {
            foreach (var file in Directory.GetFiles(Path.Combine(assets, folder)))
            {
                CopyGameAsset(Path.GetRelativePath(assets, file), Path.GetRelativePath(assets, file));
            }
        }
    }

    private void CopyGameAsset(string from, string to)
    {
        var target = Path.Combine(game.Assets, to);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(HeadlessHost.DefaultAssetsFolder(), from), target);
    }
}
