using System.Collections;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Routines;

namespace LogoQuiz.Game.Riddle;

/// <summary>The answer check, the solve, and the interstitial that may follow a solve.</summary>
public sealed partial class Logo
{
    public const float InterstitialDelay = 0.5f;

    /// <summary>Once every letter slot holds a letter: solves the logo when all are right, else vibrates and says so.</summary>
    public void CheckCorrectAnswer()
    {
        var slots = LetterSlots().ToList();
        if (slots.Any(slot => slot.userLetter.Length == 0))
        {
            return;
        }

        filledAllLetters = true;
        if (slots.All(slot => string.Equals(slot.userLetter, slot.letter, StringComparison.Ordinal)))
        {
            if (DuelMode is not null)
            {
                MultiplayerCorrectAnswer();
            }
            else
            {
                CorrectAnswer();
            }

            return;
        }

        SoundManager.instance?.Vibrate();
        logoLetters.Get<AnswerRowLooks>()?.ShowWrong();
        ShowMessageBox(Language.textWrongAnswer, 0);
    }

    /// <summary>Marks the logo solved, reports the new total, may show an interstitial, and turns the board into the solved view.</summary>
    public void CorrectAnswer()
    {
        SoundManager.instance?.CorrectAnswerAudio();
        var openBefore = OpenLevels();
        Data.SetLogoStatus(null, Language.statusOpen);
        LeaderboardController.ReportScore(Data.GetTotalOpenLogo());
        var unlocked = OpenLevels().Except(openBefore).ToList();
        if (unlocked.Count > 0)
        {
            PlayerNotice.Show(Language.Format(Language.textLevelUnlocked, unlocked.Max()));
        }

        if (Settings.enableGoogleInterstitial)
        {
            StartRoutine(CorrectAnswerInterstitial());
        }

        ShowOpenLogoUI(true);
    }

    /// <summary>The levels of the current quiz type that enough solved logos have opened.</summary>
    private List<int> OpenLevels() =>
        Enumerable.Range(1, Settings.GetLevelCount(Loader.quizType)).Where(Data.LevelOpen).ToList();

    /// <summary>Half a second after a solve: an interstitial once enough logos were solved since the last one.</summary>
    public IEnumerator CorrectAnswerInterstitial()
    {
        yield return Wait.Seconds(InterstitialDelay);
        if (!Settings.enableGoogleInterstitial)
        {
            yield break;
        }

        var preferences = Runtime.Preferences;
        var last = preferences.GetInt(Language.stringLastInterstitialLogo, 0);
        var total = Data.GetTotalOpenLogo();
        if (total - last >= Settings.showInterstitialEveryLogo)
        {
            preferences.SetInt(Language.stringLastInterstitialLogo, total);
            AdsManager.instance?.ShowInterstitial();
        }
    }
}
