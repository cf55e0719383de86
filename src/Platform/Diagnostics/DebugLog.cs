namespace LogoQuiz.Platform.Diagnostics;

/// <summary>
/// The log: every line goes to the log file in the data folder and to memory. The console (optional) shows the lines a
/// person needs (where data lives, problems, what to do); details meant for debugging reach it only when asked for.
/// </summary>
public sealed class DebugLog
{
    private const long MaxFileBytes = 1 << 20;
    private readonly List<string> lines = [];
    private readonly string? filePath;
    private readonly bool toConsole;
    private readonly bool detailsToConsole;
    private bool fileFailed;

    public DebugLog(string? filePath, bool toConsole, bool detailsToConsole = false)
    {
        this.filePath = filePath;
        this.toConsole = toConsole;
        this.detailsToConsole = toConsole && detailsToConsole;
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

    /// <summary>A line a person needs: where data lives, a problem, what the player can do.</summary>
    public void Write(string line) => Add(line, toConsole);

    /// <summary>A line for debugging (a screen shown, an advert's event): the log file, and the console only when asked for.</summary>
    public void Detail(string line) => Add(line, detailsToConsole);

    private void Add(string line, bool console)
    {
        lines.Add(line);
        if (console)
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
