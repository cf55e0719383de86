using System.Globalization;
using System.Text;

namespace LogoQuiz.Platform.Storage;

/// <summary>
/// One running game per data folder: a lock file held with an OS lock (flock on Linux) for as long as the program
/// runs, holding the program's process number. The system drops the lock when the program ends in any way, so a lock
/// left by a killed program never blocks a start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file, string? warning)
    {
        this.file = file;
        Warning = warning;
    }

    /// <summary>Set when the lock could not be taken for a reason other than another game: the game then runs without it.</summary>
    public string? Warning { get; }

    /// <summary>
    /// Takes the folder's lock (the folder must exist). False when another program holds it; <paramref name="holder"/> is
    /// then its process number, where the lock file tells it.
    /// </summary>
    public static bool TryAcquire(string folder, out DataFolderLock? held, out int? holder)
    {
        var path = Path.Combine(folder, FileName);
        holder = null;
        held = null;
        FileStream stream;
        try
        {
            stream = Open(path);
        }
        catch (IOException e) when (FileProblem.From(e).Kind == FileProblemKind.InUse)
        {
            holder = ReadHolder(path);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held = new DataFolderLock(null, $"cannot lock {path}: {e.Message}");
            return true;
        }

        if (LinuxFiles.Available && LinuxFiles.TryLockExclusive(stream.SafeFileHandle) is var error and not 0)
        {
            if (error == LinuxFiles.WouldBlock)
            {
                holder = ReadHolder(stream);
                stream.Dispose();
                return false;
            }

            held = new DataFolderLock(stream, $"cannot lock {path}: the system answered error {error}");
            return true;
        }

        WriteHolder(stream);
        held = new DataFolderLock(stream, null);
        return true;
    }

    public void Dispose() => file?.Dispose();

    // Without following a link planted under the lock's name. Elsewhere than Linux the lock is .NET's own: FileShare.None
    // is an exclusive lock on Windows and an exclusive flock on other Unix systems.
    private static FileStream Open(string path)
    {
        if (!LinuxFiles.Available)
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }

        var handle = LinuxFiles.OpenNoFollow(path, out var error) ?? throw new IOException($"cannot open {path} (error {error})", error);
        return new FileStream(handle, FileAccess.ReadWrite);
    }

    private static void WriteHolder(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // The process number only makes the other start's message clearer; the lock holds without it.
        }
    }

    private static int? ReadHolder(string path)
    {
        if (!LinuxFiles.Available || LinuxFiles.OpenNoFollow(path, out _) is not { } handle)
        {
            return null;
        }

        using var stream = new FileStream(handle, FileAccess.ReadWrite);
        return ReadHolder(stream);
    }

    private static int? ReadHolder(FileStream stream)
    {
        try
        {
            var buffer = new byte[16];
            var read = RandomAccess.Read(stream.SafeFileHandle, buffer, 0);
            return int.TryParse(Encoding.ASCII.GetString(buffer, 0, read).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
