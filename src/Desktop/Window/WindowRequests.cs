namespace LogoQuiz.Desktop.Window;

/// <summary>What the player asked of the window itself during a frame's events.</summary>
[Flags]
internal enum WindowRequests
{
    None = 0,
    Close = 1,
    ToggleFullScreen = 2,
    Screenshot = 4,

    /// <summary>The window's picture was lost or resized: draw it again though the game did not change.</summary>
    Redraw = 8,
}
