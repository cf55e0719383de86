using System.Text.Json;
using System.Text.Json.Nodes;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests;

/// <summary>
/// A headless game on a small assets folder of its own (settings and logo record files written by the test),
/// with the game core and progress services created, as at start-up.
/// </summary>
public sealed class GameFixture : IDisposable
{
    /// <summary>Every setting, so the log stays quiet; two levels of three and two logos, level 2 opens at two solved logos.</summary>
    public const string Settings = """
        {
          "hintShowClue1Cost": 1, "hintShowClue2Cost": 2, "hintBombCost": 3, "hintShowLetterCost": 2, "hintSkipRiddleCost": 5,
          "logoQuizLevelLogo": [3, 2], "logoQuizLevelRequireLogoCount": [0, 2],
          "hintBombRemoveLetter": 4, "defaultHintNumber": 7, "loadingTextFont": "Quicksand-Bold",
          "lockedLogoLetterColor": [0.5, 0.5, 0.5, 1], "lockedSuggestionLetterColor": [1, 1, 1, 0], "loadingTextColor": [0.1, 0.2, 0.3, 1],
          "bonusHintEveryLogo": 5, "bonusHintNumberAdd": 2, "watchVideoHint": 3, "timePerLogo": 30.5,
          "winHintBonus": 3, "winHintPerDifferentLogo": 1, "drawHintBonus": 2, "loseHintBonus": 1,
          "fakeMultiplayer": true, "fakeShowCountdown": false, "fakeOpponentMaxScore": 3, "faceWaitOpponentTime": 15,
          "enableGoogleBanner": true, "enableGoogleInterstitial": false,
          "showBannerOnMainScene": false, "showBannerOnShopScene": true, "showBannerOnOptionScene": true, "showBannerOnMultiplayerScene": false,
          "showBannerOnLevelsScene": true, "showBannerOnLevelScene": false, "showBannerOnLogoScene": true,
          "showInterstitialEveryLogo": 8, "googleStoreAppID": "https://example.org/app", "debugOn": false, "dataVersion": 4,
          "appID": "app", "bannerID": "banner", "interstitialID": "interstitial", "rewardID": "reward", "leaderboardID": "board",
          "houseAdLoadTime": 0.5, "houseAdLoadFails": false, "houseAdVideoTime": 5
        }
        """;

    /// <summary>The fixture's settings with some values changed; a key the settings do not have fails, so a renamed setting cannot leave a test unchanged.</summary>
    public static string SettingsWith(IReadOnlyDictionary<string, object> changes)
    {
        var settings = JsonNode.Parse(Settings)!.AsObject();
        foreach (var (key, value) in changes)
        {
            if (!settings.ContainsKey(key))
            {
                throw new ArgumentException($"The fixture's settings have no \"{key}\" to change.", nameof(changes));
            }

            settings[key] = JsonSerializer.SerializeToNode(value);
        }

        return settings.ToJsonString();
    }

    /// <param name="services">Outside services that differ from the host's recording fakes.</param>
    public GameFixture(string? settings = Settings, IReadOnlyDictionary<string, string>? files = null, string? dataFolder = null, Action<PlatformServicesBuilder>? services = null)
    {
        Assets = Path.Combine(Path.GetTempPath(), "logoquiz-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Assets);
        if (settings is not null)
        {
            File.WriteAllText(Path.Combine(Assets, "settings.json"), settings);
        }

        foreach (var (path, content) in files ?? new Dictionary<string, string>())
        {
            AddFile(path, content);
        }

        Host = new HeadlessHost(Assets, dataFolder, services: services);
        Configure = PersistentServices.Create<Configure>();
        Loader = PersistentServices.Create<LevelLoader>();
        PersistentServices.Create<Language>();
        Data = PersistentServices.Create<GameData>();
    }

    public string Assets { get; }
    public HeadlessHost Host { get; }
    public Configure Configure { get; }
    public LevelLoader Loader { get; }
    public GameData Data { get; }

    public string SaveFilePath => Path.Combine(Host.DataFolder, Language.fileName);

    /// <summary>What the notice over the screen says now; null while none is shown.</summary>
    public string? NoticeText => Host.TryFind(PlayerNotice.NodeName)?.GetInChildren<Label>()?.Text;

    /// <summary>A logo record file with an answer and one tile per answer letter plus <paramref name="spareTiles"/>.</summary>
    public static string Record(string answer, int version = 1, int star = 2, int spareTiles = 0)
    {
        var letters = answer.Select(c => c == ' ' ? "_space" : c.ToString()).ToList();
        var tiles = letters.Count(l => l != "_space") + spareTiles;
        return $"LOGO IMAGE: pic\nLOGO TEXT: {string.Join('|', letters)}\nENABLE TEXT: {string.Join('|', Enumerable.Repeat("1", tiles))}\nSTAR: {star}\nVERSION: {version}\n";
    }

    public void AddFile(string path, string content)
    {
        var full = Path.Combine(Assets, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, content);
    }

    /// <summary>Makes a logo of LOGO_QUIZ current and loads its record file, as the riddle screen does.</summary>
    public void Open(int level, int logo)
    {
        Loader.quizType = QUIZ_TYPE.LOGO_QUIZ;
        Loader.level = level;
        Loader.logo = logo;
        Loader.LoadLogoInfo(0);
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Assets, recursive: true);
    }
}
