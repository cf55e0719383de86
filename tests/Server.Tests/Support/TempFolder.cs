/*
 * Owns a directory under the system's temporary path, whose GUID keeps parallel tests apart, and
 * deletes it with all its content on disposal.
 */
namespace LogoQuiz.Server.Tests.Support;

public sealed class TempFolder : IDisposable
{
    public TempFolder(string what) => Path = Directory.CreateDirectory(System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"logoquiz-{what}-{Guid.NewGuid():N}")).FullName;

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
