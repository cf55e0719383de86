/*
 * Plugs the save file's escaping rule into the platform's text encoder. The two searches return
 * the index of the first character or byte to escape, and TryEncodeUnicodeScalar then writes the
 * output for one scalar value. The searches, WillEncode and the encoding step share NeedsEscape,
 * so they can't disagree on what stays plain. The single instance holds no state.
 */
using System.Text.Encodings.Web;

namespace LogoQuiz.Game.Progress;

/// <summary>
/// The save file's string escaping: the short escapes for quotation mark, reverse solidus, backspace, form feed,
/// line feed, carriage return and tab; a \u escape with lower-case digits for every other character outside
/// printable ASCII; everything else as it is.
/// </summary>
internal sealed class SaveFileEncoder : JavaScriptEncoder
{
    public static readonly SaveFileEncoder Instance = new();

    private SaveFileEncoder()
    {
    }

    // A character beyond the basic plane becomes two \u escapes of six characters each.
    public override int MaxOutputCharactersPerInputCharacter => 12;

    public override bool WillEncode(int unicodeScalar) => NeedsEscape(unicodeScalar);

    public override unsafe int FindFirstCharacterToEncode(char* text, int textLength)
    {
        var span = new ReadOnlySpan<char>(text, textLength);
        for (var i = 0; i < span.Length; i++)
        {
            if (NeedsEscape(span[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Testing single bytes is enough: in UTF-8, each byte of a character beyond ASCII is 0x80 or
    /// more, so the search stops at that character's first byte.
    /// </summary>
    public override int FindFirstCharacterToEncodeUtf8(ReadOnlySpan<byte> utf8Text)
    {
        for (var i = 0; i < utf8Text.Length; i++)
        {
            if (NeedsEscape(utf8Text[i]))
            {
                return i;
            }
        }

        return -1;
    }

    public override unsafe bool TryEncodeUnicodeScalar(int unicodeScalar, char* buffer, int bufferLength, out int numberOfCharactersWritten) =>
        TryEncode(unicodeScalar, new Span<char>(buffer, bufferLength), out numberOfCharactersWritten);

    private static bool TryEncode(int scalar, Span<char> destination, out int written)
    {
        var shortEscape = scalar switch
        {
            '"' => '"',
            '\\' => '\\',
            '\b' => 'b',
            '\f' => 'f',
            '\n' => 'n',
            '\r' => 'r',
            '\t' => 't',
            _ => '\0',
        };
        if (shortEscape != '\0')
        {
            return TryWrite(destination, ['\\', shortEscape], out written);
        }

        if (!NeedsEscape(scalar))
        {
            return TryWrite(destination, [(char)scalar], out written);
        }

        if (scalar <= 0xFFFF)
        {
            return TryWriteUnicodeEscape(destination, scalar, out written);
        }

        var high = 0xD800 + ((scalar - 0x10000) >> 10);
        var low = 0xDC00 + ((scalar - 0x10000) & 0x3FF);
        // Stays 0 if only the first escape fits, so half a pair is never reported as written.
        written = 0;
        if (!TryWriteUnicodeEscape(destination, high, out var first) || !TryWriteUnicodeEscape(destination[first..], low, out var second))
        {
            return false;
        }

        written = first + second;
        return true;
    }

    /// <summary>
    /// Space (32) and tilde (126) stay plain; delete (127) is escaped.
    /// </summary>
    private static bool NeedsEscape(int scalar) => scalar is < 32 or > 126 or '"' or '\\';

    private static bool TryWriteUnicodeEscape(Span<char> destination, int value, out int written)
    {
        const string digits = "0123456789abcdef";
        return TryWrite(destination, ['\\', 'u', digits[(value >> 12) & 0xF], digits[(value >> 8) & 0xF], digits[(value >> 4) & 0xF], digits[value & 0xF]], out written);
    }

    /// <summary>
    /// Writes the whole text or nothing.
    /// </summary>
    private static bool TryWrite(Span<char> destination, ReadOnlySpan<char> text, out int written)
    {
        if (text.Length > destination.Length)
        {
            written = 0;
            return false;
        }

        text.CopyTo(destination);
        written = text.Length;
        return true;
    }
}
