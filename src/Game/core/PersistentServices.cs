using LogoQuiz.Game.Duel;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Core;

/// <summary>Creates the game's persistent services, each on a node of its own, before the first screen starts.</summary>
public static class PersistentServices
{
    public static void CreateAll()
    {
        Create<SoundManager>();
        Create<AdsManager>();
        Create<MultiplayerPlatform>();
    }

    /// <summary>Creates one service object; a duplicate of an existing service drops itself.</summary>
    public static T Create<T>() where T : Behaviour, new() => new Node(typeof(T).Name).Add<T>();
}
