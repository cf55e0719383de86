using LogoQuiz.Online;

namespace LogoQuiz.Desktop.CommandLine;

/// <summary>What the program was asked to do, after the command line and the environment were read.</summary>
internal sealed class DesktopOptions
{
    public const int DefaultWindowWidth = 450;
    public const int DefaultWindowHeight = 800;

    /// <summary>Where the save file, the preferences and the log are kept.</summary>
    public required string DataDir { get; set; }

    /// <summary>The games server; null plays without the games service.</summary>
    public Uri? Server { get; set; } = OnlineOptions.DefaultServer;

    public int WindowWidth { get; set; } = DefaultWindowWidth;

    public int WindowHeight { get; set; } = DefaultWindowHeight;

    /// <summary>The size came from the command line: it wins over the size the window had last time.</summary>
    public bool WindowSizeGiven { get; set; }

    /// <summary>When set, the window writes this PNG after <see cref="ScreenshotAfter"/> seconds of game time, then quits.</summary>
    public string? ScreenshotFile { get; set; }

    public double? ScreenshotAfter { get; set; }

    /// <summary>The log's details for debugging go to the terminal too, not only to log.txt.</summary>
    public bool LogDetails { get; set; }

    /// <summary>When set, the riddle of this logo of the logo quiz opens after the splash instead of the main menu.</summary>
    public (int Level, int Logo)? OpenLogo { get; set; }
}
