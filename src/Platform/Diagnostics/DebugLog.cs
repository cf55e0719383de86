namespace LogoQuiz.Platform.Diagnostics;

/// <summary>The debug log: every line goes to the console (optional), the log file in the data folder, and memory.</summary>
public sealed class DebugLog
{
    private const long MaxFileBytes = 1 << 20;
    private readonly List<string> lines = [];
    private readonly string? filePath;
    private readonly bool toConsole;
    private bool fileFailed;

    public DebugLog(string? filePath, bool toConsole)
    {
        this.filePath = filePath;
        this.toConsole = toConsole;
        if (filePath is not null)
        {
            // A link planted in the data folder would have the log written wherever it leads.
            fileFailed = IsLink(filePath);
            if (fileFailed)
            {
                Console.Error.WriteLine($"The log file {filePath} is a link: the log is not written there");
            }
            else
            {
                RotateIfLarge(filePath);
            }
        }
    }

    /// <summary>Every line written in this run, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        lines.Add(line);
        if (toConsole)
        {
            Console.Error.WriteLine(line);
        }

        AppendToFile(line);
        LineWritten?.Invoke(line);
    }

    private void AppendToFile(string line)
    {
        if (filePath is null || fileFailed)
        {
            return;
        }

        try
        {
            File.AppendAllText(filePath, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff}Z {line}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log must never stop the game; say it once on the console and keep the lines in memory.
            fileFailed = true;
            Console.Error.WriteLine($"Cannot write the log file {filePath}: {e.Message}");
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void RotateIfLarge(string path)
    {
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > MaxFileBytes)
            {
                File.Move(path, path + ".old", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot rotate the log file {path}: {e.Message}");
        }
    }
}
