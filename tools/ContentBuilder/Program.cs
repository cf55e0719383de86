using LogoQuiz.ContentBuilder;

// Rebuilds all of the game's content from the sources; the same sources always give the same files.
var repo = RepoLayout.Locate();
var board = BoardGeometry.Standard;
var logos = LogoCatalog.Load(Path.Combine(repo.ToolDir, "logos.tsv"), board);
var icons = IconSet.Load(Path.Combine(repo.NodeModules, "@iconify-json", "logos", "icons.json"));
var tabler = new TablerIcons(Path.Combine(repo.NodeModules, "@tabler", "icons"));
using var font = GameFont.Load(repo);

File.WriteAllText(Path.Combine(repo.Assets, "board.json"), board.ToJson() + "\n");
LogoArt.Write(repo, icons, logos, board);
LetterArt.Write(repo, font, tabler);
TextureArt.Write(repo, tabler, logos.Select(l => l.Stars).Distinct().Order());
SoundArt.Write(repo);
IconArt.Write(repo, font);
File.WriteAllText(Path.Combine(repo.Assets, "settings.json"), SettingsFile.Format(logos));
LicenseNotes.Write(repo, logos, TextureArt.TablerNames.Append(LetterArt.EnterIcon));
ContactSheet.Write(repo, logos, font);

Console.WriteLine($"Wrote {logos.Count} logos in {logos.Select(l => l.Level).Distinct().Count()} levels, letters, textures, sounds, the icon and settings.");
