using System.Xml.Linq;
using LogoQuiz.Desktop.Window;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// The Debian package's menu entry, AppStream file and build script name the game by the id its window gives the desktop:
/// with one of them different, the desktop would show the window apart from its menu entry, without its icon.
/// </summary>
public sealed class PackageFilesTests
{
    private static readonly string Linux = Path.Combine(RepositoryRoot(), "packaging", "linux");

    [Fact]
    public void The_menu_entry_starts_the_command_and_names_the_windows_class_and_icon()
    {
        var entry = File.ReadAllLines(Path.Combine(Linux, AppIdentity.Id + ".desktop"))
            .Select(line => line.Split('=', 2)).Where(pair => pair.Length == 2).ToDictionary(pair => pair[0], pair => pair[1]);

        Assert.Equal(
            (AppIdentity.Name, "logoquiz", AppIdentity.Id, AppIdentity.Id),
            (entry["Name"], entry["Exec"], entry["StartupWMClass"], entry["Icon"]));
        Assert.StartsWith("Game;", entry["Categories"], StringComparison.Ordinal);
    }

    [Fact]
    public void The_appstream_file_names_the_game_its_menu_entry_and_its_command()
    {
        var component = XDocument.Load(Path.Combine(Linux, AppIdentity.Id + ".metainfo.xml")).Root!;

        Assert.Equal(
            (AppIdentity.Id, AppIdentity.Name, AppIdentity.Id + ".desktop", "logoquiz"),
            (component.Element("id")?.Value, component.Element("name")?.Value, component.Element("launchable")?.Value, component.Element("provides")?.Element("binary")?.Value));
    }

    [Fact]
    public void The_package_script_installs_the_files_under_the_windows_id()
    {
        var script = File.ReadAllLines(Path.Combine(RepositoryRoot(), "packaging", "build-deb.sh"));

        Assert.Contains($"id={AppIdentity.Id}", script);
    }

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
}
