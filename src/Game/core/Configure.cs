using System.Globalization;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Core;

/// <summary>
/// The settings of a build: hint costs, bonus and duel rules, advert switches, two colours, a font, and the quiz
/// catalogue (levels of each quiz type, logos per level, solved logos that open each level). The designers' values
/// come from assets/settings.json; nothing changes them after start-up.
/// </summary>
public sealed class Configure : PersistentService<Configure>
{
    /// <summary>Logos played in one duel.</summary>
    public const int multiplayerLogoPerGame = 5;

    /// <summary>The most hints a player holds: every count of hints read, paid or won stays within 0 and this, so no sum overflows.</summary>
    public const int MaxHints = 99_999;

    /// <summary>The most levels the catalogue may list, and logos one level may hold: far above any real catalogue, and all of them build at once.</summary>
    public const int MaxLevels = 1_000;

    public const int MaxLevelLogos = 1_000;

    public int hintShowClue1Cost;
    public int hintShowClue2Cost;
    public int hintBombCost;
    public int hintShowLetterCost;
    public int hintSkipRiddleCost;
    public List<int> logoQuizLevelLogo = [];
    public List<int> logoQuizLevelRequireLogoCount = [];
    public int hintBombRemoveLetter;
    public int defaultHintNumber;

    /// <summary>Name of the loading text's font, e.g. "Quicksand-Bold"; empty for the window's default face.</summary>
    public string loadingTextFont = "";
    public Color lockedLogoLetterColor = new(0.78431374f, 0.78431374f, 0.78431374f, 1f);
    public Color lockedSuggestionLetterColor = new(255f, 255f, 255f, 0f);
    public Color loadingTextColor = new(0.4f, 0.6f, 0.2f, 1f);
    public int bonusHintEveryLogo;
    public int bonusHintNumberAdd;
    public int watchVideoHint;
    public float timePerLogo;
    public int winHintBonus;
    public int winHintPerDifferentLogo;
    public int drawHintBonus;
    public int loseHintBonus;
    public bool fakeMultiplayer;
    public bool fakeShowCountdown;
    public int fakeOpponentMaxScore;
    public int faceWaitOpponentTime;
    public bool enableGoogleBanner;
    public bool enableGoogleInterstitial;
    public bool showBannerOnMainScene;
    public bool showBannerOnShopScene;
    public bool showBannerOnOptionScene;
    public bool showBannerOnMultiplayerScene;
    public bool showBannerOnLevelsScene;
    public bool showBannerOnLevelScene;
    public bool showBannerOnLogoScene;
    public int showInterstitialEveryLogo;
    public string googleStoreAppID = "";
    public bool debugOn;

    // Identifiers of the outside services, and how the desktop's house adverts behave.
    public string appID = "";
    public string bannerID = "";
    public string interstitialID = "";
    public string rewardID = "";
    public string leaderboardID = "";
    public float houseAdLoadTime = 0.5f;
    public bool houseAdLoadFails;
    public float houseAdVideoTime = 5f;

    /// <summary>Levels of a quiz type: only LOGO_QUIZ has a level table.</summary>
    public int GetLevelCount(QUIZ_TYPE quizType) => quizType == QUIZ_TYPE.LOGO_QUIZ ? logoQuizLevelLogo.Count : 0;

    /// <summary>Logos in a level; 0 for the quiz type or the level means the current one.</summary>
    public int GetLevelLogoCount(QUIZ_TYPE quizType, int level)
    {
        var loader = LevelLoader.instance;
        if (quizType == QUIZ_TYPE.NONE)
        {
            quizType = loader?.quizType ?? QUIZ_TYPE.NONE;
        }

        if (level == 0)
        {
            level = loader?.level ?? 0;
        }

        return quizType == QUIZ_TYPE.LOGO_QUIZ ? Entry(logoQuizLevelLogo, level) : 0;
    }

    /// <summary>Solved logos needed to open a level of the current quiz type.</summary>
    public int GetLevelRequireLogoCount(int level)
    {
        if (level == 0 || LevelLoader.instance?.quizType != QUIZ_TYPE.LOGO_QUIZ)
        {
            return 0;
        }

        return Entry(logoQuizLevelRequireLogoCount, level);
    }

    // A level the catalogue does not have (a screen opened with a stale place) has no logos and needs none.
    private int Entry(List<int> table, int level)
    {
        if (level >= 1 && level <= table.Count)
        {
            return table[level - 1];
        }

        Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"There is no level {level} in the logo quiz: it has levels 1 to {table.Count}"));
        return 0;
    }

    /// <summary>Whether banners may show at all; the screens' banner rule asks it.</summary>
    public bool IsShowBanner() => true;

    protected override void OnBecameInstance() => Read(SettingsFile.Of(Runtime));

    /// <summary>Takes every value the settings give; a value they do not give keeps its default.</summary>
    internal void Read(SettingsFile settings)
    {
        hintShowClue1Cost = settings.Int(nameof(hintShowClue1Cost), hintShowClue1Cost, 0, MaxHints);
        hintShowClue2Cost = settings.Int(nameof(hintShowClue2Cost), hintShowClue2Cost, 0, MaxHints);
        hintBombCost = settings.Int(nameof(hintBombCost), hintBombCost, 0, MaxHints);
        hintShowLetterCost = settings.Int(nameof(hintShowLetterCost), hintShowLetterCost, 0, MaxHints);
        hintSkipRiddleCost = settings.Int(nameof(hintSkipRiddleCost), hintSkipRiddleCost, 0, MaxHints);
        logoQuizLevelLogo = settings.IntList(nameof(logoQuizLevelLogo), logoQuizLevelLogo);
        logoQuizLevelRequireLogoCount = settings.IntList(nameof(logoQuizLevelRequireLogoCount), logoQuizLevelRequireLogoCount);
        hintBombRemoveLetter = settings.Int(nameof(hintBombRemoveLetter), hintBombRemoveLetter);
        defaultHintNumber = settings.Int(nameof(defaultHintNumber), defaultHintNumber, 0, MaxHints);
        loadingTextFont = settings.String(nameof(loadingTextFont), loadingTextFont);
        lockedLogoLetterColor = settings.Color(nameof(lockedLogoLetterColor), lockedLogoLetterColor);
        lockedSuggestionLetterColor = settings.Color(nameof(lockedSuggestionLetterColor), lockedSuggestionLetterColor);
        loadingTextColor = settings.Color(nameof(loadingTextColor), loadingTextColor);
        bonusHintEveryLogo = settings.Int(nameof(bonusHintEveryLogo), bonusHintEveryLogo);
        bonusHintNumberAdd = settings.Int(nameof(bonusHintNumberAdd), bonusHintNumberAdd, 0, MaxHints);
        watchVideoHint = settings.Int(nameof(watchVideoHint), watchVideoHint, 0, MaxHints);
        timePerLogo = settings.Float(nameof(timePerLogo), timePerLogo);
        winHintBonus = settings.Int(nameof(winHintBonus), winHintBonus, 0, MaxHints);
        winHintPerDifferentLogo = settings.Int(nameof(winHintPerDifferentLogo), winHintPerDifferentLogo, 0, MaxHints);
        drawHintBonus = settings.Int(nameof(drawHintBonus), drawHintBonus, 0, MaxHints);
        loseHintBonus = settings.Int(nameof(loseHintBonus), loseHintBonus, 0, MaxHints);
        fakeMultiplayer = settings.Bool(nameof(fakeMultiplayer), fakeMultiplayer);
        fakeShowCountdown = settings.Bool(nameof(fakeShowCountdown), fakeShowCountdown);
        fakeOpponentMaxScore = settings.Int(nameof(fakeOpponentMaxScore), fakeOpponentMaxScore);
        faceWaitOpponentTime = settings.Int(nameof(faceWaitOpponentTime), faceWaitOpponentTime);
        enableGoogleBanner = settings.Bool(nameof(enableGoogleBanner), enableGoogleBanner);
        enableGoogleInterstitial = settings.Bool(nameof(enableGoogleInterstitial), enableGoogleInterstitial);
        showBannerOnMainScene = settings.Bool(nameof(showBannerOnMainScene), showBannerOnMainScene);
        showBannerOnShopScene = settings.Bool(nameof(showBannerOnShopScene), showBannerOnShopScene);
        showBannerOnOptionScene = settings.Bool(nameof(showBannerOnOptionScene), showBannerOnOptionScene);
        showBannerOnMultiplayerScene = settings.Bool(nameof(showBannerOnMultiplayerScene), showBannerOnMultiplayerScene);
        showBannerOnLevelsScene = settings.Bool(nameof(showBannerOnLevelsScene), showBannerOnLevelsScene);
        showBannerOnLevelScene = settings.Bool(nameof(showBannerOnLevelScene), showBannerOnLevelScene);
        showBannerOnLogoScene = settings.Bool(nameof(showBannerOnLogoScene), showBannerOnLogoScene);
        showInterstitialEveryLogo = settings.Int(nameof(showInterstitialEveryLogo), showInterstitialEveryLogo);
        googleStoreAppID = settings.String(nameof(googleStoreAppID), googleStoreAppID);
        debugOn = settings.Bool(nameof(debugOn), debugOn);
        appID = settings.String(nameof(appID), appID);
        bannerID = settings.String(nameof(bannerID), bannerID);
        interstitialID = settings.String(nameof(interstitialID), interstitialID);
        rewardID = settings.String(nameof(rewardID), rewardID);
        leaderboardID = settings.String(nameof(leaderboardID), leaderboardID);
        houseAdLoadTime = settings.Float(nameof(houseAdLoadTime), houseAdLoadTime);
        houseAdLoadFails = settings.Bool(nameof(houseAdLoadFails), houseAdLoadFails);
        houseAdVideoTime = settings.Float(nameof(houseAdVideoTime), houseAdVideoTime);
        MatchLevelLists(settings);
        BoundLevelLists(settings);
    }

    // An absurd table (a million logos in a level, a hundred thousand levels) would take minutes and gigabytes to
    // build: it is cut to the bounds, in one line each for the designers.
    private void BoundLevelLists(SettingsFile settings)
    {
        if (logoQuizLevelLogo.Count > MaxLevels)
        {
            settings.Report(string.Create(CultureInfo.InvariantCulture,
                $"Setting {nameof(logoQuizLevelLogo)} lists {logoQuizLevelLogo.Count} levels, more than the {MaxLevels} the game holds: levels {MaxLevels + 1} on are left out"));
            logoQuizLevelLogo = logoQuizLevelLogo.Take(MaxLevels).ToList();
            logoQuizLevelRequireLogoCount = logoQuizLevelRequireLogoCount.Take(MaxLevels).ToList();
        }

        var outside = Enumerable.Range(1, logoQuizLevelLogo.Count).Where(level => logoQuizLevelLogo[level - 1] is < 0 or > MaxLevelLogos).ToList();
        if (outside.Count > 0)
        {
            var first = outside[0];
            settings.Report(string.Create(CultureInfo.InvariantCulture,
                $"Setting {nameof(logoQuizLevelLogo)} gives {outside.Count} levels a logo count outside 0 to {MaxLevelLogos} (level {first}: {logoQuizLevelLogo[first - 1]}): each is held within those bounds"));
            logoQuizLevelLogo = logoQuizLevelLogo.Select(count => Math.Clamp(count, 0, MaxLevelLogos)).ToList();
        }
    }

    // Both level lists hold one entry per level; lists of unequal length are cut to the shorter, so every level
    // the game lists has a logo count and a required count.
    private void MatchLevelLists(SettingsFile settings)
    {
        var levels = Math.Min(logoQuizLevelLogo.Count, logoQuizLevelRequireLogoCount.Count);
        if (logoQuizLevelLogo.Count == levels && logoQuizLevelRequireLogoCount.Count == levels)
        {
            return;
        }

        settings.Report(string.Create(CultureInfo.InvariantCulture,
            $"Settings {nameof(logoQuizLevelLogo)} ({logoQuizLevelLogo.Count}) and {nameof(logoQuizLevelRequireLogoCount)} ({logoQuizLevelRequireLogoCount.Count}) differ in length: {levels} levels are used"));
        logoQuizLevelLogo = logoQuizLevelLogo.Take(levels).ToList();
        logoQuizLevelRequireLogoCount = logoQuizLevelRequireLogoCount.Take(levels).ToList();
    }
}
