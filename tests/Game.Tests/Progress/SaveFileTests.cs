/*
 * Tests the save file from end to end: the exact bytes the game writes, what it reads back, and
 * what it does with damaged files and failed writes. Most tests change or load GameData through a
 * GameFixture and then look at the file in its data folder; a few call SaveFileWriter and
 * SaveFileReader directly to cover many sizes and characters. Changes to the logos list reach the
 * disk with the next setter call, which is why tests fill the list first and call SetHint after
 * it. Expected bytes are built by hand or decoded with NrbfDecoder, so a mistake shared by the
 * game's writer and reader still shows.
 */
using System.Formats.Nrbf;
using System.Text;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Services;

namespace LogoQuiz.Game.Tests.Progress;

public sealed class SaveFileTests : IDisposable
{
    // Stream header (record 0, root 1, header -1, version 1.0), then the string record (6) with object ID 1.
    private static readonly byte[] Header = [0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0];

    /// <summary>
    /// The exact text for hint counter 3 and the single record Record("1_1_1"), including key order
    /// and lack of spaces. It is 212 bytes long, and tests that put 0xD4, 0x01 in front of it
    /// depend on that.
    /// </summary>
    private const string OneRecordJson =
        """{"Hint":3,"Logos":[{"Logo_ID":"1_1_1","Logo_Status":"Closed","Logo_Hint_1_Status":"Closed","Logo_Hint_2_Status":"Closed","Logo_Letters":"0|0","Logo_Suggestion_Letters":"a|b","Logo_Data_Version":1,"Logo_Star":2}]}""";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private GameData Data => game.Data;

    private static ProgressRecord Record(string id, string status = "Closed", int star = 2) => new()
    {
        LogoID = id,
        LogoStatus = status,
        LogoLetters = "0|0",
        LogoSuggestionLetters = "a|b",
        LogoDataVersion = 1,
        LogoStar = star,
    };

    /// <summary>
    /// The caller gives the length bytes by hand, so the expected file does not lean on the game's
    /// own length code. The closing 0x0B is the end marker.
    /// </summary>
    private static byte[] Wrapped(string json, params byte[] length) =>
        [.. Header, .. length, .. Encoding.UTF8.GetBytes(json), 0x0B];

    private byte[] SavedBytes() => File.ReadAllBytes(game.SaveFilePath);

    /// <summary>
    /// The decoder returns a subclass of the record type, hence the inexact type match.
    /// </summary>
    private static string DecodedText(byte[] file) =>
        Assert.IsType<PrimitiveTypeRecord<string>>(NrbfDecoder.Decode(new MemoryStream(file)), exactMatch: false).Value;

    [Fact]
    public void First_start_writes_the_default_hint_counter_and_no_records()
    {
        Data.LoadGameData();

        Assert.Equal(7, Data.GetHint());
        Assert.Empty(Data.logos);
        // The text is 21 bytes long, which is below 128 and so fits one length byte. Loading alone
        // wrote this file; no setter was called.
        Assert.Equal(Wrapped("""{"Hint":7,"Logos":[]}""", 21), SavedBytes());
    }

    [Fact]
    public void A_text_longer_than_127_bytes_takes_two_length_bytes()
    {
        Data.logos.Add(Record("1_1_1"));
        Data.SetHint(3);

        // The length is stored in groups of seven bits, lowest first, with the high bit set while
        // more follow. 212 is 1 * 128 + 84, so the bytes are 84 + 128 = 0xD4 and then 0x01.
        Assert.Equal(212, Encoding.UTF8.GetByteCount(OneRecordJson));
        Assert.Equal(Wrapped(OneRecordJson, 0xD4, 0x01), SavedBytes());
    }

    [Fact]
    public void Microsofts_decoder_reads_the_file_the_game_writes()
    {
        Data.logos.Add(Record("1_1_1"));
        Data.SetHint(3);

        Assert.Equal(OneRecordJson, DecodedText(SavedBytes()));
    }

    [Fact]
    public void Strings_are_escaped_with_short_escapes_and_lower_case_unicode_escapes_only()
    {
        Data.logos.Add(Record("\"\\/<>&'+`~ \b\f\n\r\t\u0001\u007f\u00e9\u20ac\U0001F600"));
        // The negative counter is stored as 0, as the expected text shows.
        Data.SetHint(-5);

        // A raw string, so its backslashes are the ones in the file. The slash and characters such
        // as < and & stay bare, and the emoji beyond U+FFFF becomes two escapes, one for each
        // surrogate.
        const string expected = """{"Hint":0,"Logos":[{"Logo_ID":"\"\\/<>&'+`~ \b\f\n\r\t\u0001\u007f\u00e9\u20ac\ud83d\ude00","Logo_Status":""";
        Assert.StartsWith(expected, DecodedText(SavedBytes()), StringComparison.Ordinal);
    }

    [Fact]
    public void Any_string_is_written_as_printable_ascii_with_the_shortest_escape_and_reads_back()
    {
        // The fixed seed gives the same strings on each run, so a failure can be repeated.
        var random = new Random(20261223);
        // Holds both halves of a surrogate pair as separate pieces, so random joins give lone
        // halves, halves in the wrong order and, at times, a valid pair.
        string[] pieces = ["a", "~", " ", "\"", "\\", "/", "\b", "\t", "\n", "\u0000", "\u001f", "\u007f", "\u00e9", "\uffff", "\U0001F600", "\ud800", "\udc00"];
        // Zero to seven pieces each, so empty strings occur. ToList is needed: a lazy query would
        // draw new random strings when it is enumerated again for the expected values.
        var strings = Enumerable.Range(0, 300).Select(_ => string.Concat(Enumerable.Range(0, random.Next(8)).Select(_ => pieces[random.Next(pieces.Length)]))).ToList();

        // The index in front keeps each ID distinct and never empty, even where the text is empty.
        var file = SaveFileBytes.Of(1, strings.Select((text, i) => new ProgressRecord { LogoID = i + text, LogoLetters = text }).ToList());

        Assert.True(SaveFileWrapper.TryUnwrap(file, out var json));
        var text = Encoding.ASCII.GetString(json);
        // Checks the raw bytes, because the ASCII decoding above turns foreign bytes into question
        // marks that would pass.
        Assert.All(json.ToArray(), b => Assert.InRange(b, 32, 126));
        for (var i = text.IndexOf('\\'); i >= 0; i = text.IndexOf('\\', i + 2))
        {
            if (text[i + 1] == 'u')
            {
                var digits = text.Substring(i + 2, 4);
                Assert.Matches("^[0-9a-f]{4}$", digits);
                var escaped = (char)Convert.ToInt32(digits, 16);
                Assert.False(escaped is >= ' ' and <= '~' or '\b' or '\f' or '\n' or '\r' or '\t', $"{digits} has a shorter form");
                i += 4;
            }
        }

        // A lone surrogate is no character: it becomes the replacement character, as in any UTF-8 text.
        var expected = strings.Select(s => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s)));
        Assert.Equal(expected, SaveFileReader.Read(file).Records.Select(record => record.LogoLetters));
    }

    [Fact]
    public void Records_of_every_size_and_any_number_of_saves_read_back_whole()
    {
        var random = new Random(20261224);
        // One writer serves all saves on purpose: a short save after a long one must not carry
        // leftovers of the earlier text.
        var writer = new SaveFileWriter();
        for (var save = 0; save < 40; save++)
        {
            // Each é is written as a six-byte escape, so one value can take up to 2999 * 6 = 17994
            // bytes. int.MinValue is the longest number an int can give, at 11 characters.
            var records = Enumerable.Range(0, random.Next(1, 30)).Select(i => new ProgressRecord
            {
                LogoID = $"1_1_{i}",
                LogoLetters = new string('\u00e9', random.Next(3000)),
                LogoSuggestionLetters = new string('k', random.Next(3000)),
                LogoDataVersion = random.Next(int.MinValue, int.MaxValue),
                LogoStar = int.MinValue,
            }).ToList();

            // ToArray takes a copy of the result before the writer is used again.
            var read = SaveFileReader.Read(writer.Write(save, records).ToArray());

            Assert.Null(read.Damage);
            Assert.Equal(save, read.Hint);
            Assert.Equal(records, read.Records);
        }
    }

    /// <summary>
    /// The characters take 1, 6 and 12 bytes once escaped, so the same counts meet the buffer's
    /// limits at different places.
    /// </summary>
    [Theory]
    [InlineData("logo ID", "k")]
    [InlineData("logo ID", "\u00e9")]
    [InlineData("letters", "\U0001F600")]
    [InlineData("suggestion letters", "k")]
    [InlineData("suggestion letters", "\u00e9")]
    [InlineData("suggestion letters", "\U0001F600")]
    public void A_save_of_every_size_around_the_buffers_growth_reads_back_whole(string field, string character)
    {
        // A new writer's buffer grows to exactly the room a string asks for when that is more than twice the buffer,
        // so then only the room kept behind the string holds the keys, numbers and end marker that follow it.
        for (var count = 0; count < 1600; count++)
        {
            var text = string.Concat(Enumerable.Repeat(character, count));
            // For "logo ID" and a count of 0 the ID is empty but present, and the record must
            // still come back without damage.
            var record = field switch
            {
                "logo ID" => new ProgressRecord { LogoID = text, LogoDataVersion = int.MinValue, LogoStar = int.MinValue },
                "letters" => new ProgressRecord { LogoID = "1_1_1", LogoLetters = text, LogoDataVersion = int.MinValue, LogoStar = int.MinValue },
                _ => new ProgressRecord { LogoID = "1_1_1", LogoSuggestionLetters = text, LogoDataVersion = int.MinValue, LogoStar = int.MinValue },
            };

            // A fresh writer each time, since a buffer already grown by an earlier count would
            // hide the growth under test. The counter is int.MinValue to take the most room; the
            // writer, unlike SetHint, does not raise it to 0.
            var read = SaveFileReader.Read(new SaveFileWriter().Write(int.MinValue, [record]).ToArray());

            Assert.True(read.Damage is null, $"{field} of {count}: {read.Damage}");
            Assert.Equal(record, Assert.Single(read.Records));
        }
    }

    [Fact]
    public void A_saved_store_loads_back_as_equal_records_in_the_same_order()
    {
        // The IDs are out of order and one star count is negative, so sorting or clamping on the
        // way would show.
        Data.logos.AddRange([Record("1_1_2", "Open", 3), Record("1_1_1"), Record("2_1_1", "Open", -4)]);
        Data.logos[1].LogoHint2Status = "Open";
        Data.logos[2].LogoLetters = "1x|0|3";
        Data.SetHint(12);

        // A second game on the same data folder stands for a restart: it knows only what the first
        // one put on disk.
        using var again = new GameFixture(dataFolder: game.Host.DataFolder);
        again.Data.LoadGameData();

        Assert.Equal(12, again.Data.GetHint());
        Assert.Equal(Data.logos, again.Data.logos);
        Assert.DoesNotContain(again.Host.LogLines, line => line.Contains("damaged"));
    }

    [Fact]
    public void Any_well_formed_string_payload_is_read_whatever_its_ids()
    {
        // Root and object ID 5 instead of 1: the same kind of file, written by another writer.
        byte[] header = [0, 5, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 6, 5, 0, 0, 0];
        // Written by hand because the game's wrapper uses ID 1. The length bytes are those of the
        // 212-byte text.
        File.WriteAllBytes(game.SaveFilePath, [.. header, 0xD4, 0x01, .. Encoding.UTF8.GetBytes(OneRecordJson), 0x0B]);

        Data.LoadGameData();

        Assert.Equal(3, Data.GetHint());
        Assert.Equal([Record("1_1_1")], Data.logos);
        Assert.Empty(Directory.GetFiles(game.Host.DataFolder, "data.dat.damaged-*"));
    }

    [Fact]
    public void An_interrupted_save_leaves_the_old_file_whole_and_keeps_the_progress_for_the_next_change()
    {
        Data.SetHint(3);
        var before = SavedBytes();
        byte[]? onDiskAtCrash = null;
        // The hook runs once the new file is written in full under another name and before it
        // takes the place of the old one. Throwing there is the last moment at which a crash can
        // leave the old save in place.
        game.Host.Runtime.Data.BeforeRename = (newFile, _) =>
        {
            onDiskAtCrash = SavedBytes();
            Assert.Equal("""{"Hint":9,"Logos":[]}""", DecodedText(File.ReadAllBytes(newFile)));
            throw new IOException("power cut");
        };

        // The IOException must not come out of SetHint; it is caught on the way and ends up in the
        // log.
        Data.SetHint(9);

        Assert.Equal(before, onDiskAtCrash);
        Assert.Equal(before, SavedBytes());
        Assert.Equal(9, Data.GetHint());
        Assert.Single(game.Host.LogLines, line => line.Contains("Cannot write data.dat: power cut"));

        game.Host.Runtime.Data.BeforeRename = null;
        // Any later change writes the whole store, so the counter of 9 that failed to reach the
        // disk goes along with the new record.
        Data.SetLogoStatus("1_1_1", "Open");
        Assert.Equal("""{"Hint":9,"Logos":[{"Logo_ID":"1_1_1","Logo_Status":"Closed","Logo_Hint_1_Status":"Closed","Logo_Hint_2_Status":"Closed","Logo_Letters":"","Logo_Suggestion_Letters":"","Logo_Data_Version":-1,"Logo_Star":0}]}""", DecodedText(SavedBytes()));
    }

    /// <summary>
    /// Each row holds a name, the file's bytes, the expected counter and the IDs expected to
    /// survive. A counter of 7 is the default, used where none can be read; 4 means it was rescued
    /// from the file.
    /// </summary>
    public static TheoryData<string, byte[], int, string[]> DamagedFiles()
    {
        const string rec1 = """{"Logo_ID":"1_1_1","Logo_Status":"Open","Logo_Hint_1_Status":"Closed","Logo_Hint_2_Status":"Closed","Logo_Letters":"0","Logo_Suggestion_Letters":"a","Logo_Data_Version":1,"Logo_Star":2}""";
        const string rec2 = """{"Logo_ID":"1_1_2","Logo_Status":"Closed","Logo_Hint_1_Status":"Open","Logo_Hint_2_Status":"Closed","Logo_Letters":"0","Logo_Suggestion_Letters":"b","Logo_Data_Version":1,"Logo_Star":1}""";
        var whole = "{\"Hint\":4,\"Logos\":[" + rec1 + "," + rec2 + "]}";
        byte[] Wrap(string json) => SaveFileBytes.Wrap(Encoding.UTF8.GetBytes(json));
        var file = Wrap(whole);
        // A copy, because the untouched bytes are cut for a later row.
        var flippedLength = (byte[])file.Clone();
        // The header takes bytes 0 to 21, so byte 22 is the first length byte. Flipping 0x10
        // shifts the stated length by 16 and leaves the high bit alone, so the wrapper still has
        // two length bytes but the wrong size.
        flippedLength[22] ^= 0x10;
        // A record counts only once its closing brace is read. Cutting 40 bytes takes the end
        // marker and 39 bytes of text, which reaches back to the comma before the second record's
        // version, so that record is dropped although its ID was there. Nested stores must not
        // leak out: the inner counter of 9 may not replace 4, and the record in an inner list may
        // not appear a second time. What follows a complete store is damage but costs no record.
        return new()
        {
            { "empty file", [], 7, [] },
            { "plain JSON without the wrapper", Encoding.UTF8.GetBytes(whole), 4, ["1_1_1", "1_1_2"] },
            { "wrapper length damaged", flippedLength, 4, ["1_1_1", "1_1_2"] },
            { "cut inside the second record", file[..(file.Length - 40)], 4, ["1_1_1"] },
            { "wrapper root is a number", [.. Header[..17], 8, 8, 42, 0, 0, 0, 0x0B], 7, [] },
            { "bad JSON after the first record", Wrap("{\"Hint\":4,\"Logos\":[" + rec1 + ",{\"Logo_ID\":]}"), 4, ["1_1_1"] },
            { "text after the JSON object", Wrap(whole + "junk"), 4, ["1_1_1", "1_1_2"] },
            { "no hint counter", Wrap("{\"Logos\":[" + rec1 + "]}"), 7, ["1_1_1"] },
            { "hint counter of the wrong type", Wrap("{\"Hint\":\"4\",\"Logos\":[" + rec1 + "]}"), 7, ["1_1_1"] },
            { "no record list", Wrap("{\"Hint\":4}"), 4, [] },
            { "a record without an ID", Wrap("{\"Hint\":4,\"Logos\":[{\"Logo_Status\":\"Open\"}," + rec2 + "]}"), 4, ["1_1_2"] },
            { "root is a list", Wrap("[" + whole + "]"), 7, [] },
            { "root is a string", Wrap("\"" + whole.Replace("\"", "\\\"", StringComparison.Ordinal) + "\""), 7, [] },
            { "a second JSON object after the first", Wrap(whole + whole), 4, ["1_1_1", "1_1_2"] },
            { "a number after the JSON object", Wrap(whole + " 5"), 4, ["1_1_1", "1_1_2"] },
            { "record list is an object", Wrap("{\"Logos\":{\"Hint\":9,\"Logos\":[" + rec1 + "]},\"Hint\":4}"), 4, [] },
            { "record list is a string", Wrap("{\"Logos\":\"[]\",\"Hint\":4}"), 4, [] },
            { "non-records in the list", Wrap("{\"Hint\":4,\"Logos\":[5,\"x\"," + rec1 + ",[" + rec1 + "],null," + rec2 + "]}"), 4, ["1_1_1", "1_1_2"] },
            { "text ends inside the last record", Wrap(whole[..^30]), 4, ["1_1_1"] },
            { "text ends after the last record's key", Wrap(whole[..whole.LastIndexOf(':')]), 4, ["1_1_1"] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_every_readable_record_is_kept(string what, byte[] file, int hint, string[] ids)
    {
        File.WriteAllBytes(game.SaveFilePath, file);

        Data.LoadGameData();

        Assert.Equal(hint, Data.GetHint());
        Assert.Equal(ids, Data.logos.Select(r => r.LogoID));
        // Exactly one copy, with the very bytes of the damaged file, so nothing the reader passed
        // over is lost.
        var kept = Assert.Single(Directory.GetFiles(game.Host.DataFolder, "data.dat.damaged-*"));
        Assert.Equal(file, File.ReadAllBytes(kept));
        Assert.Single(game.Host.LogLines, line => line.Contains("data.dat is damaged") && line.Contains(Path.GetFileName(kept)));
        // Loading has already written a good file in place of the damaged one, without waiting for
        // a change by the player.
        var saved = SaveFileReader.Read(SavedBytes());
        Assert.True(saved.Damage is null, what);
        Assert.Equal(Data.logos, saved.Records);
    }

    [Theory]
    [InlineData("in front of the file")]
    [InlineData("in front of its text")]
    public void A_byte_order_mark_is_read_through_and_the_file_is_no_damage(string where)
    {
        byte[] mark = [0xEF, 0xBB, 0xBF];
        var json = Encoding.UTF8.GetBytes(OneRecordJson);
        // In front of the file the mark shifts the whole header by three bytes. In front of the
        // text it lies inside the wrapper and counts towards its length, 215 instead of 212.
        File.WriteAllBytes(game.SaveFilePath, where == "in front of the file" ? [.. mark, .. SaveFileBytes.Wrap(json)] : SaveFileBytes.Wrap([.. mark, .. json]));

        Data.LoadGameData();

        Assert.Equal(3, Data.GetHint());
        Assert.Equal([Record("1_1_1")], Data.logos);
        Assert.Empty(Directory.GetFiles(game.Host.DataFolder, "data.dat.damaged-*"));
    }

    [Fact]
    public void A_record_with_missing_or_mistyped_values_keeps_the_rest_and_gets_its_board_made_again()
    {
        // The second hint status is missing, the letters are a number and the star count is a
        // text, while the version of 3 is well formed.
        File.WriteAllBytes(game.SaveFilePath, SaveFileBytes.Wrap(Encoding.UTF8.GetBytes(
            """{"Hint":4,"Logos":[{"Logo_ID":"1_1_1","Logo_Status":"Open","Logo_Hint_1_Status":"Open","Logo_Letters":5,"Logo_Suggestion_Letters":"a|b","Logo_Data_Version":3,"Logo_Star":"2"}]}""")));
        game.AddFile("Levels/Logos/Level1/1.txt", GameFixture.Record("ab", version: 1, star: 2));

        Data.LoadGameData();
        var record = Assert.Single(Data.logos);
        // The version of 3 is not expected here: with the letters unreadable it falls back to the
        // default, which no longer matches the level file's version 1 and lets the board be made
        // again.
        Assert.Equal(new ProgressRecord { LogoID = "1_1_1", LogoStatus = "Open", LogoHint1Status = "Open", LogoSuggestionLetters = "a|b" }, record);

        game.Open(1, 1);
        Assert.Equal("Open", Data.GetLogoStatus(null, 0));
        // The same record object is filled in place when the logo opens: letters "0|0" for the two
        // letters of "ab", version and stars from the level file. The opened hint must survive
        // this.
        Assert.Equal(("0|0", 1, 2, "Open"), (record.LogoLetters, record.LogoDataVersion, record.LogoStar, record.LogoHint1Status));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_written_over_and_the_player_is_told()
    {
        File.WriteAllBytes(game.SaveFilePath, [1, 2, 3]);
        // The system refuses the move, as a read-only folder or an immutable file would.
        game.Host.Runtime.Data.BeforeRename = (from, _) =>
        {
            if (from == game.SaveFilePath)
            {
                throw new IOException("Operation not permitted");
            }
        };

        Data.LoadGameData();
        Data.SetHint(5);

        Assert.Equal([1, 2, 3], SavedBytes());
        // The change still counts in memory while nothing can be saved.
        Assert.Equal(5, Data.GetHint());
        Assert.Contains(game.Host.LogLines, line => line.Contains("cannot be moved aside"));
        Assert.Equal(Language.Format(Language.textProgressNotSaved, Language.textFileRefused), SaveNotice.Text(Data.SaveProblem));

        game.Host.Runtime.Data.BeforeRename = null;
        // The next change tries the move again; now it works, the problem is cleared and the new
        // store is written.
        Data.SetHint(6);

        Assert.Null(Data.SaveProblem);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Assert.Single(Directory.GetFiles(game.Host.DataFolder, "data.dat.damaged-*"))));
        Assert.Equal("""{"Hint":6,"Logos":[]}""", DecodedText(SavedBytes()));

        // Once moved, the good saves that follow stay in place.
        Data.SetHint(7);
        Data.SetHint(8);

        // Still one file with the damaged bytes: a move repeated on later saves would put good
        // saves aside as well.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Assert.Single(Directory.GetFiles(game.Host.DataFolder, "data.dat.damaged-*"))));
        Assert.Equal("""{"Hint":8,"Logos":[]}""", DecodedText(SavedBytes()));
    }
}
