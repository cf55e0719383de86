using LogoQuiz.Game.Core;
using LogoQuiz.Platform;

namespace LogoQuiz.Game.Screens;

/// <summary>The game's page in the application store, which the rate buttons open.</summary>
internal static class StorePage
{
    /// <summary>Opens the configured address; anything but http or https is refused with one log line.</summary>
    public static void Open() => Runtime.Current.OpenUrl(Configure.instance?.googleStoreAppID ?? "");
}
