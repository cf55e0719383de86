using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;

namespace LogoQuiz.Game.Services;

/// <summary>How a screen treats the banner: shown or hidden by the screen's own switch while banners are enabled.</summary>
public static class BannerRule
{
    /// <summary>Once before a screen's first frame: with banners enabled, show the banner where the screen's switch says so, else hide it.</summary>
    public static void Apply(bool showOnThisScreen)
    {
        if (Configure.instance is not { enableGoogleBanner: true } settings || !settings.IsShowBanner())
        {
            return;
        }

        if (showOnThisScreen)
        {
            AdsManager.instance?.ShowBanner();
        }
        else
        {
            AdsManager.instance?.HideBanner();
        }
    }

    /// <summary>Screens at least this much taller than wide have room for a banner under a board.</summary>
    public const float BannerRatio = 1.6f;

    /// <summary>Whether a screen of this size has room for a banner under a board; on a squatter one the banner stays as it was.</summary>
    public static bool HasRoom(Vector2 screen) => screen.X > 0 && screen.Y / screen.X >= BannerRatio;

    /// <summary>Room a layout (or a scrolling list's window) keeps free at the bottom for a banner that this screen shows.</summary>
    public static float BottomRoom(bool showOnThisScreen) =>
        showOnThisScreen && Configure.instance?.enableGoogleBanner == true ? BannerSpace.Height : 0;
}
