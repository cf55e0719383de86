using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>The options: the sound and vibration switches, a few figures of the player's progress, the leaderboard and the store page.</summary>
public sealed class OptionsSceneController : SceneController
{
    public const float ServiceDelay = 0.5f;
    public const float Release = 1f;

    public Label? titleText;
    public Label? soundText;
    public Label? vibrateText;
    public Label? solvedLogos;
    public Label? solvedPercent;
    public Label? totalHints;

    /// <summary>The icons of the two switches, crossed out while off.</summary>
    public Image? soundIcon;
    public Image? vibrateIcon;

    protected override void Start()
    {
        titleText.SetText(Language.textOptions);
        ShowSound(IsOn(Language.stringSoundOn));
        ShowVibrate(IsOn(Language.stringVibrateOn));
        ShowStatistics();
    }

    public void BackButtonClick() => Guarded(BackAction);

    /// <summary>Flips the sound switch, then clicks: the click is heard only when sound was just turned on.</summary>
    public void SoundButtonClick() => Guarded(() =>
    {
        ShowSound(Flip(Language.stringSoundOn));
        SoundManager.instance?.ButtonClickAudio();
    }, Release, clickFirst: false);

    /// <summary>Clicks, flips the vibration switch, then vibrates: the device vibrates only when vibration was just turned on.</summary>
    public void VibrateButtonClick() => Guarded(() =>
    {
        ShowVibrate(Flip(Language.stringVibrateOn));
        SoundManager.instance?.Vibrate();
    }, Release);

    public void LeaderboardButtonClick() => Guarded(() => After(ServiceDelay, LeaderboardController.Show), Release);

    public void RateButtonClick() => Guarded(() => After(ServiceDelay, StorePage.Open), Release);

    /// <summary>Shows the list of the keyboard's keys, as the help key does.</summary>
    public void KeysButtonClick() => Guarded(() => KeysPopup.Show(Node), Release);

    protected override void BackAction() => OpenScene(SceneNames.Main);

    /// <summary>
    /// Logos solved of all the quiz's logos, that share and the hints, as they are when the screen opens. The level
    /// list counts the same way, level by level: logos a player has only looked at, or that the quiz no longer
    /// holds, are not counted.
    /// </summary>
    private void ShowStatistics()
    {
        var data = GameData.instance;
        var settings = Configure.instance;
        var solved = data?.GetQuizTypeOpenLogo(QUIZ_TYPE.LOGO_QUIZ) ?? 0;
        var total = 0;
        for (var level = 1; level <= (settings?.GetLevelCount(QUIZ_TYPE.LOGO_QUIZ) ?? 0); level++)
        {
            total += settings!.GetLevelLogoCount(QUIZ_TYPE.LOGO_QUIZ, level);
        }

        solvedLogos.SetText(Language.Format(Language.textSolvedOfAll, solved, total));
        solvedPercent.SetText(SolvedShare.Text(solved, total));
        totalHints.SetText((data?.GetHint() ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    private void ShowSound(bool on) => ShowSwitch(soundText, soundIcon, on ? Language.textSoundOn : Language.textSoundOff, on ? TexturePaths.Sound : TexturePaths.SoundOff);

    private void ShowVibrate(bool on) =>
        ShowSwitch(vibrateText, vibrateIcon, on ? Language.textVibrateOn : Language.textVibrateOff, on ? TexturePaths.Vibrate : TexturePaths.VibrateOff);

    private void ShowSwitch(Label? caption, Image? icon, string text, string iconPath)
    {
        caption.SetText(text);
        if (icon is not null)
        {
            icon.Sprite = Runtime.Resources.LoadSprite(iconPath);
        }
    }

    private bool IsOn(string key) => Runtime.Preferences.GetInt(key, 0) == 1;

    /// <summary>Turns a switch over and stores it; true when it is on now.</summary>
    private bool Flip(string key)
    {
        var on = !IsOn(key);
        Runtime.Preferences.SetInt(key, on ? 1 : 0);
        return on;
    }
}
