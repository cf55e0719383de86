/*
 * Checks how the window's place is saved, read back and fitted to the displays present at the next
 * start. Write and Read go through the preferences of a headless host, and a second host on the
 * same data folder plays the restart. OnDisplays needs no host: it takes the display rectangles
 * and returns a placement whose rectangle may be moved or shrunk.
 */
using System.Drawing;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private static readonly Rectangle Main = new(0, 0, 1920, 1040);
    private static readonly Rectangle RightOfMain = new(1920, 0, 1280, 1024);

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_placement_written_to_the_preferences_reads_back_after_a_restart(bool fullScreen)
    {
        // The negative X is deliberate: a window partly off the left edge is still a valid
        // placement.
        var placement = new WindowPlacement(new Rectangle(-40, 25, 600, 900), fullScreen);
        placement.Write(host.Runtime.Preferences);

        using var next = new HeadlessHost(dataFolder: host.DataFolder);

        Assert.Equal(placement, WindowPlacement.Read(next.Runtime.Preferences));
    }

    /// <summary>
    /// A null width means the key is never written, which must count as no placement even though
    /// the other three values are there.
    /// </summary>
    [Theory]
    [InlineData(null, 900)]
    [InlineData(600, 100)]
    [InlineData(0, 0)]
    public void A_missing_or_impossible_size_is_no_placement(int? width, int height)
    {
        var preferences = host.Runtime.Preferences;
        preferences.SetInt(WindowPlacement.XKey, 10);
        preferences.SetInt(WindowPlacement.YKey, 10);
        preferences.SetInt(WindowPlacement.HeightKey, height);
        if (width is { } given)
        {
            preferences.SetInt(WindowPlacement.WidthKey, given);
        }

        Assert.Null(WindowPlacement.Read(preferences));
    }

    /// <summary>
    /// Columns are the case, the displays, the saved place and the expected one. The middle of the
    /// main display for 450 by 800 is (1920 - 450) / 2 = 735 and (1040 - 800) / 2 = 120. The grip
    /// case keeps 100 pixels in view, from 3100 to the right edge at 3200. In the last case 180 by
    /// 320 is kept although the display is smaller, and the window starts at the display's corner.
    /// </summary>
    public static TheoryData<string, Rectangle[], Rectangle, Rectangle> Places => new()
    {
        { "on the main display", Both, new(100, 50, 450, 800), new(100, 50, 450, 800) },
        { "on the second display", Both, new(2100, 100, 450, 800), new(2100, 100, 450, 800) },
        { "across both, its top on one", Both, new(1700, 100, 450, 800), new(1700, 100, 450, 800) },
        { "mostly off the right edge, a grip left", Both, new(3100, 100, 450, 800), new(3100, 100, 450, 800) },
        { "on a display unplugged since", [Main], new(2100, 100, 450, 800), new(735, 120, 450, 800) },
        { "its top above every display", Both, new(100, -500, 450, 800), new(735, 120, 450, 800) },
        { "too tall for the display it is on", Both, new(100, 0, 450, 2000), new(100, 0, 450, 1040) },
        { "too big, and moved onto its display", Both, new(-3000, 0, 4000, 2000), new(0, 0, 1920, 1040) },
        { "on a display smaller than the smallest window", [new(0, 0, 160, 200)], new(10, 10, 450, 800), new(0, 0, 180, 320) },
    };

    private static Rectangle[] Both => [Main, RightOfMain];

    [Theory]
    [MemberData(nameof(Places))]
    public void A_window_comes_back_where_a_display_shows_its_top_else_in_the_middle_of_the_main_display(string where, Rectangle[] displays, Rectangle saved, Rectangle placed)
    {
        var placement = new WindowPlacement(saved, FullScreen: true).OnDisplays(displays);

        // Not Assert.Equal, so that a failure names the case.
        Assert.True(placed == placement.Windowed, $"{where}: placed at {placement.Windowed}");
        Assert.True(placement.FullScreen);
    }

    [Fact]
    public void With_no_display_known_the_window_stays_as_saved()
    {
        var saved = new WindowPlacement(new Rectangle(5000, 5000, 450, 800), false);

        // An empty list leaves nothing to fit to, so even a far-off place like 5000, 5000 is kept.
        Assert.Equal(saved, saved.OnDisplays([]));
    }
}
