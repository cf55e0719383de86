using System.Buffers;
using System.Globalization;
using System.Text;
using LogoQuiz.Game.Core;

namespace LogoQuiz.Game.Progress;

/// <summary>
/// Writes the save file: the JSON text of the hint counter and the progress records, without white space, in the
/// wrapper every save file of the game has. Strings take the short escapes for quotation mark, reverse solidus,
/// backspace, form feed, line feed, carriage return and tab, a \u escape with lower-case digits for every other
/// character outside printable ASCII (a lone surrogate as \ufffd), and everything else as it is, so the text is
/// ASCII throughout. The game saves on every tap: the text is written straight into a buffer kept from one save to
/// the next, behind room for the wrapper's header.
/// </summary>
internal sealed class SaveFileWriter
{
    private static readonly byte[] StoreStart = Bytes($"{{\"{Language.hint}\":");
    private static readonly byte[] LogosStart = Bytes($",\"{Language.logos}\":[");
    private static readonly byte[] RecordStart = Bytes($"{{\"{Language.logoID}\":\"");
    private static readonly byte[] StatusKey = StringKey(Language.logoStatus);
    private static readonly byte[] Hint1Key = StringKey(Language.logoHint1Status);
    private static readonly byte[] Hint2Key = StringKey(Language.logoHint2Status);
    private static readonly byte[] LettersKey = StringKey(Language.logoLetters);
    private static readonly byte[] SuggestionKey = StringKey(Language.logoSuggestionLetters);
    private static readonly byte[] VersionKey = Bytes($"\",\"{Language.logoDataVersion}\":");
    private static readonly byte[] StarKey = Bytes($",\"{Language.logoStar}\":");

    // Kept free at the start and behind every string: more than all the keys, numbers and separators that can come
    // before the next string (or the end).
    private const int RoomForFixedBytes = 256;

    // Written as they are: printable ASCII but the quotation mark and the reverse solidus.
    private static readonly SearchValues<char> PlainCharacters =
        SearchValues.Create(Enumerable.Range(' ', '~' - ' ' + 1).Select(c => (char)c).Where(c => c is not '"' and not '\\').ToArray());

    private byte[] buffer = new byte[4096];
    private int length;

    /// <summary>The whole save file; valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(int hint, IReadOnlyList<ProgressRecord> records)
    {
        length = SaveFileWrapper.MostHeaderBytes;
        MakeRoom(RoomForFixedBytes);
        Raw(StoreStart);
        Number(hint);
        Raw(LogosStart);
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (i > 0)
            {
                Raw(","u8);
            }

            Raw(RecordStart);
            String(record.LogoID);
            Raw(StatusKey);
            String(record.LogoStatus);
            Raw(Hint1Key);
            String(record.LogoHint1Status);
            Raw(Hint2Key);
            String(record.LogoHint2Status);
            Raw(LettersKey);
            String(record.LogoLetters);
            Raw(SuggestionKey);
            String(record.LogoSuggestionLetters);
            Raw(VersionKey);
            Number(record.LogoDataVersion);
            Raw(StarKey);
            Number(record.LogoStar);
            Raw("}"u8);
        }

        Raw("]}"u8);
        var textLength = length - SaveFileWrapper.MostHeaderBytes;
        var start = SaveFileWrapper.WrapInPlace(buffer, textLength);
        return buffer.AsSpan(start, SaveFileWrapper.MostHeaderBytes - start + textLength + 1);
    }

    private void MakeRoom(int bytes)
    {
        // One more byte for the wrapper's end marker.
        var needed = length + bytes + 1;
        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }

    private void Raw(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(buffer.AsSpan(length));
        length += bytes.Length;
    }

    private void Number(int value)
    {
        value.TryFormat(buffer.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    private void String(string value)
    {
        // A character takes at most the six bytes of a \u escape; the keys and numbers up to the next string follow.
        MakeRoom((value.Length * 6) + RoomForFixedBytes);
        var destination = buffer.AsSpan(length);
        // Most strings are plain throughout: narrowed to bytes in one go, and escaped from the first other character on.
        var plain = value.AsSpan().IndexOfAnyExcept(PlainCharacters);
        plain = plain < 0 ? value.Length : plain;
        Ascii.FromUtf16(value.AsSpan(0, plain), destination, out var written);
        for (var i = plain; i < value.Length; i++)
        {
            var c = value[i];
            if (PlainCharacters.Contains(c))
            {
                destination[written++] = (byte)c;
            }
            else
            {
                written += Escape(value, ref i, destination[written..]);
            }
        }

        length += written;
    }

    private static int Escape(string value, ref int i, Span<byte> destination)
    {
        var c = value[i];
        var shortEscape = c switch
        {
            '"' => (byte)'"',
            '\\' => (byte)'\\',
            '\b' => (byte)'b',
            '\f' => (byte)'f',
            '\n' => (byte)'n',
            '\r' => (byte)'r',
            '\t' => (byte)'t',
            _ => (byte)0,
        };
        if (shortEscape != 0)
        {
            destination[0] = (byte)'\\';
            destination[1] = shortEscape;
            return 2;
        }

        if (!char.IsSurrogate(c))
        {
            return UnicodeEscape(c, destination);
        }

        if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
        {
            i++;
            return UnicodeEscape(c, destination) + UnicodeEscape(value[i], destination[6..]);
        }

        return UnicodeEscape('\ufffd', destination);
    }

    private static int UnicodeEscape(char c, Span<byte> destination)
    {
        destination[0] = (byte)'\\';
        destination[1] = (byte)'u';
        ((int)c).TryFormat(destination[2..6], out _, "x4", CultureInfo.InvariantCulture);
        return 6;
    }

    private static byte[] StringKey(string key) => Bytes($"\",\"{key}\":\"");

    private static byte[] Bytes(string text) => Encoding.ASCII.GetBytes(text);
}
