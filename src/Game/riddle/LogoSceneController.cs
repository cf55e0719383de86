using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;

namespace LogoQuiz.Game.Riddle;

/// <summary>The frame of the riddle screen: the banner on tall screens and the way back to the logo grid.</summary>
public sealed class LogoSceneController : SceneController
{
    /// <summary>Screens at least this much taller than wide have room for a banner under the board.</summary>
    public const float BannerRatio = 1.6f;

    // Below the ratio the screen leaves the banner as the previous screen left it.
    protected internal override void ApplyBannerRule()
    {
        if (HasBannerRoom())
        {
            base.ApplyBannerRule();
        }
    }

    public void BackButtonClick() => Guarded(BackAction);

    protected override void BackAction() => Runtime.Scenes.Load(SceneNames.Level);

    private bool HasBannerRoom()
    {
        var screen = Runtime.ScreenSize;
        return screen.X > 0 && screen.Y / screen.X >= BannerRatio;
    }
}
