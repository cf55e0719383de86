/*
 * Starts the real program as separate processes to check how it guards its data folder. An
 * unusable path must end it with code 2, and a folder already in use with code 3, each with a
 * message on standard error. The window tests bring a first game to the main menu, so that a save
 * exists, and then start others on the same folder. Killing a game stands for a crash: the next
 * start must still succeed.
 */
using System.Diagnostics;
using LogoQuiz.Game.Core;

namespace LogoQuiz.Desktop.Tests;

/// <summary>The real program on a data folder it cannot use, and two programs started on one folder.</summary>
public sealed class DataFolderStartTests : IDisposable
{
    private readonly GameFolder folder = new("folder");

    private string LogFile => Path.Combine(folder.Data, "log.txt");

    /// <summary>
    /// The second row appends a path below the file, so the folder itself does not exist and the
    /// fault lies with one of its parents.
    /// </summary>
    [Theory]
    [InlineData("", "it is a file")]
    [InlineData("/inner/data", "on its path is a file")]
    public void A_data_folder_that_is_a_file_or_lies_under_one_is_a_bad_option(string below, string expected)
    {
        var file = Path.Combine(folder.Root, "taken");
        File.WriteAllText(file, "not a folder");

        var run = ProgramRunner.Run(["--data-dir", file + below], new Dictionary<string, string>(), TimeSpan.FromSeconds(30));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"the data folder {file + below} cannot be used", run.StandardError);
        Assert.Contains(expected, run.StandardError);
        // The refused start must not have replaced or emptied the user's file.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [SkippableFact]
    public void A_second_start_on_the_folder_says_the_game_runs_there_and_a_killed_game_never_blocks_the_next()
    {
        using var display = XvfbDisplay.ForWindowTest();
        using (var first = StartOnTheMainMenu(display))
        {
            // Read once the menu is shown, so the later comparison reveals any write by the
            // refused second start.
            var saveBefore = File.ReadAllBytes(Path.Combine(folder.Data, "data.dat"));

            using var second = RunningGame.Start(display, folder, window: null);

            Assert.Equal(3, second.WaitForEnd("A second start on the folder", TimeSpan.FromSeconds(30)));
            Assert.Contains($"the game is already running on the data folder {folder.Data} (process {first.ProcessId})", second.Errors());
            Assert.Equal(saveBefore, File.ReadAllBytes(Path.Combine(folder.Data, "data.dat")));
            Assert.False(first.HasEnded);

            // The way a crash or kill -9 ends it: no code of the game runs to give the lock back.
            first.Kill();
        }

        // Reaching the main menu again is the proof that the killed game's lock did not outlive
        // it.
        using var third = StartOnTheMainMenu(display);
        third.Kill();
    }

    [SkippableFact]
    public void A_save_held_locked_by_another_program_is_left_as_it_is_and_the_game_starts()
    {
        using var display = XvfbDisplay.ForWindowTest();
        // This run only creates the save that is then locked.
        using (var first = StartOnTheMainMenu(display))
        {
            first.Kill();
        }

        var save = Path.Combine(folder.Data, "data.dat");
        var saved = File.ReadAllBytes(save);

        // The way the shell holds it: flock -x data.dat sleep.
        using var holder = Process.Start("flock", ["-x", save, "sleep", "60"]);
        try
        {
            using var second = StartOnTheMainMenu(display);
            second.Kill();
        }
        finally
        {
            // The sleep started by flock inherits the open file and with it the lock, so killing
            // flock alone would leave the save locked for up to 60 seconds.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }

        // Three signs that a locked save is not taken for a damaged one: its bytes are unchanged,
        // no copy was set aside as damaged, and the log says it cannot be read now.
        Assert.Equal(saved, ReadOnceFree(save));
        Assert.Empty(Directory.GetFiles(folder.Data, "data.dat.damaged-*"));
        Assert.Contains("Save file data.dat cannot be read now", File.ReadAllText(LogFile), StringComparison.Ordinal);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// If the menu never appears, the caller has no game to dispose, so the process is ended here
    /// before the exception goes on.
    /// </summary>
    private RunningGame StartOnTheMainMenu(XvfbDisplay display)
    {
        var game = RunningGame.Start(display, folder, window: null);
        try
        {
            game.WaitUntilShown(SceneNames.Main);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    // The holder's child lets go of the lock a moment after it is killed.
    private static byte[] ReadOnceFree(string path)
    {
        // Retries every 50 ms while the file is still locked. Once the patience is used up the
        // filter no longer matches, and the IOException fails the test.
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return File.ReadAllBytes(path);
            }
            catch (IOException) when (clock.Elapsed < ProgramWait.Patience)
            {
                Thread.Sleep(50);
            }
        }
    }
}
