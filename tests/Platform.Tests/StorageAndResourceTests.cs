/*
 * Checks preferences, resource loading, the data folder and the opening of web addresses. Each
 * test has its own temporary asset and data folders, and builds its hosts itself instead of
 * sharing a field. Two hosts used one after the other on the same data folder play the part of a
 * restart, so the first is disposed before the second is made.
 */
using LogoQuiz.Platform.Storage;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Platform.Tests;

public sealed class StorageAndResourceTests : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("logoquiz-assets-").FullName;
    private readonly string data = Directory.CreateTempSubdirectory("logoquiz-data-").FullName;

    /// <summary>
    /// Runs after the test method, whose using declarations have disposed the hosts by then, so the
    /// folders are deleted last.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(assets, true);
        Directory.Delete(data, true);
    }

    [Fact]
    public void Preferences_survive_a_restart()
    {
        using (var first = new HeadlessHost(assets, data))
        {
            first.Runtime.Preferences.SetInt("SoundOn", 1);
            first.Runtime.Preferences.SetInt("LastInterstitialLogo", -3);
        }

        using var second = new HeadlessHost(assets, data);
        Assert.Equal(1, second.Runtime.Preferences.GetInt("SoundOn"));
        Assert.Equal(-3, second.Runtime.Preferences.GetInt("LastInterstitialLogo"));
        Assert.Equal(5, second.Runtime.Preferences.GetInt("Missing", 5));
        // The write goes through a second file with this suffix, which must not be left behind.
        Assert.False(File.Exists(Path.Combine(data, Preferences.FileName + ".new")));
    }

    /// <summary>Several values set together are one write, none when nothing changed, and all of them survive a restart.</summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(2, 0)]
    public void Values_set_together_are_written_once_when_any_changed(int height, int writes)
    {
        using (var first = new HeadlessHost(assets, data))
        {
            first.Runtime.Preferences.SetInts([("Width", 1), ("Height", 2)]);
            var written = 0;
            // The hook is set after the first SetInts, so only the second call is counted. Height
            // 7 differs from the stored 2 and gives one write; height 2 changes nothing and gives
            // none.
            first.Runtime.Data.BeforeRename = (_, _) => written++;

            first.Runtime.Preferences.SetInts([("Width", 1), ("Height", height)]);

            Assert.Equal(writes, written);
        }

        using var second = new HeadlessHost(assets, data);
        Assert.Equal((1, height), (second.Runtime.Preferences.GetInt("Width"), second.Runtime.Preferences.GetInt("Height")));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"SoundOn\":\"yes\"}")]
    [InlineData("")]
    public void Damaged_preferences_file_reads_as_empty_with_one_log_line(string content)
    {
        File.WriteAllText(Path.Combine(data, Preferences.FileName), content);
        using var host = new HeadlessHost(assets, data);

        Assert.False(host.Runtime.Preferences.HasKey("SoundOn"));
        Assert.Single(host.LogLines, l => l.StartsWith("Preferences file is damaged", StringComparison.Ordinal));
        host.Runtime.Preferences.SetInt("SoundOn", 1);
        // The next change replaces the damaged text with a complete valid file, so nothing of the
        // old content remains.
        Assert.Equal("{\"SoundOn\":1}", File.ReadAllText(Path.Combine(data, Preferences.FileName)));
    }

    [Fact]
    public void Resources_load_by_path_and_a_missing_or_unsafe_one_is_null_with_a_log_line()
    {
        Directory.CreateDirectory(Path.Combine(assets, "Levels"));
        File.WriteAllText(Path.Combine(assets, "Levels", "a.txt"), "hello");
        // This file really exists, and the two temporary folders are siblings, so the "../" path
        // below would reach it if it were simply joined to the asset folder. A null result
        // therefore shows a refusal, not just a missing file.
        File.WriteAllText(Path.Combine(data, "secret.txt"), "outside");
        using var host = new HeadlessHost(assets, data);
        var resources = host.Runtime.Resources;

        Assert.Equal("hello", resources.LoadText("Levels/a"));
        Assert.Null(resources.LoadText("Levels/b"));
        Assert.Null(resources.LoadText("../" + Path.GetFileName(data) + "/secret"));
        Assert.Null(resources.LoadSprite("Levels/a"));
        Assert.Null(resources.Instantiate("Objects/Nothing"));
        // One line for each of the four failed loads: the missing text, the path leading outside,
        // a text file asked for as a sprite, and the missing object.
        Assert.Equal(4, host.LogLines.Count(l => l.StartsWith("Resource not found", StringComparison.Ordinal)));
    }

    [Fact]
    public void Data_folder_refuses_names_that_leave_it()
    {
        using var host = new HeadlessHost(assets, data);
        Assert.Throws<ArgumentException>(() => host.Runtime.Data.WriteAtomic("../escape", [1]));
        // This path would stay inside the folder, yet it is refused as well: names must be plain
        // file names without a directory part.
        Assert.Throws<ArgumentException>(() => host.Runtime.Data.Read("sub/file"));
    }

    [Theory]
    [InlineData("https://example.org/app", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void Only_http_and_https_addresses_are_opened(string address, bool opened)
    {
        using var host = new HeadlessHost(assets, data);
        // The result tells the caller whether the address was passed on, and the host's list
        // confirms it. Only the scheme decides between the first four cases; the last is no
        // absolute address at all.
        Assert.Equal(opened, host.Runtime.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, host.Urls.Opened.Count);
    }
}
