namespace LogoQuiz.Desktop.Services;

/// <summary>Hands a capture to the window once it exists: the game's services are made before the window opens.</summary>
internal sealed class FrameCaptureRelay : IFrameCapture
{
    public IFrameCapture? Window { get; set; }

    public FrameImage? CaptureFrame(out string? problem)
    {
        if (Window is null)
        {
            problem = "the window is not open yet";
            return null;
        }

        return Window.CaptureFrame(out problem);
    }
}
