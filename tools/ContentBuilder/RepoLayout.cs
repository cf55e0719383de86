using System.Text.Json;

namespace LogoQuiz.ContentBuilder;

/// <summary>Where the builder reads its sources and writes the game's content, found from the repository root.</summary>
public sealed class RepoLayout
{
    private RepoLayout(string root)
    {
        Root = root;
    }

    public string Root { get; }

    public string Assets => Path.Combine(Root, "assets");

    public string ToolDir => Path.Combine(Root, "tools", "ContentBuilder");

    public string NodeModules => Path.Combine(ToolDir, "node_modules");

    public string Docs => Path.Combine(Root, "docs");

    /// <summary>The bold face, as the game's list of fonts names it.</summary>
    public string Font
    {
        get
        {
            var fonts = Path.Combine(Assets, "Fonts");
            using var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(fonts, "fonts.json")));
            return Path.Combine(fonts, Path.GetFileName(list.RootElement.GetProperty("bold").GetString() ?? ""));
        }
    }

    /// <summary>Walks up from the program's folder, so the builder works from any current directory.</summary>
    public static RepoLayout Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LogoQuiz.slnx")))
            {
                return new RepoLayout(dir.FullName);
            }
        }

        throw new InvalidOperationException("The repository root (with LogoQuiz.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Empties a folder the builder owns, so a logo dropped from the list leaves no stale file behind.</summary>
    public static string FreshDirectory(string path)
    {
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }

        Directory.CreateDirectory(path);
        return path;
    }
}
