namespace LogoQuiz.Platform.Storage;

/// <summary>What went wrong with a file: a kind for the player's words and the system's own message for the log.</summary>
public sealed record FileProblem(FileProblemKind Kind, string Detail)
{
    // errno values (Linux or macOS) and Windows error codes, as .NET hands them on in HResult.
    private static readonly int[] InUseCodes = OperatingSystem.IsWindows() ? [32, 33, 170] : OperatingSystem.IsMacOS() ? [35, 16, 26] : [11, 16, 26];
    private static readonly int[] DiskFullCodes = OperatingSystem.IsWindows() ? [39, 112] : OperatingSystem.IsMacOS() ? [28, 69] : [28, 122];
    private static readonly int[] ReadOnlyCodes = OperatingSystem.IsWindows() ? [19] : [30];
    private static readonly int[] NotAFileCodes = OperatingSystem.IsWindows() ? [] : OperatingSystem.IsMacOS() ? [21, 62] : [21, 40];
    private static readonly int[] NoFolderCodes = OperatingSystem.IsWindows() ? [3, 267] : [20];

    public static FileProblem From(Exception e) => new(KindOf(e), e.Message);

    private static FileProblemKind KindOf(Exception e)
    {
        if (e is UnauthorizedAccessException)
        {
            return FileProblemKind.NoPermission;
        }

        if (e is DirectoryNotFoundException)
        {
            return FileProblemKind.NoFolder;
        }

        // On Windows HResult wraps the error code; elsewhere .NET puts the errno there as it is.
        var code = OperatingSystem.IsWindows() && (e.HResult & 0xFFFF0000) == 0x80070000 ? e.HResult & 0xFFFF : e.HResult;
        return code switch
        {
            _ when InUseCodes.Contains(code) => FileProblemKind.InUse,
            _ when DiskFullCodes.Contains(code) => FileProblemKind.DiskFull,
            _ when ReadOnlyCodes.Contains(code) => FileProblemKind.ReadOnlyDisk,
            _ when NotAFileCodes.Contains(code) => FileProblemKind.NotAFile,
            _ when NoFolderCodes.Contains(code) => FileProblemKind.NoFolder,
            _ => FileProblemKind.Other,
        };
    }
}
