using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>
/// The top bar: the hint counter or the number of solved logos (the player taps one to see the other, and the
/// choice is kept), the current logo caption and a shortcut to the shop. Other screens find it by its tag.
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

    /// <summary>The top bar of the screen shown now, or null where the screen has none.</summary>
    public static TopBarIcon? Find() => Platform.Runtime.Current.Tree.FindWithTag(TopBarIconTag)?.Get<TopBarIcon>();

    protected override void Start()
    {
        var data = GameData.instance;
        hintText.SetText(Language.textHints);
        UpdateHintNumber(data?.GetHint() ?? 0);
        logoText.SetText(Language.textLogos);
        UpdateLogoNumber(data?.GetTotalOpenLogo() ?? 0);

        // The caption names the logo open now; with none selected it would only say "Level: 0".
        var logo = LevelLoader.instance?.logo ?? 0;
        levelNow.SetText("Level: " + logo.ToString(CultureInfo.InvariantCulture));
        levelNow?.Node.SetActive(logo != 0);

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

    public void UpdateHintNumber(int number) => hintNumber.SetText(number.ToString(CultureInfo.InvariantCulture));

    public void UpdateLogoNumber(int number) => logoNumber.SetText(number.ToString(CultureInfo.InvariantCulture));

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

    private void ShowHintIcon(bool hint)
    {
        iconHintButton?.SetActive(hint);
        iconLogoButton?.SetActive(!hint);
    }
}
