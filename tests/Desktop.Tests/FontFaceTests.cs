/*
 * Checks that FontFace.Load accepts the game's fonts and turns damaged ones away before they are
 * drawn. Each test passes font bytes to the Load helper, which writes them to a file in a scratch
 * folder and collects the log lines in a list. The damaged samples are made from a real font: some
 * are cut or random, others have a few bytes overwritten at places found through the font's own
 * table directory. xUnit creates a new instance for each case, so every case starts with an empty
 * log and its own folder.
 */
using LogoQuiz.Desktop.Drawing;

namespace LogoQuiz.Desktop.Tests;

/// <summary>Font files as the disk may hold them: the game's own draw; a damaged one is one log line, never a crash in the rasteriser.</summary>
public sealed class FontFaceTests : IDisposable
{
    private const string Sample = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789!?%";

    private readonly string folder = Directory.CreateTempSubdirectory("logoquiz-font-").FullName;
    private readonly List<string> log = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static byte[] GameFont(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", name));

    [Theory]
    [InlineData("Quicksand-Regular.ttf")]
    [InlineData("Quicksand-Bold.ttf")]
    public void The_games_own_faces_pass_the_check_and_draw_their_letters(string name)
    {
        using var face = Load(GameFont(name));

        Assert.NotNull(face);
        Assert.Empty(log);
        Assert.All(Sample, c => Assert.True(face.Rasterise(c, 40).Width > 0, $"'{c}' has no pixels"));
    }

    /// <summary>
    /// Each case is a function from the intact font to a damaged copy. The patches hit single
    /// big-endian fields: a record's offset at +8 becomes 0x7FFFFF00, the first cmap subtable's
    /// offset likewise, the hhea metric count at +34 becomes 65535, and the location format in head
    /// at +50 becomes 7, where only 0 and 1 are defined.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "empty", _ => [] },
        { "only the header", font => font[..12] },
        { "cut at a tenth", font => font[..(font.Length / 10)] },
        { "cut in half", font => font[..(font.Length / 2)] },
        { "cut one byte into its last table", font => font[..(TablesEnd(font) - 1)] },
        { "random bytes", font => Random(font.Length, seed: 1) },
        { "random bytes behind a TrueType header", font => [.. font[..4], .. Random(font.Length - 4, seed: 2)] },
        { "a table said to lie past the end", font => Patched(font, TableRecord(font, "glyf") + 8, 0x7F, 0xFF, 0xFF, 0x00) },
        { "a glyph location past its table", font => Patched(font, TableOffset(font, "loca") + 8, 0xFF, 0xFF) },
        { "a character map subtable far away", font => Patched(font, TableOffset(font, "cmap") + 8, 0x7F, 0xFF, 0xFF, 0x00) },
        { "more metrics than glyphs", font => Patched(font, TableOffset(font, "hhea") + 34, 0xFF, 0xFF) },
        { "an unknown location format", font => Patched(font, TableOffset(font, "head") + 50, 0x00, 0x07) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_font_is_one_log_line_and_no_face(string what, Func<byte[], byte[]> damage)
    {
        var face = Load(damage(GameFont("Quicksand-Bold.ttf")));

        Assert.True(face is null, what);
        var line = Assert.Single(log);
        Assert.Contains("is damaged", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// There is no assertion on the result: a changed font may load or be refused, and the test
    /// passes as long as nothing throws or brings the process down.
    /// </summary>
    [Fact]
    public void A_font_with_bytes_changed_anywhere_is_refused_or_draws_without_crashing()
    {
        var font = GameFont("Quicksand-Regular.ttf");
        // The fixed seed makes each run change the same bytes, so a failure can be repeated.
        var random = new Random(7);
        for (var round = 0; round < 150; round++)
        {
            var changed = (byte[])font.Clone();
            // One to eight changes a round: round 0 makes 1, round 7 makes 8, round 8 starts again
            // at 1.
            for (var i = 0; i < 1 + (round % 8); i++)
            {
                // Most changes land in the table directory and the small tables, where the offsets and counts live.
                var at = random.Next(2) == 0 ? random.Next(Math.Min(changed.Length, 2048)) : random.Next(changed.Length);
                changed[at] = (byte)random.Next(256);
            }

            using var face = Load(changed);
            foreach (var c in Sample)
            {
                _ = face?.Rasterise(c, 24);
                _ = face?.Width([c, 'A'], 24);
            }
        }
    }

    private FontFace? Load(byte[] bytes)
    {
        // A new name for each call, so a font that is still open is not overwritten by the next
        // one.
        var path = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, bytes);
        return FontFace.Load(path, log.Add);
    }

    private static byte[] Random(int length, int seed)
    {
        var bytes = new byte[length];
        // After "new" the name means the type System.Random, not this method.
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static byte[] Patched(byte[] font, int at, params byte[] bytes)
    {
        // Works on a copy, so the caller's font stays intact. CopyTo throws if the bytes would run
        // past the end.
        var copy = (byte[])font.Clone();
        bytes.CopyTo(copy, at);
        return copy;
    }

    /// <summary>
    /// Returns where the table's directory record starts, not the table itself. The table count is
    /// the big-endian number in bytes 4 and 5.
    /// </summary>
    private static int TableRecord(byte[] font, string tag)
    {
        var count = (font[4] << 8) | font[5];
        for (var i = 0; i < count; i++)
        {
            // The 12-byte header is followed by 16-byte records: tag, checksum, offset, length.
            // The third record (i = 2) starts at 44.
            var record = 12 + (16 * i);
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return record;
            }
        }

        throw new InvalidOperationException($"The font has no '{tag}' table.");
    }

    /// <summary>
    /// The largest offset plus length over all records, since the directory's order need not be the
    /// order of the tables in the file. Padding may follow the last table, so cutting from the
    /// file's end might remove no table data.
    /// </summary>
    private static int TablesEnd(byte[] font) => Enumerable.Range(0, (font[4] << 8) | font[5])
        .Select(i => 12 + (16 * i))
        .Max(record => System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 8)) + System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 12)));

    /// <summary>
    /// The record's third field, at +8, counts from the start of the file.
    /// </summary>
    private static int TableOffset(byte[] font, string tag) =>
        System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(TableRecord(font, tag) + 8));
}
