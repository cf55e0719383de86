namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// The scratch folder of one game in a window test, deleted on dispose: the program's data folder, a config folder
/// whose user-dirs file names the pictures folder (where F12 and Share write), and room for headless copies of the save.
/// </summary>
internal sealed class GameFolder : IDisposable
{
    public GameFolder(string name)
    {
        Root = Path.Combine(Path.GetTempPath(), $"logoquiz-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string Data => Path.Combine(Root, "data");

    public string Config => Path.Combine(Root, "config");

    public string Pictures => Path.Combine(Root, "pictures");

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
