using LogoQuiz.Platform.Diagnostics;

namespace LogoQuiz.Platform.Storage;

/// <summary>
/// The application data folder. Files are named by plain file names only, so no caller can reach outside it.
/// Writes are atomic: a new file is written and flushed to disk, then renamed over the old one.
/// </summary>
public sealed class DataFolder
{
    private readonly DebugLog log;

    public DataFolder(string path, DebugLog log)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
    }

    public string Path { get; }

    /// <summary>Test seam: called after the new file is flushed and before it replaces the old one.</summary>
    public Action<string>? BeforeReplace { get; set; }

    public string FullPath(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != System.IO.Path.GetFileName(fileName) || fileName is "." or "..")
        {
            throw new ArgumentException($"Not a plain file name: '{fileName}'", nameof(fileName));
        }

        return System.IO.Path.Combine(Path, fileName);
    }

    public bool Exists(string fileName) => File.Exists(FullPath(fileName));

    /// <summary>The file's bytes, or null when it does not exist or cannot be read (one log line).</summary>
    public byte[]? Read(string fileName)
    {
        var path = FullPath(fileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Cannot read {fileName}: {e.Message}");
            return null;
        }
    }

    /// <summary>Replaces the file whole or not at all; false (and one log line) when the write failed.</summary>
    public bool WriteAtomic(string fileName, ReadOnlySpan<byte> bytes)
    {
        var path = FullPath(fileName);
        var temp = path + ".new";
        try
        {
            Directory.CreateDirectory(Path);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(path);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Cannot write {fileName}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Renames a file within the folder (keeping a damaged file aside); false and one log line on failure.</summary>
    public bool Rename(string fileName, string newFileName)
    {
        try
        {
            File.Move(FullPath(fileName), FullPath(newFileName), overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Cannot rename {fileName} to {newFileName}: {e.Message}");
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write replaces the leftover.
        }
    }
}
