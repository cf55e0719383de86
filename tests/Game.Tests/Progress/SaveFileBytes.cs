using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Progress;

/// <summary>Save files made with the game's own writer, for tests that put a file in place before the game reads it.</summary>
internal static class SaveFileBytes
{
    public static byte[] Of(int hint, IReadOnlyList<ProgressRecord> records) => new SaveFileWriter().Write(hint, records).ToArray();

    public static byte[] Wrap(ReadOnlySpan<byte> text)
    {
        var buffer = new byte[SaveFileWrapper.MostHeaderBytes + text.Length + 1];
        text.CopyTo(buffer.AsSpan(SaveFileWrapper.MostHeaderBytes));
        return buffer[SaveFileWrapper.WrapInPlace(buffer, text.Length)..];
    }
}
