namespace LogoQuiz.Desktop.Window;

/// <summary>What the player asked of the window itself during a frame's events.</summary>
[Flags]
internal enum WindowRequests
{
    None = 0,
    Close = 1,
    ToggleFullScreen = 2,
    Screenshot = 4,
}
