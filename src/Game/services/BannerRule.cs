using LogoQuiz.Game.Core;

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

    /// <summary>Room a layout (or a scrolling list's window) keeps free at the bottom for a banner that this screen shows.</summary>
    public static float BottomRoom(bool showOnThisScreen) =>
        showOnThisScreen && Configure.instance?.enableGoogleBanner == true ? BannerSpace.Height : 0;
}
