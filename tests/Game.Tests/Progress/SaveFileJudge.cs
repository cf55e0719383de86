using System.Formats.Nrbf;
using System.Text;
using System.Text.Json;
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Progress;

/// <summary>
/// Decides whether a save file is whole without the game's reader: Microsoft's decoder opens the wrapper, and
/// <see cref="JsonDocument"/> reads the text inside. Whole is a store object with a hint counter and a record list,
/// whose records each hold all eight values with the right types (other keys are allowed).
/// </summary>
internal static class SaveFileJudge
{
    private static readonly string[] TextKeys = ["Logo_ID", "Logo_Status", "Logo_Hint_1_Status", "Logo_Hint_2_Status", "Logo_Letters", "Logo_Suggestion_Letters"];
    private static readonly string[] NumberKeys = ["Logo_Data_Version", "Logo_Star"];

    /// <summary>The hint counter and records of a whole file; null for a damaged one.</summary>
    public static (int Hint, List<ProgressRecord> Records)? Read(byte[] file)
    {
        var bytes = WithoutOrderMark(file);
        string text;
        try
        {
            if (NrbfDecoder.Decode(new MemoryStream(bytes)) is not PrimitiveTypeRecord<string> root)
            {
                return null;
            }

            text = root.Value;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(WithoutOrderMark(Encoding.UTF8.GetBytes(text)));
            return Store(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Broken text, or a string escape that is no text (a lone surrogate).
            return null;
        }
    }

    private static (int Hint, List<ProgressRecord> Records)? Store(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var hints = Values(root, "Hint");
        var lists = Values(root, "Logos");
        if (hints.Count == 0 || !hints.All(IsNumber) || lists.Count == 0 || !lists.All(list => list.ValueKind == JsonValueKind.Array))
        {
            return null;
        }

        var records = lists.SelectMany(list => list.EnumerateArray()).Select(Record).ToList();
        return records.Contains(null) ? null : (hints[^1].GetInt32(), records.Select(record => record!).ToList());
    }

    private static ProgressRecord? Record(JsonElement record)
    {
        if (record.ValueKind != JsonValueKind.Object
            || !TextKeys.All(key => Values(record, key) is { Count: > 0 } values && values.All(value => value.ValueKind == JsonValueKind.String && value.GetString() is not null))
            || !NumberKeys.All(key => Values(record, key) is { Count: > 0 } values && values.All(IsNumber)))
        {
            return null;
        }

        string Text(string key) => Values(record, key)[^1].GetString()!;
        int Number(string key) => Values(record, key)[^1].GetInt32();
        return new ProgressRecord
        {
            LogoID = Text("Logo_ID"),
            LogoStatus = Text("Logo_Status"),
            LogoHint1Status = Text("Logo_Hint_1_Status"),
            LogoHint2Status = Text("Logo_Hint_2_Status"),
            LogoLetters = Text("Logo_Letters"),
            LogoSuggestionLetters = Text("Logo_Suggestion_Letters"),
            LogoDataVersion = Number("Logo_Data_Version"),
            LogoStar = Number("Logo_Star"),
        };
    }

    private static bool IsNumber(JsonElement value) => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _);

    private static List<JsonElement> Values(JsonElement store, string key) =>
        [.. store.EnumerateObject().Where(property => property.NameEquals(key)).Select(property => property.Value)];

    private static byte[] WithoutOrderMark(byte[] bytes) => bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
}
