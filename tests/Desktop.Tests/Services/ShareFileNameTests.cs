/*
 * Checks the names given to shared pictures: For builds a name from a time and an attempt number,
 * and Free picks the first such name not yet taken in a folder. Each test gets a temporary folder
 * of its own, which Dispose removes.
 */
using LogoQuiz.Desktop.Services;

namespace LogoQuiz.Desktop.Tests.Services;

public sealed class ShareFileNameTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "logoquiz-share-" + Guid.NewGuid().ToString("N"));

    public ShareFileNameTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Attempt 1 adds no number, so the first repeat ends in -2; hours, minutes and seconds keep
    /// their leading zeros, as in 090403.
    /// </summary>
    [Theory]
    [InlineData("2026-12-22T15:30:12", 1, "LogoQuiz-2026-12-22-153012.png")]
    [InlineData("2026-12-22T15:30:12", 2, "LogoQuiz-2026-12-22-153012-2.png")]
    [InlineData("2027-01-05T00:00:00", 1, "LogoQuiz-2027-01-05-000000.png")]
    [InlineData("2027-01-05T09:04:03", 11, "LogoQuiz-2027-01-05-090403-11.png")]
    public void A_name_is_the_game_and_the_local_time_with_a_number_for_repeats(string time, int attempt, string expected) =>
        Assert.Equal(expected, ShareFileName.For(DateTime.Parse(time, System.Globalization.CultureInfo.InvariantCulture), attempt));

    /// <summary>
    /// Names clash only within the same second: a picture from 153011 leaves 153012 free without a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "LogoQuiz-2026-12-22-153012.png")]
    [InlineData(new[] { "LogoQuiz-2026-12-22-153012.png" }, "LogoQuiz-2026-12-22-153012-2.png")]
    [InlineData(new[] { "LogoQuiz-2026-12-22-153012.png", "LogoQuiz-2026-12-22-153012-2.png" }, "LogoQuiz-2026-12-22-153012-3.png")]
    [InlineData(new[] { "LogoQuiz-2026-12-22-153011.png" }, "LogoQuiz-2026-12-22-153012.png")]
    public void A_free_name_never_overwrites_an_earlier_picture(string[] taken, string expected)
    {
        foreach (var name in taken)
        {
            // Empty files are enough, as only their names matter here.
            File.WriteAllText(Path.Combine(folder, name), "");
        }

        var path = ShareFileName.Free(folder, new DateTime(2026, 12, 22, 15, 30, 12));

        Assert.Equal(Path.Combine(folder, expected), path);
    }
}
