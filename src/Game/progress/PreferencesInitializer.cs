using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Progress;

/// <summary>
/// Writes the default of each stored preference that does not exist yet, once at start-up, before any screen reads
/// one: sound, vibration and the top bar's hint icon on, no interstitial shown yet. Values the player set stay.
/// </summary>
public sealed class PreferencesInitializer : Behaviour
{
    private static readonly (string Key, int Default)[] Defaults =
    [
        (Language.stringSoundOn, 1),
        (Language.stringVibrateOn, 1),
        (Language.stringTopBarIconHint, 1),
        (Language.stringLastInterstitialLogo, 0),
    ];

    protected override void Awake()
    {
        var preferences = Runtime.Preferences;
        foreach (var (key, value) in Defaults)
        {
            if (!preferences.HasKey(key))
            {
                preferences.SetInt(key, value);
            }
        }
    }
}
