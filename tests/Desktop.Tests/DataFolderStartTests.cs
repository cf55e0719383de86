using System.Diagnostics;
using LogoQuiz.Desktop.Window;

namespace LogoQuiz.Desktop.Tests;

/// <summary>The real program on a data folder it cannot use, and two programs started on one folder.</summary>
public sealed class DataFolderStartTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "logoquiz-folder-" + Guid.NewGuid().ToString("N"));

    public DataFolderStartTests() => Directory.CreateDirectory(folder);

    private string DataFolder => Path.Combine(folder, "data");

    private string LogFile => Path.Combine(DataFolder, "log.txt");

    [Theory]
    [InlineData("", "it is a file")]
    [InlineData("/inner/data", "on its path is a file")]
    public void A_data_folder_that_is_a_file_or_lies_under_one_is_a_bad_option(string below, string expected)
    {
        var file = Path.Combine(folder, "taken");
        File.WriteAllText(file, "not a folder");

        var run = ProgramRunner.Run(["--data-dir", file + below], new Dictionary<string, string>(), TimeSpan.FromSeconds(30));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"the data folder {file + below} cannot be used", run.StandardError);
        Assert.Contains(expected, run.StandardError);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [SkippableFact]
    public void A_second_start_on_the_folder_says_the_game_runs_there_and_a_killed_game_never_blocks_the_next()
    {
        using var display = XvfbDisplay.ForWindowTest();
        var first = StartAndWaitForMenu(display.Name, shownBefore: 0);
        try
        {
            var saveBefore = File.ReadAllBytes(Path.Combine(DataFolder, "data.dat"));

            var second = ProgramRunner.Run(["--data-dir", DataFolder], new Dictionary<string, string> { ["DISPLAY"] = display.Name }, TimeSpan.FromSeconds(30));

            Assert.Equal(3, second.ExitCode);
            Assert.Contains($"the game is already running on the data folder {DataFolder} (process {first.Id})", second.StandardError);
            Assert.Equal(saveBefore, File.ReadAllBytes(Path.Combine(DataFolder, "data.dat")));
            Assert.False(first.HasExited);
        }
        finally
        {
            // The way a crash or kill -9 ends it: no code of the game runs to give the lock back.
            first.Kill();
            first.WaitForExit();
        }

        var third = StartAndWaitForMenu(display.Name, shownBefore: 1);
        third.Kill();
        third.WaitForExit();
    }

    [SkippableFact]
    public void A_save_held_locked_by_another_program_is_left_as_it_is_and_the_game_starts()
    {
        using var display = XvfbDisplay.ForWindowTest();
        var first = StartAndWaitForMenu(display.Name, shownBefore: 0);
        first.Kill();
        first.WaitForExit();
        var save = Path.Combine(DataFolder, "data.dat");
        var saved = File.ReadAllBytes(save);

        // The way the shell holds it: flock -x data.dat sleep.
        using var holder = Process.Start("flock", ["-x", save, "sleep", "60"]);
        try
        {
            var second = StartAndWaitForMenu(display.Name, shownBefore: 1);
            second.Kill();
            second.WaitForExit();
        }
        finally
        {
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }

        Assert.Equal(saved, ReadOnceFree(save));
        Assert.Empty(Directory.GetFiles(DataFolder, "data.dat.damaged-*"));
        Assert.Contains("Save file data.dat cannot be read now", File.ReadAllText(LogFile), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Process StartAndWaitForMenu(string displayName, int shownBefore)
    {
        var program = ProgramRunner.Start(["--data-dir", DataFolder], new Dictionary<string, string> { ["DISPLAY"] = displayName, ["SDL_AUDIO_DRIVER"] = "dummy" });
        program.OutputDataReceived += (_, _) => { };
        program.ErrorDataReceived += (_, _) => { };
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        ProgramWait.Until(() => MenuShownCount() > shownBefore ? "" : null, "the main menu", program, () => File.Exists(LogFile) ? File.ReadAllText(LogFile) : "");
        return program;
    }

    // The holder's child lets go of the lock a moment after it is killed.
    private static byte[] ReadOnceFree(string path)
    {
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

    private int MenuShownCount()
    {
        if (!File.Exists(LogFile))
        {
            return 0;
        }

        using var reader = new StreamReader(new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n').Count(line => line.Contains(DesktopApp.ShownLine + "Main", StringComparison.Ordinal));
    }
}
