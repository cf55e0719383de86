using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.Services;

namespace LogoQuiz.Game.Riddle;

/// <summary>The frame of the riddle screen: the banner on tall screens and the way back to the logo grid.</summary>
public sealed class LogoSceneController : SceneController
{
    // Below the ratio the screen leaves the banner as the previous screen left it.
    protected internal override void ApplyBannerRule()
    {
        if (BannerRule.HasRoom(Runtime.ScreenSize))
        {
            base.ApplyBannerRule();
        }
    }

    public void BackButtonClick() => Guarded(BackAction);

    protected override void BackAction() => Runtime.Scenes.Load(SceneNames.Level);
}
