using System.Formats.Nrbf;
using System.Text;
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Progress;

/// <summary>
/// The text's length in front of it, seven bits a byte: at each step from one byte to the next the file the game
/// writes is read back the quick way, by Microsoft's decoder and by the game; a length written in more bytes than it
/// needs is left to the decoder, which takes up to five and no more than 32 bits.
/// </summary>
public sealed class SaveFileWrapperTests
{
    private const int HeaderBytes = 22;

    public static TheoryData<int, byte[]> Lengths => new()
    {
        { 21, [0x15] },
        { 127, [0x7F] },
        { 128, [0x80, 0x01] },
        { 16_383, [0xFF, 0x7F] },
        { 16_384, [0x80, 0x80, 0x01] },
        { 2_097_151, [0xFF, 0xFF, 0x7F] },
        { 2_097_152, [0x80, 0x80, 0x80, 0x01] },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_text_of_each_length_takes_the_fewest_length_bytes_and_reads_back(int length, byte[] lengthBytes)
    {
        var (file, text) = Store(length);

        Assert.Equal(lengthBytes, file[HeaderBytes..(HeaderBytes + lengthBytes.Length)]);
        Assert.True(SaveFileWrapper.TryUnwrap(file, out var unwrapped));
        Assert.True(text.AsSpan().SequenceEqual(unwrapped));
        var decoded = Assert.IsType<PrimitiveTypeRecord<string>>(NrbfDecoder.Decode(new MemoryStream(file)), exactMatch: false);
        Assert.Equal(Encoding.UTF8.GetString(text), decoded.Value);
        var read = SaveFileReader.Read(file);
        Assert.Null(read.Damage);
        Assert.Equal(3, read.Hint);
    }

    public static TheoryData<string, byte[], bool> OverlongLengths => new()
    {
        { "21 in two bytes, as another writer may put it", [0x95, 0x00], false },
        { "a fifth byte above 7", [0x95, 0x80, 0x80, 0x80, 0x10], true },
        { "a fifth byte that goes on", [0x95, 0x80, 0x80, 0x80, 0x80, 0x00], true },
    };

    [Theory]
    [MemberData(nameof(OverlongLengths))]
    public void A_length_in_more_bytes_than_it_needs_goes_to_the_full_decoder_and_the_text_is_still_read(string what, byte[] lengthBytes, bool damaged)
    {
        var (whole, text) = Store(21);
        byte[] file = [.. whole[..HeaderBytes], .. lengthBytes, .. text, 0x0B];

        Assert.False(SaveFileWrapper.TryUnwrap(file, out _), what);
        var read = SaveFileReader.Read(file);
        Assert.Equal(damaged, read.Damage is not null);
        Assert.Equal(3, read.Hint);
    }

    // A store of exactly this many bytes of text: blanks inside an empty store, or a long board the game writes.
    private static (byte[] File, byte[] Text) Store(int length)
    {
        const string empty = """{"Hint":3,"Logos":[]}""";
        if (length < 1000)
        {
            var text = Encoding.UTF8.GetBytes(empty[..^1] + new string(' ', length - empty.Length) + "}");
            return (SaveFileBytes.Wrap(text), text);
        }

        var oneLetter = SaveFileBytes.Of(3, [new ProgressRecord { LogoID = "1_1_1", LogoLetters = "0" }]);
        var letters = new string('0', length - (oneLetter.Length - HeaderBytes - 2 - 1) + 1);
        var file = SaveFileBytes.Of(3, [new ProgressRecord { LogoID = "1_1_1", LogoLetters = letters }]);
        var lengthBytes = file.Length - HeaderBytes - length - 1;
        return (file, file[(HeaderBytes + lengthBytes)..^1]);
    }
}
