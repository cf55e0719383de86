using System.Text.Unicode;

namespace LogoQuiz.Game.Progress;

/// <summary>
/// The single string object of the .NET binary format (MS-NRBF) around the save file's JSON text: stream header
/// (root 1, header -1, version 1.0), the string record with ID 1, the text's length as a 7-bit variable-length
/// integer, the UTF-8 text, the end marker.
/// </summary>
internal static class SaveFileWrapper
{
    private const byte MessageEnd = 0x0B;

    private static ReadOnlySpan<byte> Header => [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0];

    /// <summary>Room to leave in front of the text for the header and the longest length field.</summary>
    public static int MostHeaderBytes => Header.Length + 5;

    /// <summary>
    /// Wraps the text that lies in <paramref name="buffer"/> after <see cref="MostHeaderBytes"/>: writes the header
    /// and length right in front of it and the end marker behind it. Returns where the file starts in the buffer.
    /// </summary>
    public static int WrapInPlace(Span<byte> buffer, int textLength)
    {
        var lengthSize = LengthSize(textLength);
        var start = MostHeaderBytes - lengthSize - Header.Length;
        Header.CopyTo(buffer[start..]);
        WriteLength(buffer[(start + Header.Length)..], textLength);
        buffer[MostHeaderBytes + textLength] = MessageEnd;
        return start;
    }

    /// <summary>
    /// The text of a file laid out exactly as <see cref="WrapInPlace"/> makes it and valid UTF-8, without decoding it.
    /// False for any other file, even a sound one from another writer: the full decoder judges those.
    /// </summary>
    public static bool TryUnwrap(ReadOnlySpan<byte> file, out ReadOnlySpan<byte> text)
    {
        text = default;
        if (!file.StartsWith(Header) || !TryReadLength(file[Header.Length..], out var length, out var lengthSize))
        {
            return false;
        }

        var rest = file[(Header.Length + lengthSize)..];
        if (lengthSize != LengthSize(length) || rest.Length != length + 1 || rest[^1] != MessageEnd || !Utf8.IsValid(rest[..length]))
        {
            return false;
        }

        text = rest[..length];
        return true;
    }

    // Low seven bits first; the high bit says another byte follows.
    private static int WriteLength(Span<byte> destination, int value)
    {
        var remaining = (uint)value;
        var size = 0;
        while (remaining >= 0x80)
        {
            destination[size++] = (byte)(remaining | 0x80);
            remaining >>= 7;
        }

        destination[size++] = (byte)remaining;
        return size;
    }

    private static int LengthSize(int value)
    {
        var size = 1;
        for (var remaining = (uint)value; remaining >= 0x80; remaining >>= 7)
        {
            size++;
        }

        return size;
    }

    private static bool TryReadLength(ReadOnlySpan<byte> bytes, out int value, out int size)
    {
        // In 64 bits no part is shifted out, so a fifth byte above 7 shows as a value above 31 bits.
        var result = 0ul;
        for (size = 1; size <= Math.Min(bytes.Length, 5); size++)
        {
            var part = bytes[size - 1];
            result |= (ulong)(part & 0x7F) << (7 * (size - 1));
            if (part < 0x80)
            {
                value = (int)result;
                return result <= int.MaxValue;
            }
        }

        value = 0;
        return false;
    }
}
