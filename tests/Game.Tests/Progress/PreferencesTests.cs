/*
 * Checks that creating PreferencesInitializer fills in missing preferences and leaves existing
 * ones alone, each time on a fresh headless host.
 */
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Progress;

public sealed class PreferencesTests
{
    /// <summary>
    /// The expected arrays follow this order: the first three settings default to 1, the last one
    /// to 0.
    /// </summary>
    private static readonly string[] Keys = [Language.stringSoundOn, Language.stringVibrateOn, Language.stringTopBarIconHint, Language.stringLastInterstitialLogo];

    [Fact]
    public void The_first_start_writes_every_default()
    {
        using var host = new HeadlessHost();

        PersistentServices.Create<PreferencesInitializer>();

        // The fallback of -1 equals none of the defaults, so a key that was never written shows
        // up, even where the default is 0.
        Assert.Equal([1, 1, 1, 0], Keys.Select(key => host.Runtime.Preferences.GetInt(key, -1)));
    }

    [Fact]
    public void The_defaults_are_kept_in_the_preferences_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "logoquiz-preferences-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed before the second starts on the same folder, so the
            // values can only come from the file.
            using (new HeadlessHost(dataFolder: folder))
            {
                PersistentServices.Create<PreferencesInitializer>();
            }

            using var restarted = new HeadlessHost(dataFolder: folder);
            Assert.Equal([1, 1, 1, 0], Keys.Select(key => restarted.Runtime.Preferences.GetInt(key, -1)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Values_the_player_set_stay_and_missing_ones_get_their_default()
    {
        using var host = new HeadlessHost();
        host.Runtime.Preferences.SetInt(Language.stringSoundOn, 5);
        host.Runtime.Preferences.SetInt(Language.stringLastInterstitialLogo, 10);

        PersistentServices.Create<PreferencesInitializer>();

        Assert.Equal([5, 1, 1, 10], Keys.Select(key => host.Runtime.Preferences.GetInt(key, -1)));
    }
}
