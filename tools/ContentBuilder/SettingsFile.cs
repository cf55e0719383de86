using System.Text;
using System.Text.Json;

namespace LogoQuiz.ContentBuilder;

/// <summary>
/// The designers' settings of the game, one key per settings field in declaration order. The level tables are
/// derived from the logo list, so they always match the record files.
/// </summary>
public static class SettingsFile
{
    /// <summary>Solved logos (over all levels) that open each further level: two thirds of the logos before it.</summary>
    public static IReadOnlyList<int> RequiredSolved(IReadOnlyList<int> logosPerLevel)
    {
        var required = new List<int>(logosPerLevel.Count);
        var before = 0;
        foreach (var count in logosPerLevel)
        {
            required.Add(before * 2 / 3);
            before += count;
        }

        return required;
    }

    public static string Format(IReadOnlyList<LogoEntry> logos)
    {
        var perLevel = logos.GroupBy(l => l.Level).OrderBy(g => g.Key).Select(g => g.Count()).ToList();
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();

            // Clues are cheap, the bomb and a revealed letter cost more, skipping the whole riddle most.
            json.WriteNumber("hintShowClue1Cost", 1);
            json.WriteNumber("hintShowClue2Cost", 2);
            json.WriteNumber("hintBombCost", 3);
            json.WriteNumber("hintShowLetterCost", 2);
            json.WriteNumber("hintSkipRiddleCost", 5);
            Numbers(json, "logoQuizLevelLogo", perLevel.Select(n => (float)n));
            Numbers(json, "logoQuizLevelRequireLogoCount", RequiredSolved(perLevel).Select(n => (float)n));
            json.WriteNumber("hintBombRemoveLetter", 4);
            json.WriteNumber("defaultHintNumber", 10);
            json.WriteString("loadingTextFont", "Fonts/Quicksand-Bold");
            // Colours are red, green, blue and alpha; the used-tile tint really has 255 per channel, its alpha hides it.
            Numbers(json, "lockedLogoLetterColor", [0.78431374f, 0.78431374f, 0.78431374f, 1f]);
            Numbers(json, "lockedSuggestionLetterColor", [255f, 255f, 255f, 0f]);
            Numbers(json, "loadingTextColor", [1f, 1f, 1f, 1f]);
            json.WriteNumber("bonusHintEveryLogo", 5);
            json.WriteNumber("bonusHintNumberAdd", 2);
            json.WriteNumber("watchVideoHint", 3);
            json.WriteNumber("timePerLogo", 30);
            json.WriteNumber("winHintBonus", 3);
            json.WriteNumber("winHintPerDifferentLogo", 1);
            json.WriteNumber("drawHintBonus", 2);
            json.WriteNumber("loseHintBonus", 1);
            json.WriteBoolean("fakeMultiplayer", true);
            json.WriteBoolean("fakeShowCountdown", true);
            json.WriteNumber("fakeOpponentMaxScore", 3);
            json.WriteNumber("faceWaitOpponentTime", 15);
            json.WriteBoolean("enableGoogleBanner", true);
            json.WriteBoolean("enableGoogleInterstitial", true);

            // No banner where it would crowd the title or the duel's timer.
            json.WriteBoolean("showBannerOnMainScene", false);
            json.WriteBoolean("showBannerOnShopScene", true);
            json.WriteBoolean("showBannerOnOptionScene", true);
            json.WriteBoolean("showBannerOnMultiplayerScene", false);
            json.WriteBoolean("showBannerOnLevelsScene", true);
            json.WriteBoolean("showBannerOnLevelScene", true);
            json.WriteBoolean("showBannerOnLogoScene", true);
            json.WriteNumber("showInterstitialEveryLogo", 8);
            json.WriteString("googleStoreAppID", "");
            json.WriteBoolean("debugOn", false);

            // The desktop shows the game's own promotions; these name its advert units and the leaderboard.
            json.WriteString("appID", "logoquiz-house");
            json.WriteString("bannerID", "logoquiz-house-banner");
            json.WriteString("interstitialID", "logoquiz-house-interstitial");
            json.WriteString("rewardID", "logoquiz-house-video");
            json.WriteString("leaderboardID", "LOGOQUIZ_SOLVED_01");
            json.WriteNumber("houseAdLoadTime", 0.5);
            json.WriteBoolean("houseAdLoadFails", false);
            json.WriteNumber("houseAdVideoTime", 5);

            // Raised whenever the quiz content changes, so two players in a duel know their catalogues match.
            json.WriteNumber("dataVersion", 2);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void Numbers(Utf8JsonWriter json, string name, IEnumerable<float> values)
    {
        json.WriteStartArray(name);
        foreach (var value in values)
        {
            json.WriteNumberValue(value);
        }

        json.WriteEndArray();
    }
}
