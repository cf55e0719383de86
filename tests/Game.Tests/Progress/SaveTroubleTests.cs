/*
 * Starts the full game on a temporary folder in which the save or the preferences cannot be read,
 * or in which writing fails, and follows what the player sees and what happens on the disk. Make
 * puts the obstacle in place and Describe takes a fingerprint of it before the game starts; the
 * same fingerprint must come out after play. The write tests start on a usable folder and break it
 * later, through the BeforeRename hook or by replacing the folder. The obstacles need a Unix
 * system, with mkfifo and the /dev files.
 */
using System.Diagnostics;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.Tests.Screens;
using LogoQuiz.Platform.Storage;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Progress;

/// <summary>
/// The whole game started on a data folder whose save or preferences cannot be read for the moment, or whose saves
/// fail: the player is told once, plays on, and nothing on the disk is moved, replaced or read without bound.
/// </summary>
public sealed class SaveTroubleTests : IDisposable
{
    private static readonly ProgressRecord Solved = new() { LogoID = "1_1_3", LogoStatus = Language.statusOpen, LogoDataVersion = 1, LogoStar = ScreensGame.Star };

    /// <summary>
    /// The GUID gives each test its own folder, so tests that run side by side do not meet.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "logoquiz-trouble-" + Guid.NewGuid().ToString("N"));
    private readonly List<IDisposable> held = [];
    private ScreensGame? started;

    public SaveTroubleTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Throws when used before Start, since a test must first prepare the folder the game will
    /// read.
    /// </summary>
    private ScreensGame Game => started ?? throw new InvalidOperationException("The game is not started.");

    /// <summary>
    /// Null when no notice node is found, which is how a test sees that the player is told nothing.
    /// </summary>
    private string? Notice => Game.Host.TryFind(PlayerNotice.NodeName)?.GetInChildren<Label>()?.Text;

    /// <summary>
    /// The order matters: the game stops first, then the locks are released, and only then is the
    /// folder with their files deleted.
    /// </summary>
    public void Dispose()
    {
        started?.Dispose();
        held.ForEach(h => h.Dispose());
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>What can stand under a file's name and not be read now, and the reason the player reads for it.</summary>
    private static readonly Dictionary<string, string> ReasonOf = new()
    {
        ["held locked by another program"] = Language.textFileInUse,
        ["a named pipe"] = Language.textFileNotAFile,
        ["a link to /dev/zero"] = Language.textFileNotAFile,
        ["a link to /dev/urandom"] = Language.textFileNotAFile,
        ["a folder"] = Language.textFileNotAFile,
        ["a file over 64 MiB"] = Language.textFileTooLarge,
    };

    /// <summary>
    /// The keys are both the test cases and the labels Make switches on, so a new entry needs its
    /// own case there or the test ends in an ArgumentException.
    /// </summary>
    public static TheoryData<string> Unreadable => [.. ReasonOf.Keys];

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_save_that_cannot_be_read_now_is_left_alone_and_the_player_is_told_and_plays_on(string what)
    {
        var save = Path.Combine(folder, Language.fileName);
        Make(save, what);
        // Taken before the game starts, so even a touch during loading would show in the later
        // comparison.
        var before = Describe(save);

        Start();

        Assert.Equal(Language.Format(Language.textProgressUnread, ReasonOf[what]), Notice);
        Assert.Equal(7, Game.Data.GetHint());
        PlayFirstLogo();
        Assert.Equal(Language.statusClosed, Game.Data.GetLogoStatus("1_1_1", 1));
        // The board was made and is held in memory, although nothing may be written.
        Assert.NotEmpty(Game.Data.GetLogoSuggestionLetters("1_1_1"));
        Assert.Equal(before, Describe(save));
        Assert.Empty(Directory.GetFiles(folder, "data.dat.damaged-*"));
        // No half-made new file may stay behind either.
        Assert.Empty(Directory.GetFiles(folder, "*.new"));
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Preferences_that_cannot_be_read_now_are_left_alone_and_the_game_plays_with_its_defaults(string what)
    {
        var preferences = Path.Combine(folder, Preferences.FileName);
        Make(preferences, what);
        var before = Describe(preferences);

        Start();
        Game.Tap("Options Button");
        Game.Tap("Sound Button");

        // The default of -1 differs from both switch values, so 0 can only come from the tap. The
        // setting holds for the session while the file stays as it was.
        Assert.Equal(0, Game.Host.Runtime.Preferences.GetInt(Language.stringSoundOn, -1));
        Assert.Equal(before, Describe(preferences));
        Assert.Contains(Game.Host.LogLines, line => line.StartsWith("Preferences file cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Once_a_locked_save_can_be_read_its_progress_and_the_sessions_are_joined_and_saved()
    {
        var save = Path.Combine(folder, Language.fileName);
        // The stored save has a solved logo, 1_1_3, that the session does not touch, and the
        // session adds 1_1_1. Both must be in the file at the end.
        File.WriteAllBytes(save, SaveFileBytes.Of(ScreensGame.Hints, [Solved]));
        var lockedFile = Hold(save);
        Start();
        PlayFirstLogo();
        // Waits until the first notice has faded, so the text read below belongs to a new one.
        Game.Host.Seconds(PlayerNotice.ShowSeconds + PlayerNotice.FadeSeconds + 0.1);

        lockedFile.Dispose();
        // Releasing the lock alone does nothing here; the next change makes the game try the file
        // again. Dispose later closes the same stream a second time, which does no harm.
        TapFirstTile();

        Assert.Equal(Language.textProgressSavedAgain, Notice);
        var stored = SaveFileReader.Read(File.ReadAllBytes(save));
        Assert.Null(stored.Damage);
        // The counter comes from the stored file, not from the default the session began with.
        Assert.Equal(ScreensGame.Hints, stored.Hint);
        Assert.Equal(Language.statusOpen, stored.Records.Single(r => r.LogoID == "1_1_3").LogoStatus);
        Assert.Equal(Game.Data.GetLogoLetters("1_1_1"), stored.Records.Single(r => r.LogoID == "1_1_1").LogoLetters);
        // Letters are saved as tile numbers that start at 1, so the tapped first tile appears as
        // 1.
        Assert.Contains("1", Game.Data.GetLogoLetters("1_1_1"), StringComparison.Ordinal);
    }

    /// <summary>What a failed write looks like to the game (the system's error number), and the reason the player reads.</summary>
    public static TheoryData<string, int, string> WriteFailures => new()
    {
        { "No space left on device", 28, Language.textDiskFull },
        { "Read-only file system", 30, Language.textDiskReadOnly },
        { "Disk quota exceeded", 122, Language.textDiskFull },
        { "Input/output error", 5, Language.textFileRefused },
    };

    [Theory]
    [MemberData(nameof(WriteFailures))]
    public void A_save_that_fails_is_told_once_and_again_when_saving_works_and_every_change_is_then_on_the_disk(string error, int code, string reason)
    {
        Start();
        var data = Game.Host.Runtime.Data;
        // The second argument becomes the exception's HResult, from which the game can tell a full
        // disk from a read-only one.
        data.BeforeRename = (_, _) => throw new IOException(error, code);

        PlayFirstLogo();
        Assert.Equal(Language.Format(Language.textProgressNotSaved, reason), Notice);
        Game.Host.Seconds(PlayerNotice.ShowSeconds + PlayerNotice.FadeSeconds + 0.1);
        TapFirstTile();
        // This second failed save gives no new notice; the player has been told already.
        Assert.Null(Notice);

        data.BeforeRename = null;
        TapFirstTile();

        Assert.Equal(Language.textProgressSavedAgain, Notice);
        // The letter placed while saving failed must be in the file too, not only the one placed
        // after it.
        Assert.Equal(Game.Data.GetLogoLetters("1_1_1"), SaveFileReader.Read(File.ReadAllBytes(Path.Combine(folder, Language.fileName))).Records.Single(r => r.LogoID == "1_1_1").LogoLetters);
    }

    [Fact]
    public void A_data_folder_made_a_file_while_the_game_runs_is_told_and_the_game_plays_on()
    {
        Start();
        // Deletes the folder under the running game and puts a file of the same name there, so no
        // path inside it can be opened.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "in the way");
        try
        {
            PlayFirstLogo();

            Assert.Equal(Language.Format(Language.textProgressNotSaved, Language.textNoDataFolder), Notice);
            Assert.Equal("in the way", File.ReadAllText(folder));
        }
        finally
        {
            // Dispose deletes the path as a folder, so a folder must stand there again even when
            // an assertion fails.
            File.Delete(folder);
            Directory.CreateDirectory(folder);
        }
    }

    /// <summary>
    /// Called after the obstacle is in place, because the game reads the folder as it starts.
    /// </summary>
    private void Start() => started = new ScreensGame([3], [0], dataFolder: folder);

    /// <summary>
    /// Only opens the logo and places no letter. Making its board is already a change to save, so
    /// the notices can appear from here on.
    /// </summary>
    private void PlayFirstLogo()
    {
        Game.OpenGrid(1);
        Game.Tap("Level Logo");
        Assert.Equal(SceneNames.Logo, Game.Scene);
    }

    /// <summary>
    /// Picks the first tile still available at the time of the call, so repeated taps go on to
    /// other tiles.
    /// </summary>
    private SuggestionLetter FirstTile() => (Logo.Find() ?? throw new InvalidOperationException("No riddle board.")).Tiles().First(t => t.IsAvailable);

    private void TapFirstTile() => Game.Tap(FirstTile().LetterImage.Node);

    private void Make(string path, string what)
    {
        switch (what)
        {
            case "held locked by another program":
                // The content under the lock is valid for the file it stands for, so only the lock
                // can be the reason the read fails.
                File.WriteAllBytes(path, path.EndsWith(Language.fileName, StringComparison.Ordinal) ? SaveFileBytes.Of(ScreensGame.Hints, [Solved]) : "{\"SoundOn\":1}"u8.ToArray());
                Hold(path);
                break;
            case "a named pipe":
                // .NET has no call for making a named pipe at a path, so the system's tool does
                // it; the exit code shows that the pipe really exists.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a link to /dev/urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "a folder":
                // The inner folder gives Describe something to list, so a folder emptied or
                // replaced would be noticed.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "a file over 64 MiB":
                using (var large = File.Create(path))
                {
                    // One byte over the limit is enough to be refused, and setting the length
                    // avoids writing the content.
                    large.SetLength(DataFolder.MostBytes + 1);
                }

                break;
            default:
                throw new ArgumentException($"No way to make {what}.", nameof(what));
        }
    }

    // The exclusive lock another program takes (flock), which stops the game's read of the file.
    private FileStream Hold(string path)
    {
        // Stays open until the test disposes it or Dispose goes through the held list.
        var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        held.Add(stream);
        return stream;
    }

    // What stands under the name: a link and where it leads, a folder and what it holds, or a file's type, size and bytes.
    private static string Describe(string path)
    {
        // The link is checked first, because Directory.Exists would follow it. The last case uses
        // attributes, length and write time without opening the file: opening a pipe with no
        // writer would block, and a locked file would refuse.
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target)
        {
            return "link to " + target;
        }

        if (Directory.Exists(path))
        {
            return "folder of " + string.Join(",", Directory.GetFileSystemEntries(path).Select(Path.GetFileName));
        }

        return $"{info.Attributes} {info.Length} {info.LastWriteTimeUtc.Ticks}";
    }
}
