/*
 * Rewrites one marked section of the assets' licence file and keeps the text around it. The
 * section is built in memory from the logo list, the interface icon names and the installed npm
 * packages, whose versions and licence text are read from disk. The result goes between whatever
 * stood before the begin marker and after the end marker, so repeated runs replace the section and
 * do not add another.
 */
using System.Text;
using System.Text.Json;

namespace LogoQuiz.ContentBuilder;

/// <summary>
/// Keeps the builder's part of assets/LICENSES.md up to date: which packages the artwork came from, under which
/// licence, and exactly which icons were taken. Everything outside the marked section is left as others wrote it.
/// </summary>
public static class LicenseNotes
{
    /// <summary>
    /// The section is found again by this exact text, so changing either marker means changing it
    /// in the existing licence file as well.
    /// </summary>
    private const string Begin = "<!-- ContentBuilder: begin (written by tools/ContentBuilder; edit the builder, not this section) -->";
    private const string End = "<!-- ContentBuilder: end -->";

    public static void Write(RepoLayout repo, IReadOnlyList<LogoEntry> logos, IEnumerable<string> tablerIcons)
    {
        var path = Path.Combine(repo.Assets, "LICENSES.md");
        var existing = File.Exists(path) ? File.ReadAllText(path) : "# Licences of the assets\n";
        // IndexOf gives -1 for a missing marker. With neither present, the section is appended
        // after one blank line and the file ends with a newline; with both, the text on either
        // side is kept exactly.
        var start = existing.IndexOf(Begin, StringComparison.Ordinal);
        var stop = existing.IndexOf(End, StringComparison.Ordinal);
        var before = start >= 0 ? existing[..start] : existing.TrimEnd('\n') + "\n\n";
        var after = stop >= 0 ? existing[(stop + End.Length)..] : "\n";
        // Section runs before the file is opened for writing, so a missing package or licence
        // throws while the old notes are still whole.
        File.WriteAllText(path, before + Section(repo, logos, tablerIcons) + after);
    }

    private static string Section(RepoLayout repo, IReadOnlyList<LogoEntry> logos, IEnumerable<string> tablerIcons)
    {
        var logosPackage = Path.Combine(repo.NodeModules, "@iconify-json", "logos");
        var simplePackage = Path.Combine(repo.NodeModules, "simple-icons");
        var tablerPackage = Path.Combine(repo.NodeModules, "@tabler", "icons");
        var text = new StringBuilder();
        text.Append(Begin).Append("\n\n");
        text.Append("## Logos (assets/Quizzes/Logos, docs/contact-sheet-*.png)\n\n");
        text.Append("The marks are trademarks of their owners; the quiz shows them only so players can name them, and no ")
            .Append("owner endorses the game. Each was rendered to a ").Append(LogoArt.Size).Append(" x ").Append(LogoArt.Size).Append(" PNG.\n\n");
        text.Append("From the npm package simple-icons ").Append(Version(simplePackage))
            .Append(" (Simple Icons and its contributors), dedicated to the public domain under CC0-1.0: each path drawn in the ")
            .Append("brand colour the package gives, on a dark plate where that colour is too pale for the white card. Icons taken:\n\n");
        text.Append(Names(logos, LogoSource.SimpleIcons)).Append(".\n\n");
        text.Append("From the npm package @iconify-json/logos ").Append(Version(logosPackage))
            .Append(", the \"SVG Logos\" collection by Gil Barbara in Iconify's format, dedicated to the public domain under ")
            .Append("CC0-1.0, rendered unchanged. Icons taken:\n\n");
        text.Append(Names(logos, LogoSource.Logos)).Append(".\n\n");
        text.Append("## Interface icons (assets/Textures, assets/Letters/_enter.png)\n\n");
        // One icon may be asked for more than once, so repeats are dropped, and ordinal sorting
        // keeps the list the same whatever order the names arrive in.
        text.Append("From the npm package @tabler/icons ").Append(Version(tablerPackage))
            .Append(" under the MIT licence below, recoloured and rendered to PNG. Icons taken: ")
            .Append(string.Join(", ", tablerIcons.Distinct().Order(StringComparer.Ordinal))).Append(".\n\n");
        // The licence is copied as a Markdown quote. An empty line becomes a bare ">", which keeps
        // the paragraphs in one quote block.
        foreach (var line in File.ReadAllLines(Path.Combine(tablerPackage, "LICENSE")))
        {
            text.Append(line.Length == 0 ? ">" : "> " + line).Append('\n');
        }

        text.Append("\n## Made for this game\n\n");
        text.Append("The letter tiles (assets/Letters, drawn with the Quicksand Bold font above), the other textures, the sounds ")
            .Append("(assets/Sounds, synthesised), the game's icon (assets/Icons), the logo record files (assets/Levels), assets/board.json and ")
            .Append("assets/settings.json, including every clue sentence, are the project's own work, made by tools/ContentBuilder.\n\n");
        // No newline follows the marker, because the text kept after it brings its own; adding one
        // here would lengthen the file on every run.
        text.Append(End);
        return text.ToString();
    }

    /// <summary>
    /// Sorted by icon name, so reordering the logos or moving them between levels leaves the notes
    /// unchanged.
    /// </summary>
    private static string Names(IReadOnlyList<LogoEntry> logos, LogoSource source) =>
        string.Join(", ", logos.Where(l => l.Source == source).Select(l => l.Icon).Order(StringComparer.Ordinal));

    /// <summary>
    /// Read from the installed package's own package.json, so the notes name the version that is
    /// really in node_modules. A missing version property makes GetProperty throw, and a JSON null
    /// ends in the InvalidDataException.
    /// </summary>
    private static string Version(string packageDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(packageDir, "package.json")));
        return doc.RootElement.GetProperty("version").GetString() ?? throw new InvalidDataException(packageDir + " has no version.");
    }
}
