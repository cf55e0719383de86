namespace LogoQuiz.Platform.Storage;

/// <summary>What reading a file of the data folder gave: its bytes, that there is no such file, or why it could not be read.</summary>
public sealed record FileRead(byte[]? Bytes, FileProblem? Problem)
{
    public static readonly FileRead Missing = new(null, null);

    public bool IsMissing => Bytes is null && Problem is null;
}
