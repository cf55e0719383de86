using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.Services;

namespace LogoQuiz.Game.Riddle;

/// <summary>The frame of the riddle screen: the banner on tall screens and the way back to the logo grid.</summary>
public sealed class LogoSceneController : SceneController
{
    /// <summary>Screens at least this much taller than wide have room for a banner under the board.</summary>
    public const float BannerRatio = 1.6f;

    protected override void Start()
    {
        if (HasBannerRoom())
        {
            BannerRule.Apply(Configure.instance?.showBannerOnLogoScene == true);
        }
    }

    public void BackButtonClick() => Guarded(BackAction);

    protected override void BackAction() => Runtime.Scenes.Load(SceneNames.Level);

    // Below the ratio the screen leaves the banner as the previous screen left it.
    private bool HasBannerRoom()
    {
        var screen = Runtime.ScreenSize;
        return screen.X > 0 && screen.Y / screen.X >= BannerRatio;
    }
}
