using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Duel;

/// <summary>The game's services the duel reads, looked up when used: the settings, the logo loader and the save.</summary>
internal static class DuelServices
{
    public static Configure Settings => Configure.instance ?? throw Missing(nameof(Configure));

    public static LevelLoader Loader => LevelLoader.instance ?? throw Missing(nameof(LevelLoader));

    public static GameData Data => GameData.instance ?? throw Missing(nameof(GameData));

    private static InvalidOperationException Missing(string name) => new($"The duel needs the {name} service.");
}
