namespace LogoQuiz.ContentBuilder;

/// <summary>The two icon collections the logos are drawn from, both read from the npm packages.</summary>
public sealed record LogoSources(IconSet Logos, SimpleIcons SimpleIcons)
{
    public static LogoSources Load(RepoLayout repo) => new(
        IconSet.Load(Path.Combine(repo.NodeModules, "@iconify-json", "logos", "icons.json")),
        SimpleIcons.Load(Path.Combine(repo.NodeModules, "simple-icons")));
}
