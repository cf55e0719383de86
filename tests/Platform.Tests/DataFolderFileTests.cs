/*
 * Checks how the platform treats files in its data folder that it did not put there or cannot use
 * at once. Each test prepares the folder first, then starts a HeadlessHost on it or takes the
 * DataFolderLock directly, and finally reads the files back from disk. The order matters, since
 * the clean-up of leftovers and the first reading of the preferences happen as the host starts.
 */
using LogoQuiz.Platform.Storage;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Platform.Tests;

/// <summary>What others may leave in the data folder: planted links, a held lock, leftovers of a crash, a byte order mark.</summary>
public sealed class DataFolderFileTests : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("logoquiz-assets-").FullName;
    private readonly string data = Directory.CreateTempSubdirectory("logoquiz-data-").FullName;
    /// <summary>
    /// Holds the targets of planted links, apart from the data folder, so a write that follows a
    /// link shows up here.
    /// </summary>
    private readonly string outside = Directory.CreateTempSubdirectory("logoquiz-outside-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test, so the folders are not shared. Hosts and locks are
    /// released by their using scopes before this runs, so their files are closed by the time the
    /// folders go.
    /// </summary>
    public void Dispose()
    {
        foreach (var folder in new[] { assets, data, outside })
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A name in the folder a link may be planted under, and what then writes near it.</summary>
    public static TheoryData<string, Action<HeadlessHost>> PlantedLinks => new()
    {
        { "data.dat.new", host => host.Runtime.Data.WriteAtomic("data.dat", "saved"u8) },
        { "preferences.json.new", host => host.Runtime.Preferences.SetInt("SoundOn", 0) },
        { "log.txt", host => host.Runtime.Log.Write("a line for the log") },
    };

    [Theory]
    [MemberData(nameof(PlantedLinks))]
    public void A_link_planted_in_the_folder_is_never_written_through(string name, Action<HeadlessHost> write)
    {
        var target = Path.Combine(outside, "target");
        File.WriteAllText(target, "not the game's");
        // The link is in place before the host starts, so writes made during the start are covered
        // as well as the one the test asks for.
        File.CreateSymbolicLink(Path.Combine(data, name), target);
        using var host = new HeadlessHost(assets, data);

        write(host);

        Assert.Equal("not the game's", File.ReadAllText(target));
    }

    [Fact]
    public void A_save_lands_in_the_folder_even_with_a_link_under_the_old_new_file_name()
    {
        var target = Path.Combine(outside, "target");
        // The target does not exist here, so the link dangles. A write that followed it would
        // create the file, which the last assertion rules out.
        File.CreateSymbolicLink(Path.Combine(data, "data.dat.new"), target);
        using var host = new HeadlessHost(assets, data);

        // WriteAtomic reports success by returning null.
        Assert.Null(host.Runtime.Data.WriteAtomic("data.dat", "saved"u8));

        Assert.Equal("saved", File.ReadAllText(Path.Combine(data, "data.dat")));
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void The_folder_lock_is_held_once_names_its_holder_and_is_free_again_when_let_go()
    {
        Assert.True(DataFolderLock.TryAcquire(data, out var first, out _));
        using (first)
        {
            Assert.Null(first!.Warning);

            // The second attempt comes from the same process and still fails, so the lock excludes
            // a second holder within one process too. The holder reported is then this process's
            // own id.
            Assert.False(DataFolderLock.TryAcquire(data, out var second, out var holder));
            Assert.Null(second);
            Assert.Equal(Environment.ProcessId, holder);
        }

        Assert.True(DataFolderLock.TryAcquire(data, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_link_planted_as_the_lock_file_is_not_written_through()
    {
        var target = Path.Combine(outside, "target");
        File.WriteAllText(target, "not the game's");
        File.CreateSymbolicLink(Path.Combine(data, DataFolderLock.FileName), target);

        Assert.True(DataFolderLock.TryAcquire(data, out var held, out _));
        using (held)
        {
            // A link in place of the lock file does not stop the game: the lock is granted, but
            // with a warning.
            Assert.NotNull(held!.Warning);
        }

        Assert.Equal("not the game's", File.ReadAllText(target));
    }

    [Fact]
    public void New_files_left_by_a_cut_off_save_go_at_the_next_start_and_nothing_else_does()
    {
        // The leftover's name has 32 hex digits between the real file's name and .new. The other
        // file shares only the ending and must survive.
        var leftover = Path.Combine(data, "data.dat.0123456789abcdef0123456789abcdef.new");
        var other = Path.Combine(data, "notes.new");
        File.WriteAllText(leftover, "half a save");
        File.WriteAllText(other, "the player's own");

        using var host = new HeadlessHost(assets, data);

        Assert.False(File.Exists(leftover));
        Assert.Equal("the player's own", File.ReadAllText(other));
    }

    [Fact]
    public void Preferences_locked_at_the_start_are_joined_with_the_sessions_changes_once_they_can_be_read()
    {
        var file = Path.Combine(data, Preferences.FileName);
        File.WriteAllText(file, "{\"SoundOn\":1,\"Stored\":5,\"Dropped\":2}");
        // FileShare.None keeps the host from reading the preferences at its start, so the changes
        // that follow exist only in memory.
        var locked = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        using var host = new HeadlessHost(assets, data);
        var preferences = host.Runtime.Preferences;
        preferences.SetInt("SoundOn", 0);
        preferences.DeleteKey("SoundOn");
        preferences.SetInt("SoundOn", 0);
        preferences.SetInt("Dropped", 7);
        // Read through the stream that holds the lock, as the file cannot be opened a second time.
        // The text must be untouched while the stored values are still unknown to the host.
        Assert.Equal("{\"SoundOn\":1,\"Stored\":5,\"Dropped\":2}", new StreamReader(locked).ReadToEnd());

        locked.Dispose();
        // The first change after the release brings the join. SoundOn takes the session's last
        // value, 0; Stored comes from the file; Dropped goes, although the file had 2 and the
        // session had set 7.
        preferences.DeleteKey("Dropped");

        Assert.Equal("{\"SoundOn\":0,\"Stored\":5}", File.ReadAllText(file));
        Assert.Equal(5, preferences.GetInt("Stored"));
    }

    [Fact]
    public void A_byte_order_mark_in_front_of_the_preferences_is_read_through()
    {
        File.WriteAllBytes(Path.Combine(data, Preferences.FileName), [0xEF, 0xBB, 0xBF, .. "{\"SoundOn\":0}"u8]);

        using var host = new HeadlessHost(assets, data);

        // The fallback is 1 and the stored value 0, so a 0 can only have come from the file.
        Assert.Equal(0, host.Runtime.Preferences.GetInt("SoundOn", 1));
        Assert.DoesNotContain(host.LogLines, line => line.Contains("damaged", StringComparison.Ordinal));
    }
}
