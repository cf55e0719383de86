namespace LogoQuiz.Desktop.Services;

/// <summary>Gives the pixels of what the window shows now; the window implements it.</summary>
internal interface IFrameCapture
{
    /// <summary>The current frame, or null when it cannot be read (the reason is in <paramref name="problem"/>).</summary>
    FrameImage? CaptureFrame(out string? problem);
}
