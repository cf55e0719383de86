using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>
/// The top bar: the hint counter or the number of solved logos (the player taps one to see the other, and the
/// choice is kept), on the riddle screen where the player is (the level, and the logo's place in it) and a
/// shortcut to the shop. Other screens find it by its tag.
/// </summary>
public sealed class TopBarIcon : Behaviour
{
    public const string TopBarIconTag = "Top Bar Icon";

    public Node? iconHintButton;
    public Node? iconLogoButton;
    public Label? hintText;
    public Label? hintNumber;
    public Label? logoText;
    public Label? logoNumber;
    public Label? levelNow;
    public Label? logoPlace;

    /// <summary>Whether the bar names the level and the logo open now: true on the riddle screen only.</summary>
    public bool showsPlace;

    /// <summary>The top bar of the screen shown now, or null where the screen has none.</summary>
    public static TopBarIcon? Find() => Platform.Runtime.Current.Tree.FindWithTag(TopBarIconTag)?.Get<TopBarIcon>();

    protected override void Start()
    {
        var data = GameData.instance;
        UpdateHintNumber(data?.GetHint() ?? 0);
        UpdateLogoNumber(data?.GetTotalOpenLogo() ?? 0);

        ShowPlace(LevelLoader.instance, Configure.instance);

        ShowHintIcon(Runtime.Preferences.GetInt(Language.stringTopBarIconHint, 0) == 1);
    }

    public void OnIconHintButtonClick()
    {
        SoundManager.instance?.ButtonClickAudio();
        ShowHintIcon(false);
        Runtime.Preferences.SetInt(Language.stringTopBarIconHint, 0);
    }

    public void OnIconLogoButtonClick()
    {
        SoundManager.instance?.ButtonClickAudio();
        ShowHintIcon(true);
        Runtime.Preferences.SetInt(Language.stringTopBarIconHint, 1);
    }

    public void UpdateHintNumber(int number) => ShowCount(hintNumber, hintText, number, Language.captionHint);

    public void UpdateLogoNumber(int number) => ShowCount(logoNumber, logoText, number, Language.captionLogo);

    // The caption follows the figure, so a counter reads "1 Hint" and "2 Hints".
    private static void ShowCount(Label? figure, Label? caption, int number, (string One, string Many) noun)
    {
        figure.SetText(number.ToString(CultureInfo.InvariantCulture));
        caption.SetText(Language.Noun(number, noun));
    }

    /// <summary>Opens the shop; from the riddle screen the shop returns to the same riddle.</summary>
    public void MoveToShop()
    {
        SoundManager.instance?.ButtonClickAudio();
        if (Runtime.Scenes.CurrentName == SceneNames.Logo && LevelLoader.instance is { } loader)
        {
            loader.keepLogoStatus = true;
        }

        Runtime.Scenes.Load(SceneNames.Shop);
    }

    // Elsewhere the last logo opened is no place the player is at, and without one open there is nothing true to say.
    private void ShowPlace(LevelLoader? loader, Configure? settings)
    {
        var shown = showsPlace && loader is { level: > 0, logo: > 0 };
        levelNow?.Node.SetActive(shown);
        logoPlace?.Node.SetActive(shown);
        if (shown)
        {
            var count = settings?.GetLevelLogoCount(loader!.quizType, loader.level) ?? 0;
            levelNow.SetText(Language.Format(Language.textLevelNumber, loader!.level));
            logoPlace.SetText(Language.LogoPlace(loader.logo, count));
        }
    }

    private void ShowHintIcon(bool hint)
    {
        iconHintButton?.SetActive(hint);
        iconLogoButton?.SetActive(!hint);
    }
}
