namespace LogoQuiz.Platform.Storage;

/// <summary>Why a file of the data folder could not be read or written, in kinds the game can put in words.</summary>
public enum FileProblemKind
{
    /// <summary>Another program holds the file (a lock, a sharing violation) or the system calls it busy.</summary>
    InUse,

    /// <summary>The game may not read or write it.</summary>
    NoPermission,

    /// <summary>Something other than a plain file has the name: a folder, a pipe, a device.</summary>
    NotAFile,

    /// <summary>Larger than any file the game writes.</summary>
    TooLarge,

    DiskFull,

    ReadOnlyDisk,

    /// <summary>The data folder's path cannot be used (a part of it is a file, or it cannot be made).</summary>
    NoFolder,

    Other,
}
