using LogoQuiz.Game.Core;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.App;

/// <summary>Creates the game's persistent services, each on a node of its own, before the first screen starts.</summary>
public static class PersistentServices
{
    public static void CreateAll()
    {
        // Preference defaults first, so no service or screen ever reads an unset preference.
        Create<PreferencesInitializer>();
        Create<Configure>();
        Create<LevelLoader>();
        Create<Language>();
        Create<GameData>();
        Create<SoundManager>();
        Create<AdsManager>();
        Create<MultiplayerPlatform>();
        Create<InvitationCards>();
    }

    /// <summary>Creates one service object; a duplicate of an existing service drops itself.</summary>
    public static T Create<T>() where T : Behaviour, new() => new Node(typeof(T).Name).Add<T>();
}
