using System.Buffers;

namespace LogoQuiz.Platform.Storage;

/// <summary>
/// What reading a file of the data folder gave, as <see cref="FileRead"/>, with the bytes in a buffer lent from the
/// shared pool: valid until disposed, when the buffer goes back. A file read at every load makes no new large buffer.
/// </summary>
public sealed class LentFileRead : IDisposable
{
    public static readonly LentFileRead Missing = new(null, 0, null);

    private byte[]? lent;

    private LentFileRead(byte[]? lent, int length, FileProblem? problem)
    {
        this.lent = lent;
        Bytes = lent is null ? default : lent.AsMemory(0, length);
        Problem = problem;
    }

    /// <summary>The file's bytes; empty when it is missing or could not be read.</summary>
    public ReadOnlyMemory<byte> Bytes { get; private set; }

    public FileProblem? Problem { get; }

    public bool IsMissing => lent is null && Problem is null;

    public bool Found => lent is not null;

    internal static LentFileRead Of(byte[] lent, int length) => new(lent, length, null);

    internal static LentFileRead Refused(FileProblem problem) => new(null, 0, problem);

    public void Dispose()
    {
        if (lent is { } buffer)
        {
            (lent, Bytes) = (null, default);
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
