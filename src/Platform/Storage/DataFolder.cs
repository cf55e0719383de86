using System.Buffers;
using System.Text.RegularExpressions;
using LogoQuiz.Platform.Diagnostics;

namespace LogoQuiz.Platform.Storage;

/// <summary>
/// The application data folder. Files are named by plain file names only, so no caller can reach outside it.
/// Only regular files of a sane size are read. Writes are atomic: a new file of a unique name is made (never through
/// a link), written and flushed, renamed over the old one, and the folder is synced so the rename survives a power cut.
/// </summary>
public sealed partial class DataFolder
{
    /// <summary>Far above any file the game writes: a larger one is not read (a device or a runaway file would fill memory).</summary>
    public const long MostBytes = 64L << 20;

    private const string NewFileEnd = ".new";

    private readonly DebugLog log;

    public DataFolder(string path, DebugLog log)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        RemoveLeftoverNewFiles();
    }

    public string Path { get; }

    /// <summary>
    /// Test seam: called with both paths before every rename in the folder (a flushed new file replacing the old one, a
    /// file moved aside); what it throws is taken as the system's failure.
    /// </summary>
    public Action<string, string>? BeforeRename { get; set; }

    public string FullPath(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != System.IO.Path.GetFileName(fileName) || fileName is "." or "..")
        {
            throw new ArgumentException($"Not a plain file name: '{fileName}'", nameof(fileName));
        }

        return System.IO.Path.Combine(Path, fileName);
    }

    /// <summary>Whether anything has the name: a file, a folder, a pipe, a link (even one that leads nowhere).</summary>
    public bool Exists(string fileName)
    {
        var path = FullPath(fileName);
        return File.Exists(path) || Directory.Exists(path);
    }

    /// <summary>The file's bytes; missing when nothing has the name; otherwise why it cannot be read (one log line).</summary>
    public FileRead Read(string fileName)
    {
        using var read = ReadLent(fileName);
        return read.Found ? new FileRead(read.Bytes.ToArray(), null) : read.IsMissing ? FileRead.Missing : new FileRead(null, read.Problem);
    }

    /// <summary>As <see cref="Read"/>, with the bytes in a buffer lent until the result is disposed.</summary>
    public LentFileRead ReadLent(string fileName)
    {
        var path = FullPath(fileName);
        if (Directory.Exists(path))
        {
            return Refused(fileName, new FileProblem(FileProblemKind.NotAFile, "it is a folder"));
        }

        if (!File.Exists(path))
        {
            return LentFileRead.Missing;
        }

        // A pipe would block the open, a device read without end: only a regular file is opened.
        if (LinuxFiles.Describe(path) is var (isRegular, size))
        {
            if (!isRegular)
            {
                return Refused(fileName, new FileProblem(FileProblemKind.NotAFile, "it is not a regular file (a pipe, a device or a socket)"));
            }

            if (size > MostBytes)
            {
                return Refused(fileName, TooLarge(size));
            }
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            return ReadBounded(stream) ?? Refused(fileName, TooLarge(null));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(fileName, FileProblem.From(e));
        }
    }

    /// <summary>Replaces the file whole or not at all; null, or why the write failed (and one log line).</summary>
    public FileProblem? WriteAtomic(string fileName, ReadOnlySpan<byte> bytes)
    {
        var path = FullPath(fileName);
        if (Directory.Exists(path))
        {
            return WriteRefused(fileName, new FileProblem(FileProblemKind.NotAFile, "a folder has its name"));
        }

        if (File.Exists(Path))
        {
            return WriteRefused(fileName, new FileProblem(FileProblemKind.NoFolder, $"the data folder {Path} is a file"));
        }

        string? newFile = null;
        try
        {
            Directory.CreateDirectory(Path);
            using (var stream = CreateNewFile(fileName, out newFile))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeRename?.Invoke(newFile, path);
            File.Move(newFile, path, overwrite: true);
            newFile = null;
            LinuxFiles.SyncFolder(Path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (newFile is not null)
            {
                TryDelete(newFile);
            }

            return WriteRefused(fileName, FileProblem.From(e));
        }
    }

    /// <summary>Renames a file within the folder (keeping a damaged file aside); false and one log line on failure.</summary>
    public bool Rename(string fileName, string newFileName)
    {
        try
        {
            var (from, to) = (FullPath(fileName), FullPath(newFileName));
            BeforeRename?.Invoke(from, to);
            File.Move(from, to, overwrite: false);
            LinuxFiles.SyncFolder(Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Cannot rename {fileName} to {newFileName}: {e.Message}");
            return false;
        }
    }

    // A name no other write uses, made only if nothing has it yet: a link planted under a likely name is never written through.
    private FileStream CreateNewFile(string fileName, out string newFile)
    {
        for (var attempt = 1; ; attempt++)
        {
            newFile = FullPath($"{fileName}.{Guid.NewGuid():N}{NewFileEnd}");
            try
            {
                return new FileStream(newFile, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);
            }
            catch (IOException) when (attempt < 3 && File.Exists(newFile))
            {
                // Taken by a chance of one in 2^122: take another.
            }
        }
    }

    // The new files of writes cut off by a crash; nothing else matches their names.
    private void RemoveLeftoverNewFiles()
    {
        if (!Directory.Exists(Path))
        {
            return;
        }

        try
        {
            foreach (var file in Directory.EnumerateFiles(Path, "*" + NewFileEnd))
            {
                if (LeftoverName().IsMatch(System.IO.Path.GetFileName(file)))
                {
                    TryDelete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Cannot look for unfinished files in {Path}: {e.Message}");
        }
    }

    [GeneratedRegex(@"^[^/\\]+\.[0-9a-f]{32}\.new$")]
    private static partial Regex LeftoverName();

    private static LentFileRead? ReadBounded(FileStream stream)
    {
        var expected = stream.CanSeek ? stream.Length : 0;
        if (expected > MostBytes)
        {
            return null;
        }

        // A byte more than the file's size, so the read that finds its end needs no larger buffer.
        var buffer = ArrayPool<byte>.Shared.Rent((int)Math.Max(expected + 1, 1 << 12));
        var length = 0;
        try
        {
            int read;
            while ((read = stream.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += read;
                if (length > MostBytes)
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                    return null;
                }

                if (length == buffer.Length)
                {
                    // The file grew since its size was asked, or its size was not known.
                    var larger = ArrayPool<byte>.Shared.Rent((int)Math.Min(2L * buffer.Length, MostBytes + 1));
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
            }
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }

        return LentFileRead.Of(buffer, length);
    }

    private static FileProblem TooLarge(long? size) => new(FileProblemKind.TooLarge,
        size is { } bytes ? $"it holds {bytes} bytes, more than the {MostBytes} the game reads" : $"it holds more than the {MostBytes} bytes the game reads");

    private FileProblem WriteRefused(string fileName, FileProblem problem)
    {
        log.Write($"Cannot write {fileName}: {problem.Detail}");
        return problem;
    }

    private LentFileRead Refused(string fileName, FileProblem problem)
    {
        log.Write($"Cannot read {fileName}: {problem.Detail}");
        return LentFileRead.Refused(problem);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next start removes the leftover.
        }
    }
}
