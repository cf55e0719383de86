using LogoQuiz.Game.App;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Desktop.Tests;

/// <summary>The program's save as the game reads it, in a headless game on a data folder.</summary>
internal static class HeadlessSave
{
    /// <summary>Installs the game on the host and loads the save of its data folder.</summary>
    public static GameData Load(HeadlessHost host)
    {
        LogoQuizGame.Install(host.Runtime);
        PersistentServices.CreateAll();
        var data = GameData.instance!;
        data.LoadGameData();
        return data;
    }

    /// <summary>Changes the folder's save before the program starts; the game's own calls in the change write it.</summary>
    public static void Change(GameFolder folder, Action<GameData> change)
    {
        using var host = new HeadlessHost(dataFolder: folder.Data);
        change(Load(host));
    }
}
