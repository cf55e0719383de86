using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Progress;

/// <summary>Save files made with the game's own writer, for tests that put a file in place before the game reads it.</summary>
internal static class SaveFileBytes
{
    public static byte[] Of(int hint, IReadOnlyList<ProgressRecord> records) => new SaveFileWriter().Write(hint, records).ToArray();

    public static byte[] Wrap(ReadOnlySpan<byte> text)
    {
        var file = new byte[SaveFileWrapper.WrappedSize(text.Length)];
        SaveFileWrapper.Wrap(text, file);
        return file;
    }
}
