using System.Formats.Nrbf;
using System.Text;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Progress;

/// <summary>
/// Damages valid save files and logo record files at random (cut short, bytes flipped, garbage spliced in) and
/// shows that no exception escapes, a save file is kept aside exactly when a reading apart from the game's judges
/// it damaged, it stays on disk byte for byte, and everything that lies before the damage is still read.
/// </summary>
public sealed class DamageFuzzTests
{
    /// <summary>
    /// A fixed seed gives the same sequence of damage on each run, so a failing case can be
    /// repeated.
    /// </summary>
    private const int Seed = 20261222;
    private const int Cases = 3000;

    /// <summary>
    /// The remainders vary the fields from record to record: i = 4 gives ID "1_2_4", status "Open",
    /// first clue "Closed", version 4 and star -1. The tile letters hold a quote, a backslash and
    /// characters of several bytes, so that escapes and multi-byte text get damaged too.
    /// </summary>
    private static readonly List<ProgressRecord> Records = Enumerable.Range(1, 12).Select(i => new ProgressRecord
    {
        LogoID = $"1_{(i % 3) + 1}_{i}",
        LogoStatus = i % 2 == 0 ? "Open" : "Closed",
        LogoHint1Status = i % 3 == 0 ? "Open" : "Closed",
        LogoLetters = "0|1x|3",
        LogoSuggestionLetters = "a|b0|é|\"|€|\\",
        LogoDataVersion = i,
        LogoStar = (i % 4) - 1,
    }).ToList();

    /// <summary>
    /// Both line endings, empty entries and repeated LOGO TEXT and ENABLE TEXT lines are included,
    /// since the entries of repeated lines are joined in file order.
    /// </summary>
    private const string RecordFile = "QUIZ TYPE: 1\r\nLEVEL: 1\nLOGO: 1\nHINT CLUE 1: Clue one\nHINT CLUE 2: Clue two\nLOGO IMAGE: pic\n" +
        "LOGO TEXT: ||a|p|p|_space|l|e|\nLOGO TEXT: |b|_dash|c|\nENABLE TEXT: 0|1|1|1|1|1|1|1|0\nENABLE TEXT: 1|1|1|1\nSTAR: 2\nVERSION: 3\n";

    [Fact]
    public void Randomly_damaged_files_never_throw_and_lose_nothing_that_lies_before_the_damage()
    {
        var random = new Random(Seed);
        // Thousands of flushed saves: in memory where the machine offers a folder there, to keep the test fast.
        var folder = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "logoquiz-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Run(random, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_quick_unwrap_takes_only_files_the_full_decoder_reads_to_the_same_text()
    {
        var random = new Random(Seed);
        var file = SaveFileBytes.Of(13, Records);
        // The same length in three bytes instead of two.
        byte[] longLength = [.. file[..22], (byte)(file[22] | 0x80), (byte)(file[23] | 0x80), 0x00, .. file[24..]];
        // 0xC0 0xAF is never valid in UTF-8. It replaces two bytes, so the length in front of the
        // text still fits.
        byte[] badUtf8 = [.. file[..40], 0xC0, 0xAF, .. file[42..]];
        Assert.True(SaveFileWrapper.TryUnwrap(file, out _));
        Assert.False(SaveFileWrapper.TryUnwrap(longLength, out _));
        Assert.False(SaveFileWrapper.TryUnwrap(badUtf8, out _));

        var taken = 0;
        for (var i = 0; i < Cases; i++)
        {
            var (damaged, _) = Damage(file, random);
            // A refusal is fine for any damaged file; only a file that is taken must agree with
            // the full decoder.
            if (SaveFileWrapper.TryUnwrap(damaged, out var text))
            {
                taken++;
                var decoded = Assert.IsType<PrimitiveTypeRecord<string>>(NrbfDecoder.Decode(new MemoryStream(damaged)), exactMatch: false);
                Assert.Equal(Encoding.UTF8.GetBytes(decoded.Value), text.ToArray());
            }
        }

        // Damage inside the text keeps the layout, so some of the damaged files go the quick way.
        Assert.NotEqual(0, taken);
    }

    private static void Run(Random random, string folder)
    {
        using var game = new GameFixture(dataFolder: folder);
        var file = SaveFileBytes.Of(13, Records);
        var recordEnds = RecordEnds(file);
        // Finds the comma right after the hint number.
        var hintEnd = file.AsSpan().IndexOf(",\"Logos\""u8);

        for (var i = 0; i < Cases; i++)
        {
            var (damaged, firstDamage) = Damage(file, random);
            LoadDamagedSaveFile(game, damaged);

            // A record counts as intact only if its closing brace lies before the damage, hence
            // the strict comparison.
            var intact = recordEnds.Count(end => end < firstDamage);
            Assert.Equal(Records.Take(intact), game.Data.logos.Take(intact));
            // The comma itself must be intact, because a damaged comma could become another digit
            // and turn 13 into, say, 135.
            if (firstDamage > hintEnd)
            {
                Assert.Equal(13, game.Data.GetHint());
            }

            // The part before the damage is handed over separately, as the source of the expected
            // entries.
            var (content, contentDamage) = Damage(Encoding.UTF8.GetBytes(RecordFile), random);
            LoadDamagedRecordFile(game, Encoding.UTF8.GetString(content), Encoding.UTF8.GetString(content.AsSpan(0, contentDamage)));
        }
    }

    private static void LoadDamagedSaveFile(GameFixture game, byte[] damaged)
    {
        File.WriteAllBytes(game.SaveFilePath, damaged);
        game.Data.logos = [];
        game.Data.hint = -1;

        game.Data.LoadGameData();

        // Whether the file is damaged is decided apart from the game's reader, by Microsoft's decoder and JsonDocument.
        var whole = SaveFileJudge.Read(damaged);
        var kept = Directory.GetFiles(game.Host.DataFolder, "data.dat.damaged-*");
        Assert.True(whole is null == kept.Length > 0, $"judged {(whole is null ? "damaged" : "whole")}, kept aside: {kept.Length}, file: {Convert.ToHexString(damaged)}");
        Assert.Equal(damaged, File.ReadAllBytes(kept.Length == 0 ? game.SaveFilePath : Assert.Single(kept)));
        Array.ForEach(kept, File.Delete);
        if (whole is { } read)
        {
            Assert.Equal(read.Records, game.Data.logos);
        }

        var saved = SaveFileJudge.Read(File.ReadAllBytes(game.SaveFilePath));
        Assert.NotNull(saved);
        Assert.Equal(game.Data.logos, saved.Value.Records);
    }

    private static void LoadDamagedRecordFile(GameFixture game, string content, string intactPart)
    {
        var loader = game.Loader;
        loader.LoadLogoFromFile(content);
        // The last piece has no line end before the damage, so its line may be changed and is left
        // out. An intact part "LEVEL: 1\nLOGO: " leaves only "LEVEL: 1".
        var intactLines = intactPart.Split('\n')[..^1];
        var answer = Pieces(intactLines, loader.strLogoText).Select(piece => piece == " " ? "" : piece).ToList();
        // Anything but "0" counts as an enabled tile, so "0|1|1" is expected as 0, 1, 1.
        var tiles = Pieces(intactLines, loader.strEnableText).Select(piece => piece == "0" ? 0 : 1).ToList();
        // Damaged lines further on may add entries, so only the beginning of the loaded list is
        // compared; a list that is too short fails.
        Assert.Equal(answer, loader.logoTexts.Take(answer.Count));
        Assert.Equal(tiles, loader.enableTexts.Take(tiles.Count));

        // The board of whatever was read can always be made.
        (loader.quizType, loader.level, loader.logo) = (QUIZ_TYPE.LOGO_QUIZ, 1, 1);
        game.Data.logos = [];
        game.Data.CheckVersion(0);
        // No record is as good as one here, since a record file with version 0 creates none.
        Assert.True(game.Data.logos.Count <= 1);
    }

    /// <summary>
    /// Gathers the entries of each line that starts with the key into one list, in line order.
    /// </summary>
    private static List<string> Pieces(IEnumerable<string> lines, string key) =>
        lines.Where(line => line.StartsWith(key, StringComparison.Ordinal))
            .SelectMany(line => line.Replace(key, "", StringComparison.Ordinal).Trim().Split('|'))
            .ToList();

    /// <summary>A damaged copy and the offset of its first damaged byte (everything before it is as it was).</summary>
    private static (byte[] Damaged, int FirstDamage) Damage(byte[] original, Random random)
    {
        // The position is below the length, so cutting the file there always removes at least one
        // byte.
        var position = random.Next(original.Length);
        switch (random.Next(3))
        {
            case 0:
                return (original[..position], position);
            case 1:
                var flipped = (byte[])original.Clone();
                var first = position;
                for (var n = random.Next(1, 4); n > 0; n--)
                {
                    // The last of the one to three flips lands on the chosen position and earlier
                    // ones land anywhere, so the smallest offset has to be tracked.
                    var at = n == 1 ? position : random.Next(original.Length);
                    // XOR with 1 to 255 always changes the byte; 0 would leave it as it is.
                    flipped[at] ^= (byte)random.Next(1, 256);
                    first = Math.Min(first, at);
                }

                return (flipped, first);
            default:
                var garbage = new byte[random.Next(1, 24)];
                random.NextBytes(garbage);
                // Zero to seven original bytes are dropped behind the garbage. The limit keeps the
                // cut inside the file when the position is near its end.
                var cut = Math.Min(original.Length, position + random.Next(0, 8));
                return ([.. original[..position], .. garbage, .. original[cut..]], position);
        }
    }

    /// <summary>Offset of the closing brace of each record in the file.</summary>
    private static List<int> RecordEnds(byte[] file)
    {
        var ends = new List<int>();
        var inString = false;
        var depth = 0;
        // Starts at the outer JSON object, past the binary header. That object is depth 1 and a
        // record depth 2, so a brace that brings the depth back to 1 ends a record, and the last
        // brace of the file brings it to 0 and is not listed.
        for (var i = file.AsSpan().IndexOf("{\""u8); i < file.Length; i++)
        {
            var b = file[i];
            if (inString)
            {
                if (b == '\\')
                {
                    // Skips the escaped character, so that an escaped quote does not end the
                    // string and braces within strings stay uncounted.
                    i++;
                }
                else if (b == '"')
                {
                    inString = false;
                }
            }
            else if (b == '"')
            {
                inString = true;
            }
            else if (b == '{')
            {
                depth++;
            }
            else if (b == '}' && --depth == 1)
            {
                ends.Add(i);
            }
        }

        // Guards the scan itself: a missed or extra end would make the expectations of each case
        // wrong.
        Assert.Equal(Records.Count, ends.Count);
        return ends;
    }
}
