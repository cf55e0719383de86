using System.Drawing;
using LogoQuiz.Platform.Storage;

namespace LogoQuiz.Desktop.Window;

/// <summary>
/// Where the window was when the game last ended: its place and size while not full screen, in screen coordinates, and
/// whether it was full screen. It is kept in the preferences of the data folder and brought back on a display that can show it.
/// </summary>
internal readonly record struct WindowPlacement(Rectangle Windowed, bool FullScreen)
{
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string FullScreenKey = "windowFullScreen";

    /// <summary>The smallest window there is, as the window sets it; a saved size below it is no size.</summary>
    public static readonly Size MinimumSize = new(180, 320);

    /// <summary>How much of the window's top a display must show for the player to see it and drag it by its title.</summary>
    public const int VisibleEdge = 64;

    /// <summary>The saved placement, or null when none was saved or its values are no place for a window.</summary>
    public static WindowPlacement? Read(Preferences preferences)
    {
        string[] keys = [XKey, YKey, WidthKey, HeightKey];
        if (!keys.All(preferences.HasKey))
        {
            return null;
        }

        var width = preferences.GetInt(WidthKey);
        var height = preferences.GetInt(HeightKey);
        if (width < MinimumSize.Width || height < MinimumSize.Height)
        {
            return null;
        }

        return new WindowPlacement(new Rectangle(preferences.GetInt(XKey), preferences.GetInt(YKey), width, height), preferences.GetInt(FullScreenKey) != 0);
    }

    // One write for all of them: each write is flushed to disk, and quitting waits for it.
    public void Write(Preferences preferences) => preferences.SetInts(
    [
        (XKey, Windowed.X),
        (YKey, Windowed.Y),
        (WidthKey, Windowed.Width),
        (HeightKey, Windowed.Height),
        (FullScreenKey, FullScreen ? 1 : 0),
    ]);

    /// <summary>
    /// The placement on the displays there are now (their usable areas, the main one first): kept where a display shows the
    /// window's top, else centred on the main display; never larger than the display it is on.
    /// </summary>
    public WindowPlacement OnDisplays(IReadOnlyList<Rectangle> displays)
    {
        if (displays.Count == 0)
        {
            return this;
        }

        var rect = Windowed;
        if (displays.FirstOrDefault(ShowsTop) is { IsEmpty: false } display)
        {
            // A window that had to shrink to fit is moved wholly onto its display.
            var size = Fit(rect.Size, display.Size);
            var location = size == rect.Size ? rect.Location : new Point(
                Math.Max(display.X, Math.Min(rect.X, display.Right - size.Width)), Math.Max(display.Y, Math.Min(rect.Y, display.Bottom - size.Height)));
            return this with { Windowed = new Rectangle(location, size) };
        }

        var main = displays[0];
        var fitted = Fit(rect.Size, main.Size);
        var centred = new Point(main.X + ((main.Width - fitted.Width) / 2), main.Y + ((main.Height - fitted.Height) / 2));
        return this with { Windowed = new Rectangle(centred, fitted) };
    }

    // A display shows the window's top when a strip of it, wide and tall enough to grab, lies inside the display.
    private bool ShowsTop(Rectangle display)
    {
        var top = Rectangle.Intersect(display, new Rectangle(Windowed.X, Windowed.Y, Windowed.Width, VisibleEdge));
        return top.Width >= VisibleEdge && top.Height >= VisibleEdge;
    }

    private static Size Fit(Size size, Size display) =>
        new(Math.Clamp(size.Width, MinimumSize.Width, Math.Max(MinimumSize.Width, display.Width)), Math.Clamp(size.Height, MinimumSize.Height, Math.Max(MinimumSize.Height, display.Height)));
}
