/*
 * Checks how FontFiles.Read turns a folder's font list into the paths of the regular and bold
 * faces. One test reads the game's own list; the others write a list, or none, into a scratch
 * folder and compare the paths and the number of log lines.
 */
using LogoQuiz.Desktop.Drawing;

namespace LogoQuiz.Desktop.Tests;

public sealed class FontFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("logoquiz-fonts-").FullName;
    private readonly List<string> log = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_games_own_list_names_both_faces_and_both_files_are_there()
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");

        var files = FontFiles.Read(fonts, log.Add);

        Assert.True(File.Exists(files.Regular) && File.Exists(files.Bold), $"{files}");
        Assert.Empty(log);
    }

    /// <summary>
    /// A face that is absent, not a string, empty or outside the folder costs one line each, so two
    /// bad entries give 2. Text that is not valid JSON costs one line in all, and even the regular
    /// face it had already named is dropped.
    /// </summary>
    [Theory]
    [InlineData("""{"regular": "R.ttf", "bold": "B.ttf"}""", "R.ttf", "B.ttf", 0)]
    [InlineData("""{"regular": "R.ttf"}""", "R.ttf", null, 1)]
    [InlineData("""{"regular": "../R.ttf", "bold": "/etc/B.ttf"}""", null, null, 2)]
    [InlineData("""{"regular": 3, "bold": ""}""", null, null, 2)]
    [InlineData("""["R.ttf"]""", null, null, 2)]
    [InlineData("""{"regular": "R.ttf", """, null, null, 1)]
    public void A_face_the_list_does_not_name_in_its_folder_is_missing_with_a_log_line(string list, string? regular, string? bold, int lines)
    {
        File.WriteAllText(Path.Combine(folder, FontFiles.ListName), list);

        var files = FontFiles.Read(folder, log.Add);

        // R.ttf and B.ttf are never created: Read gives the path without needing the file to
        // exist.
        Assert.Equal(new FontFiles(Full(regular), Full(bold)), files);
        Assert.Equal(lines, log.Count);
    }

    [Fact]
    public void No_list_means_no_faces_and_one_log_line()
    {
        Assert.Equal(new FontFiles(null, null), FontFiles.Read(folder, log.Add));
        Assert.Single(log);
    }

    private string? Full(string? name) => name is null ? null : Path.Combine(folder, name);
}
