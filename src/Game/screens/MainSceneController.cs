using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Animation;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Screens;

/// <summary>
/// The main menu: clears the player's place, signs in silently on every visit, and leads to the level list, the duel,
/// the shop and the options; rates the game and resets the progress after a confirmation. The back key quits.
/// </summary>
public sealed class MainSceneController : SceneController
{
    public const float OpenStoreDelay = 0.5f;
    public const float RateRelease = 1f;

    public Label? playText;
    public Label? multiplayerText;
    public Label? invitationCount;
    public Label? shopText;
    public Label? optionsText;
    public Node? PopUp;

    protected override void Start()
    {
        if (LevelLoader.instance is { } loader)
        {
            loader.multiplayerMode = false;
            loader.quizType = QUIZ_TYPE.NONE;
            loader.level = 0;
            loader.logo = 0;
        }

        playText.SetText(Language.textPlay);
        multiplayerText.SetText(Language.textMultiplayer);
        shopText.SetText(Language.textShop);
        optionsText.SetText(Language.textOptions);

        if (MultiplayerPlatform.Instance is { } platform)
        {
            platform.InitializeInstance();
            // Without an account yet the quiet sign-in fails, which is no problem to report; the games service says
            // its own problems (a server out of reach, a damaged account file).
            platform.Authenticate(_ => { }, silent: true);
        }
    }

    protected override void Update()
    {
        base.Update();
        ShowInvitationCount();
    }

    public void PlayButtonClick() => Guarded(() =>
    {
        if (LevelLoader.instance is { } loader)
        {
            loader.quizType = QUIZ_TYPE.LOGO_QUIZ;
        }

        OpenScene(SceneNames.Levels);
    });

    public void MultiplayerButtonClick() => Guarded(() => OpenScene(SceneNames.Multiplayer));

    public void GetHintsButtonClick() => Guarded(() => OpenScene(SceneNames.Shop));

    public void OptionsButtonClick() => Guarded(() => OpenScene(SceneNames.Options));

    /// <summary>Opens the game's store page half a second after the tap; the menu works again a second after it.</summary>
    public void RateButtonClick() => Guarded(() => After(OpenStoreDelay, StorePage.Open), RateRelease);

    public void ResetGameClick()
    {
        SoundManager.instance?.ButtonClickAudio();
        if (PopUp is null)
        {
            return;
        }

        PopUp.SetActive(true);
        PopUp.GetInChildren<Animator>()?.Play("Open");
    }

    /// <summary>The reset panel's answer: yes clears every logo's progress (the hints stay); either way the panel goes.</summary>
    public void ClickPopUp(bool isYes)
    {
        SoundManager.instance?.ButtonClickAudio();
        if (isYes && GameData.instance is { } data)
        {
            data.ResetGameData();
            PlayerNotice.Show(Language.textGameReset);
        }

        PopUp?.SetActive(false);
    }

    /// <summary>The Duel button counts the invitations waiting for an answer; it follows them as they come and end.</summary>
    private void ShowInvitationCount()
    {
        if (invitationCount?.Node.Parent is not { } badge)
        {
            return;
        }

        var count = InvitationManager.Instance.Count;
        badge.SetActive(count > 0);
        invitationCount.Text = count > 9 ? "9+" : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // The back key quits the game from here, without a click.
    protected override void OnBackKey() => BackAction();

    protected override void BackAction() => Runtime.Quit();
}
