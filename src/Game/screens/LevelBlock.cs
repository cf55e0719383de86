using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>
/// One level in the level list: open, it shows its points, its solved count, a progress bar and Start; locked, how
/// many more logos the player must solve to open it.
/// </summary>
public sealed class LevelBlock : Behaviour
{
    public int level;
    public Node? openPanel;
    public Label? openLevelText;
    public Label? pointNumber;
    public Label? logoNumber;
    public Slider? slider;
    public Label? sliderPercent;
    public Label? pointsText;
    public Label? logosText;
    public Label? startButtonText;
    public Node? closedPanel;
    public Label? closedLevelText;
    public Label? closedLevelLockedText;
    public bool levelOpen;
    public float blockHeight;

    private bool buttonClicked;

    /// <summary>Fills the block from the player's progress. Its level is its place among the blocks of the list, from 1.</summary>
    public void Show()
    {
        level = 1 + Node.Parent?.Children.TakeWhile(sibling => sibling != Node).Count(sibling => sibling.Get<LevelBlock>() is not null) ?? 1;
        var data = GameData.instance;
        var settings = Configure.instance;
        var quizType = LevelLoader.instance?.quizType ?? QUIZ_TYPE.NONE;
        var caption = Language.Format(Language.textLevelNumber, level);

        levelOpen = data?.LevelOpen(level) == true || settings?.debugOn == true;
        openPanel?.SetActive(levelOpen);
        closedPanel?.SetActive(!levelOpen);
        if (levelOpen)
        {
            openLevelText.SetText(caption);
            blockHeight = PanelHeight(0);
            pointNumber.SetText(Number(data?.GetLevelLogoPoint(quizType, level) ?? 0));
            var solved = data?.GetLevelOpenLogo(quizType, level) ?? 0;
            var total = settings?.GetLevelLogoCount(quizType, level) ?? 0;
            logoNumber.SetText(Number(solved) + "/" + Number(total));
            if (slider is not null)
            {
                slider.Value = SolvedShare.Percent(solved, total) / 100f;
            }

            sliderPercent.SetText(SolvedShare.Text(solved, total));
            pointsText.SetText(Language.textPoints);
            logosText.SetText(Language.textLogos);
            startButtonText.SetText(Language.textStart);
        }
        else
        {
            closedLevelText.SetText(caption);
            blockHeight = PanelHeight(1);
            var missing = (settings?.GetLevelRequireLogoCount(level) ?? 0) - (data?.GetQuizTypeOpenLogo(quizType) ?? 0);
            closedLevelLockedText.SetText(Language.Format(Language.textLevelLocked, Language.Count(missing, Language.nounMoreLogo)));
        }
    }

    /// <summary>Opens the logo grid of this level; a second tap does nothing, the screen is being left.</summary>
    public void PlayButtonClick()
    {
        if (buttonClicked)
        {
            return;
        }

        buttonClicked = true;
        SoundManager.instance?.ButtonClickAudio();
        if (LevelLoader.instance is { } loader)
        {
            loader.level = level;
        }

        Runtime.Scenes.Load(SceneNames.Level);
    }

    private float PanelHeight(int child) => Node.ChildCount > child ? Node.GetChild(child).Size.Y : 0;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
