/*
 * Searches the text of the source files below src/Game for mentions of a game namespace and
 * collects those whose folder stands level with or above the file's own. The Layers table decides:
 * a row's index is the height of its folders, and Namespace gives the name under which the regular
 * expression finds each folder. Since plain text is searched, a mention in a comment counts as
 * much as a using line.
 */
using System.Text.RegularExpressions;

namespace LogoQuiz.Game.Tests.App;

/// <summary>The game's folders stand in layers: a folder uses only the folders below it, never one beside or above it.</summary>
public sealed partial class FolderDependencyTests
{
    /// <summary>From the bottom up; folders on one line are beside each other and may not use each other.</summary>
    private static readonly string[][] Layers =
    [
        ["core"],
        ["progress", "ui"],
        ["services"],
        ["overlays"],
        ["screens"],
        ["riddle"],
        ["duel"],
        ["app"],
    ];

    [Fact]
    public void Every_folder_of_the_game_uses_only_the_folders_below_it()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Game");
        // Turns the table into heights: core is 0, progress and ui are both 1, app is 7. A folder
        // entered twice makes ToDictionary throw.
        var layerOf = Layers.SelectMany((folders, layer) => folders.Select(folder => (folder, layer))).ToDictionary(p => p.folder, p => p.layer);
        var namespaceToFolder = layerOf.Keys.ToDictionary(Namespace, folder => folder);
        var wrong = new List<string>();

        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories).Where(IsSource))
        {
            // The first part of the relative path is the folder, however deep the file lies; a
            // file directly in src/Game yields its own name and fails the next check.
            var folder = Path.GetRelativePath(game, file).Split(Path.DirectorySeparatorChar)[0];
            Assert.True(layerOf.ContainsKey(folder), $"{folder}/ is not in the list of layers: give it its place there and in ARCHITECTURE.md.");
            foreach (Match used in GameNamespace().Matches(File.ReadAllText(file)))
            {
                // Equal heights count as wrong too, so progress may not use ui (1 >= 1). Names
                // that belong to no listed folder are passed over.
                if (namespaceToFolder.TryGetValue(used.Groups[1].Value, out var other) && other != folder && layerOf[other] >= layerOf[folder])
                {
                    wrong.Add($"{Path.GetRelativePath(game, file)} uses {other}/");
                }
            }
        }

        Assert.Empty(wrong.Distinct());
    }

    /// <summary>
    /// ui needs its own case, because the general rule (core to Core) would give Ui.
    /// </summary>
    private static string Namespace(string folder) => folder == "ui" ? "UI" : char.ToUpperInvariant(folder[0]) + folder[1..];

    private static bool IsSource(string path) =>
        !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) &&
        !path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal);

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "LogoQuiz.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The tests run outside the repository: LogoQuiz.slnx is in none of the folders above them.");
    }

    [GeneratedRegex(@"\bLogoQuiz\.Game\.(\w+)\b")]
    private static partial Regex GameNamespace();
}
