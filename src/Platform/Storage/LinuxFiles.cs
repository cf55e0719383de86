using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace LogoQuiz.Platform.Storage;

/// <summary>
/// The few file calls .NET does not offer, straight from the C library on Linux: the type of a file before it is opened
/// (a pipe would block the open), syncing a folder after a rename, opening without following a link, and flock.
/// Elsewhere every call says it is not available and the callers do without.
/// </summary>
internal static class LinuxFiles
{
    public const int WouldBlock = 11;

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularFileType = 0x8000;
    private const int ReadOnly = 0;
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int CloseOnExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    public static bool Available { get; } = OperatingSystem.IsLinux() && NoFollow != 0;

    // O_NOFOLLOW is one of the flags whose value differs between processor families.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => 0,
    };

    /// <summary>Whether the path (links followed) names a regular file, and its size; null when that cannot be told.</summary>
    public static (bool IsRegular, long Size)? Describe(string path)
    {
        if (!Available)
        {
            return null;
        }

        var buffer = new byte[StatxBufferSize];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType | StatxSize, buffer) != 0)
            {
                return null;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }

        var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(StatxModeOffset));
        var size = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(StatxSizeOffset));
        return ((mode & TypeMask) == RegularFileType, size);
    }

    /// <summary>Writes the folder's entries to the disk, so a rename in it survives a power cut; quietly nothing where unavailable.</summary>
    public static void SyncFolder(string path)
    {
        if (!Available)
        {
            return;
        }

        var fd = Open(path, ReadOnly | CloseOnExec, 0);
        if (fd >= 0)
        {
            Fsync(fd);
            Close(fd);
        }
    }

    /// <summary>Opens (making it when missing) a file for reading and writing without following a link; the error number on failure.</summary>
    public static SafeFileHandle? OpenNoFollow(string path, out int error)
    {
        var fd = Open(path, ReadWrite | Create | NoFollow | CloseOnExec, 0b110_000_000);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Takes the file's exclusive flock without waiting; 0, or the error number (<see cref="WouldBlock"/>: another holds it).</summary>
    public static int TryLockExclusive(SafeFileHandle file)
    {
        var fd = (int)file.DangerousGetHandle();
        return Flock(fd, LockExclusive | LockNonBlocking) == 0 ? 0 : Marshal.GetLastPInvokeError();
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);
}
