/*
 * Checks how the pictures folder is read from the text of a user-dirs file, with $HOME replaced by
 * the given home, so "$HOME/Bilder" gives /home/ada/Bilder.
 */
using LogoQuiz.Desktop.Services;

namespace LogoQuiz.Desktop.Tests.Services;

public sealed class PicturesFolderTests
{
    private const string Home = "/home/ada";

    /// <summary>
    /// Null, empty text and a file without the pictures entry all fall back to Pictures in home;
    /// spaces and a carriage return around the entry are ignored.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/ada/Pictures")]
    [InlineData("", "/home/ada/Pictures")]
    [InlineData("XDG_DESKTOP_DIR=\"$HOME/Desktop\"\n", "/home/ada/Pictures")]
    [InlineData("# comment\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/ada/Bilder")]
    [InlineData("XDG_PICTURES_DIR=\"/data/photos\"", "/data/photos")]
    [InlineData("  XDG_PICTURES_DIR=\"$HOME/Images\"  \r\n", "/home/ada/Images")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "/home/ada/Pictures")] // $HOME itself switches the folder off
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", "/home/ada/Pictures")] // a relative path is not allowed
    public void The_folder_comes_from_the_user_dirs_file_else_pictures_in_home(string? userDirs, string expected) =>
        Assert.Equal(expected, PicturesFolder.FromUserDirs(userDirs, Home));
}
