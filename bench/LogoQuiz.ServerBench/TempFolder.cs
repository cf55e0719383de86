namespace LogoQuiz.ServerBench;

/// <summary>A temporary folder for a benchmark's servers and plans, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    private readonly string path = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "logoquiz-bench-" + Guid.NewGuid().ToString("N"))).FullName;

    public string Sub(string name) => Directory.CreateDirectory(Path.Combine(path, name)).FullName;

    public void Dispose() => Directory.Delete(path, recursive: true);
}
