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

    // One write for all of them: each write is flushed to disk, and the first start waits for it.
    protected override void Awake() => Runtime.Preferences.SetMissing(Defaults);
}
