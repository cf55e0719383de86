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
    public Label? totalPictures;
    public Label? answeredPictures;
    public Label? answeredPercent;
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

    /// <summary>Logos opened, logos solved, the share solved and the hints, as they are when the screen opens.</summary>
    private void ShowStatistics()
    {
        var data = GameData.instance;
        var records = data?.logos.Count ?? 0;
        var solved = data?.GetTotalOpenLogo() ?? 0;
        totalPictures.SetText(records.ToString(CultureInfo.InvariantCulture));
        answeredPictures.SetText(solved.ToString(CultureInfo.InvariantCulture));
        answeredPercent.SetText(AnsweredPercent(solved, records));
        totalHints.SetText((data?.GetHint() ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The share of records solved, unrounded to seven digits (1 of 3 is 33.33333%); 0% before any logo was opened.</summary>
    internal static string AnsweredPercent(int solved, int records) =>
        records == 0 ? "0%" : (solved * 100f / records).ToString("G7", CultureInfo.InvariantCulture) + "%";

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
