using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// The scratch folder of one game in a window test, deleted on dispose: the program's data folder, a config folder
/// whose user-dirs file names the pictures folder (where F12 and Share write), and room for headless copies of the save.
/// </summary>
internal sealed class GameFolder(string name) : IDisposable
{
    private readonly TempFolder root = new(name);

    public string Root => root.Path;

    public string Data => Path.Combine(Root, "data");

    public string Config => Path.Combine(Root, "config");

    public string Pictures => Path.Combine(Root, "pictures");

    public void Dispose() => root.Dispose();
}
