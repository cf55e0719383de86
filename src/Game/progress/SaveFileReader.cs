using System.Formats.Nrbf;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Runtime.Serialization;
using System.Text;
using System.Text.Json;
using LogoQuiz.Game.Core;

namespace LogoQuiz.Game.Progress;

/// <summary>
/// Reads a save file: any well-formed MS-NRBF payload whose root is a string, holding the JSON text of the store.
/// Damage never throws: the reader keeps every record it can read (all those before a break in the text, and a
/// record with a missing or mistyped value, with that value's default) and says what was wrong.
/// </summary>
internal static class SaveFileReader
{
    // A record as the game writes it takes more than 140 bytes even with every value empty.
    private const int LeastRecordBytes = 128;

    private static readonly byte[] HintKey = Encoding.UTF8.GetBytes(Language.hint);
    private static readonly byte[] LogosKey = Encoding.UTF8.GetBytes(Language.logos);

    // A record's keys in the order the game writes them, so the key after the last one read is tried first.
    private static readonly byte[][] RecordKeys = [.. new[]
    {
        Language.logoID, Language.logoStatus, Language.logoHint1Status, Language.logoHint2Status,
        Language.logoLetters, Language.logoSuggestionLetters, Language.logoDataVersion, Language.logoStar,
    }.Select(Encoding.UTF8.GetBytes)];

    private static readonly byte[] OpenText = Encoding.UTF8.GetBytes(Language.statusOpen);
    private static readonly byte[] ClosedText = Encoding.UTF8.GetBytes(Language.statusClosed);

    private static ReadOnlySpan<byte> OrderMark => "\uFEFF"u8;

    public static SaveFileContent Read(ReadOnlyMemory<byte> file)
    {
        // A byte order mark, as some editors write in front of a file or of its text, is no damage.
        if (file.Span.StartsWith(OrderMark))
        {
            file = file[OrderMark.Length..];
        }

        var content = new SaveFileContent();
        if (SaveFileWrapper.TryUnwrap(file.Span, out var json))
        {
            // The usual case, a file as the game writes it: its text is read where it lies, without the decoder.
            ReadJson(json, content, wholeText: true);
        }
        else if (Unwrap(file, content) is { } text)
        {
            ReadJson(Encoding.UTF8.GetBytes(text), content, wholeText: true);
        }
        else
        {
            // A broken wrapper often still holds the text: read what lies from its first object on.
            ReadJson(Salvage(file.Span), content, wholeText: false);
        }

        return content;
    }

    private static string? Unwrap(ReadOnlyMemory<byte> file, SaveFileContent content)
    {
        try
        {
            using var stream = Stream(file);
            if (NrbfDecoder.Decode(stream) is PrimitiveTypeRecord<string> text)
            {
                return text.Value;
            }

            content.Damaged("its wrapper holds no text");
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or DecoderFallbackException or IOException)
        {
            content.Damaged("its wrapper is broken: " + e.Message);
        }

        return null;
    }

    private static MemoryStream Stream(ReadOnlyMemory<byte> bytes) =>
        MemoryMarshal.TryGetArray(bytes, out var array) ? new MemoryStream(array.Array!, array.Offset, array.Count, writable: false) : new MemoryStream(bytes.ToArray(), writable: false);

    private static ReadOnlySpan<byte> Salvage(ReadOnlySpan<byte> file)
    {
        var start = file.IndexOf("{\""u8);
        return start < 0 ? [] : file[start..];
    }

    private static void ReadJson(ReadOnlySpan<byte> json, SaveFileContent content, bool wholeText)
    {
        if (json.StartsWith(OrderMark))
        {
            json = json[OrderMark.Length..];
        }

        // Every record the game writes takes more bytes than this, so the list has room for all without growing.
        content.Records.EnsureCapacity(json.Length / LeastRecordBytes);
        // A value after the object is read, so the log names it, rather than thrown on as broken text.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowMultipleValues = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                content.Damaged("it holds no JSON object");
                return;
            }

            var sawHint = false;
            var sawLogos = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (reader.ValueTextEquals(HintKey))
                {
                    sawHint = true;
                    reader.Read();
                    if (TryInt(ref reader, out var hint))
                    {
                        content.Hint = hint;
                    }
                    else
                    {
                        content.Damaged("its hint counter is not a whole number");
                        reader.Skip();
                    }
                }
                else if (reader.ValueTextEquals(LogosKey))
                {
                    sawLogos = true;
                    reader.Read();
                    ReadRecords(ref reader, content);
                }
                else
                {
                    reader.Read();
                    reader.Skip();
                }
            }

            if (!sawHint)
            {
                content.Damaged("it has no hint counter");
            }

            if (!sawLogos)
            {
                content.Damaged("it has no record list");
            }

            if (wholeText && reader.Read())
            {
                content.Damaged("text follows its JSON object");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            content.Damaged(string.Create(CultureInfo.InvariantCulture, $"its JSON breaks off at byte {reader.BytesConsumed}: {e.Message}"));
        }
    }

    private static void ReadRecords(ref Utf8JsonReader reader, SaveFileContent content)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            content.Damaged("its record list is not a list");
            reader.Skip();
            return;
        }

        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                content.Damaged("its record list holds something that is not a record");
                reader.Skip();
                continue;
            }

            if (ReadRecord(ref reader, content) is { } record)
            {
                content.Records.Add(record);
            }
        }
    }

    private static ProgressRecord? ReadRecord(ref Utf8JsonReader reader, SaveFileContent content)
    {
        string? id = null, status = null, hint1 = null, hint2 = null, letters = null, suggestion = null;
        int? version = null, star = null;
        var expected = RecordField.Id;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var field = FieldOf(ref reader, expected);
            expected = field + 1;
            switch (field)
            {
                case RecordField.Id:
                    id = ReadString(ref reader);
                    break;
                case RecordField.Status:
                    status = ReadStatus(ref reader);
                    break;
                case RecordField.Hint1:
                    hint1 = ReadStatus(ref reader);
                    break;
                case RecordField.Hint2:
                    hint2 = ReadStatus(ref reader);
                    break;
                case RecordField.Letters:
                    letters = ReadString(ref reader);
                    break;
                case RecordField.Suggestion:
                    suggestion = ReadString(ref reader);
                    break;
                case RecordField.Version:
                    version = ReadInt(ref reader);
                    break;
                case RecordField.Star:
                    star = ReadInt(ref reader);
                    break;
                default:
                    reader.Read();
                    reader.Skip();
                    break;
            }
        }

        // A record that breaks off ends the text, which the reader throws on: the records before it are kept.
        if (id is null)
        {
            content.Damaged("a record has no logo ID");
            return null;
        }

        if (status is null || hint1 is null || hint2 is null || letters is null || suggestion is null || version is null || star is null)
        {
            content.Damaged($"the record of {id} lacks a value or has one of the wrong type");
        }

        // A board that cannot be read whole is made again from the logo's record file (version 0 asks for
        // that), while the solved status and the bought clues stay.
        var boardWhole = letters is not null && suggestion is not null;
        return new ProgressRecord
        {
            LogoID = id,
            LogoStatus = status ?? Language.statusClosed,
            LogoHint1Status = hint1 ?? Language.statusClosed,
            LogoHint2Status = hint2 ?? Language.statusClosed,
            LogoLetters = letters ?? "",
            LogoSuggestionLetters = suggestion ?? "",
            LogoDataVersion = boardWhole ? version ?? 0 : 0,
            LogoStar = star ?? 0,
        };
    }

    /// <summary>The record field the reader's key names, trying first the one the game writes next; <see cref="RecordField.Other"/> for a key of no field.</summary>
    private static RecordField FieldOf(ref Utf8JsonReader reader, RecordField expected)
    {
        if (expected < RecordField.Other && reader.ValueTextEquals(RecordKeys[(int)expected]))
        {
            return expected;
        }

        for (var field = RecordField.Id; field < RecordField.Other; field++)
        {
            if (field != expected && reader.ValueTextEquals(RecordKeys[(int)field]))
            {
                return field;
            }
        }

        return RecordField.Other;
    }

    /// <summary>Reads the value after a key: a string, or null (and skipped) when it is something else.</summary>
    private static string? ReadString(ref Utf8JsonReader reader)
    {
        reader.Read();
        return StringValue(ref reader);
    }

    /// <summary>As <see cref="ReadString"/>, with the two status words as the game's own strings: thousands of records share them.</summary>
    private static string? ReadStatus(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.String && reader.ValueTextEquals(OpenText))
        {
            return Language.statusOpen;
        }

        if (reader.TokenType == JsonTokenType.String && reader.ValueTextEquals(ClosedText))
        {
            return Language.statusClosed;
        }

        return StringValue(ref reader);
    }

    private static string? StringValue(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return reader.GetString();
        }

        reader.Skip();
        return null;
    }

    /// <summary>Reads the value after a key: a whole number within 32 bits, or null (and skipped).</summary>
    private static int? ReadInt(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (TryInt(ref reader, out var value))
        {
            return value;
        }

        reader.Skip();
        return null;
    }

    private static bool TryInt(ref Utf8JsonReader reader, out int value)
    {
        value = 0;
        return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out value);
    }

    private enum RecordField
    {
        Id,
        Status,
        Hint1,
        Hint2,
        Letters,
        Suggestion,
        Version,
        Star,
        Other,
    }
}
