using LogoQuiz.Game.Core;
using LogoQuiz.Platform;

namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>The way from a house advert to the screen it promotes.</summary>
internal static class PromotedScreen
{
    /// <summary>
    /// Opens the screen; on the promoted screen itself nothing changes, so a match under way there goes on. The shop
    /// opened from a riddle returns to that riddle, as the riddle's own shop button does.
    /// </summary>
    public static void Open(Runtime runtime, string screen)
    {
        var scenes = runtime.Scenes;
        if (scenes.CurrentName == screen)
        {
            return;
        }

        if (screen == SceneNames.Shop && scenes.CurrentName == SceneNames.Logo && LevelLoader.instance is { multiplayerMode: false } loader)
        {
            loader.keepLogoStatus = true;
        }

        scenes.Load(screen);
    }
}
