using LogoQuiz.Game.UI;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Riddle;

/// <summary>
/// The board in duel mode: each logo of a match comes up empty with its countdown, and its result goes only to the duel
/// screen. Nothing is stored as solved, and no points, stars, bonus hints or scores are paid or reported.
/// </summary>
public sealed partial class Logo
{
    /// <summary>Shows the current logo, already loaded, as an empty board, and starts its countdown.</summary>
    public void MultiplayerShowClosedLogoUI()
    {
        openLogoPanel.SetActive(false);
        closedLogoPanel.SetActive(true);
        logoLetterObjects.AddRange(BoardPlaces.Of(logoLetters));
        suggestionLetterObjects.AddRange(BoardPlaces.Of(suggestionLetters));
        logoImage.Node.Require<Image>().OverrideSprite = Ui.Sprite(LogoPicturePath());
        new SavedBoard(this).LayEmpty();
        MultiplayerScene()?.OnLogoShown();
    }

    /// <summary>The player spelled the logo right in time.</summary>
    public void MultiplayerCorrectAnswer()
    {
        SoundManager.instance?.CorrectAnswerAudio();
        MultiplayerShowOpenLogoUI();
    }

    /// <summary>The solved view with the answer, and a right answer for the match.</summary>
    public void MultiplayerShowOpenLogoUI() => ShowDuelResult(solved: true);

    /// <summary>The time ran out: the solved view without the answer, and a missed logo for the match.</summary>
    public void MultiplayerWrongAnswer()
    {
        SoundManager.instance?.WrongAnswerAudio();
        ShowDuelResult(solved: false);
    }

    private void ShowDuelResult(bool solved)
    {
        openLogoPanel.SetActive(true);
        closedLogoPanel.SetActive(false);
        new SolvedView(this).ShowDuelResult(solved);
        MultiplayerScene()?.OnLogoAnswered(solved);
    }

    private IMultiplayerScene? MultiplayerScene() => Runtime.Tree.FindWithTag(IMultiplayerScene.Tag)?.Get<IMultiplayerScene>();
}
