using System.Buffers;
using System.Text.Json;
using LogoQuiz.Game.Core;

namespace LogoQuiz.Game.Progress;

/// <summary>
/// Writes the save file: the JSON text of the hint counter and the progress records, without white space, in the
/// wrapper every save file of the game has. The game saves on every tap, so the buffers are kept from one save to
/// the next instead of being made anew for each.
/// </summary>
internal sealed class SaveFileWriter
{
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

    private readonly ArrayBufferWriter<byte> json = new();
    private byte[] file = [];

    /// <summary>The whole save file; valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(int hint, IReadOnlyList<ProgressRecord> records)
    {
        WriteJson(hint, records);
        var size = SaveFileWrapper.WrappedSize(json.WrittenCount);
        if (file.Length < size)
        {
            // Room to grow, so that a store gaining records does not make a new buffer on every save.
            file = new byte[size + (size / 4)];
        }

        SaveFileWrapper.Wrap(json.WrittenSpan, file);
        return file.AsSpan(0, size);
    }

    private void WriteJson(int hint, IReadOnlyList<ProgressRecord> records)
    {
        json.ResetWrittenCount();
        using var writer = new Utf8JsonWriter(json, Options);
        writer.WriteStartObject();
        writer.WriteNumber(HintKey, hint);
        writer.WriteStartArray(LogosKey);
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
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
    }

    private static JsonEncodedText Key(string key) => JsonEncodedText.Encode(key, SaveFileEncoder.Instance);
}
