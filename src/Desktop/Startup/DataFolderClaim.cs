using LogoQuiz.Desktop.CommandLine;
using LogoQuiz.Platform.Storage;

namespace LogoQuiz.Desktop.Startup;

/// <summary>
/// Makes the data folder ready before any window opens: it must be (or become) a folder, and no other running game
/// may use it, since two games on one folder would write over each other's progress.
/// </summary>
internal static class DataFolderClaim
{
    /// <summary>The exit code of a start on a folder another running game uses.</summary>
    public const int ExitAlreadyRunning = 3;

    /// <summary>The folder's lock, held for as long as the game runs; null with the exit code and the message to print when the game cannot start.</summary>
    public static DataFolderLock? Claim(string folder, out int exitCode, out string? message)
    {
        exitCode = 0;
        message = null;
        if (Unusable(folder) is { } reason)
        {
            exitCode = CommandLineParser.ExitUsage;
            message = $"the data folder {folder} cannot be used: {reason}";
            return null;
        }

        if (!DataFolderLock.TryAcquire(folder, out var held, out var holder))
        {
            exitCode = ExitAlreadyRunning;
            var process = holder is { } pid ? $" (process {pid})" : "";
            message = $"the game is already running on the data folder {folder}{process}; use that window, or start with another --data-dir";
            return null;
        }

        message = held!.Warning is { } warning ? $"{warning}; the game starts without the lock" : null;
        return held;
    }

    private static string? Unusable(string folder)
    {
        if (File.Exists(folder))
        {
            return "it is a file";
        }

        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return AncestorFile(folder) is { } file ? $"{file} on its path is a file" : e.Message;
        }
    }

    private static string? AncestorFile(string folder)
    {
        for (var path = Path.GetDirectoryName(folder); path is not null; path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}
