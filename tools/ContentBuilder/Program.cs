/*
 * Loads and checks the logo list first, so a bad entry stops the build before any content is
 * written. The writers then run in turn, and the OCR check comes last because it reads the
 * finished pictures from disk.
 */
using LogoQuiz.ContentBuilder;

// Rebuilds all of the game's content from the sources; the same sources always give the same files.
var repo = RepoLayout.Locate();
var board = BoardGeometry.Standard;
var logos = LogoCatalog.Load(Path.Combine(repo.ToolDir, "logos.tsv"), board);
var sources = LogoSources.Load(repo);
var tabler = new TablerIcons(Path.Combine(repo.NodeModules, "@tabler", "icons"));
using var font = GameFont.Load(repo);

File.WriteAllText(Path.Combine(repo.Assets, "board.json"), board.ToJson() + "\n");
LogoArt.Write(repo, sources, logos, board);
// Must follow LogoArt.Write, which empties the Levels folder this file goes into and creates its
// Logos folder again.
PlaceMoves.Write(repo, logos);
LetterArt.Write(repo, font, tabler);
TextureArt.Write(repo, tabler, Enumerable.Range(1, LogoCatalog.MaxStars));
SoundArt.Write(repo);
IconArt.Write(repo, font);
File.WriteAllText(Path.Combine(repo.Assets, "settings.json"), SettingsFile.Format(logos));
LicenseNotes.Write(repo, logos, TextureArt.TablerNames.Append(LetterArt.EnterIcon));
ContactSheet.Write(repo, logos, font);

var problems = OcrCheck.Problems(repo, logos);
foreach (var problem in problems)
{
    Console.Error.WriteLine(problem);
}

// The content is already written at this point; the exit code 1 is what marks the build as failed.
if (problems.Count > 0)
{
    Console.Error.WriteLine($"{problems.Count} logos spell their answer: take another mark or leave them out.");
    return 1;
}

Console.WriteLine($"Wrote {logos.Count} logos in {logos.Select(l => l.Level).Distinct().Count()} levels, letters, textures, sounds, the icon and settings; OCR reads no answer.");
return 0;
