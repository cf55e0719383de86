using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform;

namespace LogoQuiz.Game.Screens;

/// <summary>The game's page in the application store, which the rate buttons open.</summary>
internal static class StorePage
{
    /// <summary>
    /// Opens the configured address. With none configured the player is told the game has no store page; when the
    /// address cannot be opened (refused, or no program opens it) the notice shows it, so the player can go there.
    /// </summary>
    public static void Open()
    {
        var address = Configure.instance?.googleStoreAppID ?? "";
        if (string.IsNullOrWhiteSpace(address))
        {
            PlayerNotice.Show(Language.textNoStorePage);
        }
        else if (!Runtime.Current.OpenUrl(address))
        {
            PlayerNotice.Show(Language.textCannotOpenPage + ":\n" + PlayerNotice.BreakLongWord(address));
        }
    }
}
