using ArchUnitNET.Loader;
using LogoQuiz.Game.Core;
using LogoQuiz.Tests.Shared;

namespace LogoQuiz.Game.Tests.App;

/// <summary>The game's folders stand in the layers ARCHITECTURE.md lists: each uses only the folders below it.</summary>
public sealed class FolderLayerTests
{
    [Fact]
    public void Every_folder_of_the_game_uses_only_the_folders_below_it()
    {
        var game = new ArchLoader().LoadAssembly(typeof(SceneNames).Assembly).Build();

        new LayerOrder(
            "LogoQuiz.Game",
            ["Core"],
            ["Progress", "UI"],
            ["Services"],
            ["Overlays"],
            ["Screens"],
            ["Riddle"],
            ["Duel"],
            ["App"]).Check(game);
    }
}
