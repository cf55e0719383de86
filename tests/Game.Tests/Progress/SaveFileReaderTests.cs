/*
 * Feeds hand-written JSON stores to SaveFileReader and checks what survives when a value has the
 * wrong shape or is absent. FirstValues is turned into the JSON text of one record, and the theory
 * rows damage that text by string replacement, while Second follows it untouched. Read wraps the
 * text as a save file and passes it straight to the reader, so no game data or disk is involved.
 * An intact second record in the result shows that the reader came out of the odd value at the
 * right place.
 */
using System.Text;
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Progress;

/// <summary>What the reader makes of values it does not expect: each is passed over whole, the rest of the store is read.</summary>
public sealed class SaveFileReaderTests
{
    /// <summary>
    /// Each value is raw JSON, so texts bring their own quotes. The replacements in Values rely on
    /// this content: ":3," and ":2}" each match one number, while "\"Open\"" matches both the
    /// status and the first hint.
    /// </summary>
    private static readonly (string Key, string Value)[] FirstValues =
    [
        ("Logo_ID", "\"1_1_1\""), ("Logo_Status", "\"Open\""), ("Logo_Hint_1_Status", "\"Open\""), ("Logo_Hint_2_Status", "\"Closed\""),
        ("Logo_Letters", "\"1|2\""), ("Logo_Suggestion_Letters", "\"a|b\""), ("Logo_Data_Version", "3"), ("Logo_Star", "2"),
    ];

    /// <summary>
    /// Static fields are initialised from top to bottom, so this must stay below FirstValues.
    /// </summary>
    private static readonly string First = Record(FirstValues);

    private const string Second =
        """{"Logo_ID":"1_1_2","Logo_Status":"Closed","Logo_Hint_1_Status":"Closed","Logo_Hint_2_Status":"Open","Logo_Letters":"0","Logo_Suggestion_Letters":"k","Logo_Data_Version":1,"Logo_Star":1}""";

    /// <summary>
    /// LogoHint2Status is left out because its default equals the "Closed" in the JSON.
    /// </summary>
    private static readonly ProgressRecord FirstRecord = new()
    {
        LogoID = "1_1_1", LogoStatus = "Open", LogoHint1Status = "Open", LogoLetters = "1|2", LogoSuggestionLetters = "a|b", LogoDataVersion = 3, LogoStar = 2,
    };

    private static readonly ProgressRecord SecondRecord = new()
    {
        LogoID = "1_1_2", LogoHint2Status = "Open", LogoLetters = "0", LogoSuggestionLetters = "k", LogoDataVersion = 1, LogoStar = 1,
    };

    // Values that hold keys of the store, so a reader that steps into them instead of over them reads them as its own.
    private const string Nested = """{"Hint":99,"Logos":[{"Logo_ID":"9_9_9"}],"Logo_Star":[7,{"Logo_ID":"8"}]}""";

    private static SaveFileContent Read(string json) => SaveFileReader.Read(SaveFileBytes.Wrap(Encoding.UTF8.GetBytes(json)));

    private static string Store(string records, string before = "") => before + "{\"Hint\":4,\"Logos\":[" + records + "]}";

    /// <summary>
    /// The flag tells whether damage is expected: unknown keys are none, mistyped known ones are. A
    /// mistyped text also resets the data version to 0, while a mistyped status leaves it at 3.
    /// </summary>
    public static TheoryData<string, string, ProgressRecord, bool> Values => new()
    {
        { "an unknown key of the store holding an object", "{\"Old\":" + Nested + ",\"Hint\":4,\"Logos\":[" + First + "," + Second + "]}", FirstRecord, false },
        { "an unknown key of the store holding a list", "{\"Hint\":4,\"Old\":[" + Nested + "," + Nested + "],\"Logos\":[" + First + "," + Second + "]}", FirstRecord, false },
        { "an unknown key of a record holding an object", Store(First.Replace("\"Logo_Letters\"", "\"Old\":" + Nested + ",\"Logo_Letters\"", StringComparison.Ordinal) + "," + Second), FirstRecord, false },
        { "an unknown key of a record holding a list", Store(First[..^1] + ",\"Old\":[" + Nested + "]}" + "," + Second), FirstRecord, false },
        { "a text value holding an object", Store(First.Replace("\"1|2\"", Nested, StringComparison.Ordinal) + "," + Second), FirstRecord with { LogoLetters = "", LogoDataVersion = 0 }, true },
        { "a status holding a list", Store(First.Replace("\"Open\"", "[" + Nested + "]", StringComparison.Ordinal) + "," + Second), FirstRecord with { LogoStatus = "Closed", LogoHint1Status = "Closed" }, true },
        { "a number holding an object", Store(First.Replace(":3,", ":" + Nested + ",", StringComparison.Ordinal) + "," + Second), FirstRecord with { LogoDataVersion = 0 }, true },
        { "a number holding a list", Store(First.Replace(":2}", ":[" + Nested + "]}", StringComparison.Ordinal) + "," + Second), FirstRecord with { LogoStar = 0 }, true },
        { "the hint counter holding an object", "{\"Hint\":" + Nested + ",\"Logos\":[" + First + "," + Second + "]}", FirstRecord, true },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void An_unexpected_value_is_passed_over_whole_and_the_rest_is_read(string what, string json, ProgressRecord first, bool damaged)
    {
        var read = Read(json);

        Assert.True(damaged == read.Damage is not null, $"{what}: {read.Damage}");
        // The row's name picks the expectation, so renaming the hint row breaks it. An unreadable
        // counter comes back as null, not as a default number.
        Assert.Equal(what.StartsWith("the hint", StringComparison.Ordinal) ? null : 4, read.Hint);
        Assert.Equal([first, SecondRecord], read.Records);
    }

    /// <summary>
    /// The ID is skipped because a record without one is dropped, not kept.
    /// </summary>
    public static TheoryData<string> RecordKeys => [.. FirstValues.Skip(1).Select(value => value.Key)];

    [Theory]
    [MemberData(nameof(RecordKeys))]
    public void A_record_that_lacks_a_value_or_has_it_mistyped_is_damage_and_is_kept(string key)
    {
        var lacking = Record([.. FirstValues.Where(value => value.Key != key)]);
        // A JSON boolean is wrong for text keys and number keys alike.
        var mistyped = Record([.. FirstValues.Select(value => value.Key == key ? (key, "true") : value)]);

        foreach (var json in new[] { lacking, mistyped })
        {
            var read = Read(Store(json + "," + Second));

            Assert.True(read.Damage is not null, json);
            Assert.Equal(["1_1_1", "1_1_2"], read.Records.Select(record => record.LogoID));
            Assert.Equal(SecondRecord, read.Records[1]);
        }
    }

    private static string Record((string Key, string Value)[] values) => "{" + string.Join(",", values.Select(value => $"\"{value.Key}\":{value.Value}")) + "}";
}
