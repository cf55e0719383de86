using System.Buffers;
using System.Text.Json;
using LogoQuiz.Game.Core;

namespace LogoQuiz.Game.Progress;

/// <summary>
/// Writes the save file: the JSON text of the hint counter and the progress records, without white space,
/// wrapped as a single string object of the .NET binary format (MS-NRBF), the layout every save file of the game has.
/// </summary>
internal static class SaveFileWriter
{
    /// <summary>Stream header (root 1, header -1, version 1.0) and the string record's type and ID (1).</summary>
    private static readonly byte[] Header = [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0];

    private const byte MessageEnd = 0x0B;

    private static readonly JsonWriterOptions Options = new() { Encoder = SaveFileEncoder.Instance, Indented = false, SkipValidation = true };

    private static readonly JsonEncodedText HintKey = Key(Language.hint);
    private static readonly JsonEncodedText LogosKey = Key(Language.logos);
    private static readonly JsonEncodedText IdKey = Key(Language.logoID);
    private static readonly JsonEncodedText StatusKey = Key(Language.logoStatus);
    private static readonly JsonEncodedText Hint1Key = Key(Language.logoHint1Status);
    private static readonly JsonEncodedText Hint2Key = Key(Language.logoHint2Status);
    private static readonly JsonEncodedText LettersKey = Key(Language.logoLetters);
    private static readonly JsonEncodedText SuggestionKey = Key(Language.logoSuggestionLetters);
    private static readonly JsonEncodedText VersionKey = Key(Language.logoDataVersion);
    private static readonly JsonEncodedText StarKey = Key(Language.logoStar);

    /// <summary>The whole save file.</summary>
    public static byte[] Write(int hint, IReadOnlyList<ProgressRecord> records) => Wrap(Json(hint, records).WrittenSpan);

    /// <summary>The JSON text of the store, UTF-8.</summary>
    public static ArrayBufferWriter<byte> Json(int hint, IReadOnlyList<ProgressRecord> records)
    {
        var buffer = new ArrayBufferWriter<byte>(64 + (records.Count * 256));
        using var writer = new Utf8JsonWriter(buffer, Options);
        writer.WriteStartObject();
        writer.WriteNumber(HintKey, hint);
        writer.WriteStartArray(LogosKey);
        foreach (var record in records)
        {
            writer.WriteStartObject();
            writer.WriteString(IdKey, record.LogoID);
            writer.WriteString(StatusKey, record.LogoStatus);
            writer.WriteString(Hint1Key, record.LogoHint1Status);
            writer.WriteString(Hint2Key, record.LogoHint2Status);
            writer.WriteString(LettersKey, record.LogoLetters);
            writer.WriteString(SuggestionKey, record.LogoSuggestionLetters);
            writer.WriteNumber(VersionKey, record.LogoDataVersion);
            writer.WriteNumber(StarKey, record.LogoStar);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
        writer.Flush();
        return buffer;
    }

    /// <summary>Wraps UTF-8 text as the string object: header, length as a 7-bit variable-length integer, text, end.</summary>
    public static byte[] Wrap(ReadOnlySpan<byte> text)
    {
        Span<byte> length = stackalloc byte[5];
        var lengthSize = WriteLength(length, text.Length);
        var file = new byte[Header.Length + lengthSize + text.Length + 1];
        Header.CopyTo(file, 0);
        length[..lengthSize].CopyTo(file.AsSpan(Header.Length));
        text.CopyTo(file.AsSpan(Header.Length + lengthSize));
        file[^1] = MessageEnd;
        return file;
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

    private static JsonEncodedText Key(string key) => JsonEncodedText.Encode(key, SaveFileEncoder.Instance);
}
